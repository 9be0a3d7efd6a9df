using System.Numerics;
using Raylib_cs;
using Tanglefree.Engine.Particles;
using Camera = Tanglefree.Engine.Rendering.Camera;
using Texture2D = Raylib_cs.Texture2D;

namespace Tanglefree.Desktop;

/// <summary>
/// Draws particle systems as camera-facing quads, unlit, in raylib's batch: one textured quad per particle
/// in its colour, with a round look per <see cref="ParticleStyle"/>. They are tested against the depth of
/// the opaque meshes drawn before them but write none, so the see-through rims of neighbouring particles
/// never cut holes in each other.
/// </summary>
internal sealed unsafe class ParticleDrawer : IDisposable
{
    private const int TextureSize = 64;

    // Quads per batch flush check: well inside raylib's default batch of 8192 quads.
    private const int Chunk = 1024;

    private readonly Texture2D softDot;
    private readonly Texture2D disc;

    public ParticleDrawer()
    {
        softDot = MakeTexture(static r => (1f, MathF.Pow(Math.Clamp(1f - r, 0f, 1f), 1.6f)));
        disc = MakeTexture(static r =>
        {
            // A hard edge, smoothed over about a pixel and a half, with a slightly darker rim inside it.
            float edge = Math.Clamp((1f - r) * TextureSize / 3f, 0f, 1f);
            float shade = r > 0.78f ? 0.78f : 1f;
            return (shade, edge);
        });
    }

    /// <summary>Draws every system the camera sees; call inside the camera's 3D pass, after the opaque meshes.</summary>
    public void Draw(Camera camera, ParticleRegistry registry)
    {
        var systems = registry.Systems;
        bool any = false;
        for (int i = 0; i < systems.Count; i++)
        {
            if (systems[i] is { } system && system.IsVisibleTo(camera))
            {
                if (!any)
                {
                    Begin();
                    any = true;
                }

                DrawSystem(system, camera.Transform.Right, camera.Transform.Up);
            }
        }

        if (any)
        {
            End();
        }
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(softDot);
        Raylib.UnloadTexture(disc);
    }

    private static void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
    }

    private static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawSystem(ParticleSystem system, Vector3 right, Vector3 up)
    {
        var particles = system.Particles;
        var toWorld = system.SimulationToWorld;
        bool local = system.SimulationSpace == ParticleSimulationSpace.Local;
        uint texture = system.Style == ParticleStyle.Disc ? disc.Id : softDot.Id;
        for (int start = 0; start < particles.Length; start += Chunk)
        {
            int end = Math.Min(particles.Length, start + Chunk);
            Rlgl.CheckRenderBatchLimit(4 * (end - start));
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = start; i < end; i++)
            {
                ref readonly var p = ref particles[i];
                var centre = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                float half = p.Size * 0.5f;
                var r = right * half;
                var u = up * half;
                var (cr, cg, cb, ca) = p.Color.ToRgba32();
                Rlgl.Color4ub(cr, cg, cb, ca);
                Vertex(centre - r - u, 0f, 1f);
                Vertex(centre + r - u, 1f, 1f);
                Vertex(centre + r + u, 1f, 0f);
                Vertex(centre - r + u, 0f, 0f);
            }

            Rlgl.End();
        }
    }

    private static void Vertex(Vector3 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }

    /// <summary>A white round sprite: <paramref name="look"/> gives the brightness and opacity at a distance from the centre (1 at the rim).</summary>
    private static Texture2D MakeTexture(Func<float, (float Shade, float Alpha)> look)
    {
        var pixels = new byte[TextureSize * TextureSize * 4];
        for (int y = 0; y < TextureSize; y++)
        {
            for (int x = 0; x < TextureSize; x++)
            {
                float dx = ((x + 0.5f) / TextureSize * 2f) - 1f;
                float dy = ((y + 0.5f) / TextureSize * 2f) - 1f;
                var (shade, alpha) = look(MathF.Sqrt((dx * dx) + (dy * dy)));
                int at = ((y * TextureSize) + x) * 4;
                byte value = (byte)(Math.Clamp(shade, 0f, 1f) * 255f);
                pixels[at] = value;
                pixels[at + 1] = value;
                pixels[at + 2] = value;
                pixels[at + 3] = (byte)(Math.Clamp(alpha, 0f, 1f) * 255f);
            }
        }

        return RgbaTexture.Load(pixels, TextureSize, TextureSize);
    }
}
