using System.Numerics;
using Raylib_cs;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Particles;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Ui;
using Rl = Raylib_cs;

namespace Tanglefree.Desktop;

/// <summary>
/// Draws the engine's cameras with raylib. Each camera's own left-handed view and projection replace
/// raylib's (transposed: raylib's matrices are the transpose of System.Numerics'), so the picture matches
/// the engine's screen conversions exactly. Counter-clockwise triangles on screen are the front faces.
/// </summary>
internal sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    private readonly LitShader shader = new();
    private readonly GpuMeshCache meshes = new();
    private readonly ParticleDrawer particles = new();
    private readonly UiDrawer ui;
    private readonly ScreenCapture offscreen;
    private readonly List<MeshRenderer> visible = new();

    // raylib's 3D mode wants a camera; only its push of the projection matrix is used, ours replace both.
    private readonly Camera3D placeholderCamera = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective);

    public RaylibRenderer(FontLibrary fonts)
    {
        ui = new UiDrawer(fonts);
        offscreen = new ScreenCapture(ui);
    }

    /// <summary>Set to a path to save the next frame there as a PNG, just before it is shown.</summary>
    public string? ScreenshotPath { get; set; }

    public void BeginFrame(in RenderFrame frame)
    {
        Raylib.BeginDrawing();

        // With no camera the picture is black, not whatever the last frame left.
        Raylib.ClearBackground(Rl.Color.Black);
    }

    public void Render(in RenderFrame frame, Camera camera)
    {
        var target = camera.TargetTexture;
        int samples = 1;
        if (target is not null)
        {
            samples = offscreen.Begin(target, camera.World);
        }

        Clear(camera);
        ui.DrawSeenBy(camera, frame.Ui, camera.PixelHeight * samples, samples);
        Raylib.BeginMode3D(placeholderCamera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));

        var registry = frame.Registry;
        SetLight(registry);
        DrawMeshes(camera, registry);
        particles.Draw(camera, camera.World.Service<ParticleRegistry>());
        if (camera == registry.MainCamera())
        {
            DrawLines(registry.DebugLines);
        }

        Raylib.EndMode3D();
        if (target is not null)
        {
            Raylib.EndTextureMode();
        }
    }

    public void EndFrame(in RenderFrame frame)
    {
        ui.DrawOverlays(frame.Ui, Raylib.GetRenderHeight());
        if (ScreenshotPath is { } path)
        {
            ScreenshotPath = null;
            SaveScreenshot(path);
        }

        Raylib.EndDrawing();
        meshes.EndFrame();
    }

    public void ReadPixels(RenderTexture? source, int x, int y, int width, int height, Span<byte> destination, int stride)
    {
        Rlgl.DrawRenderBatchActive();
        if (source is null)
        {
            ScreenCapture.ReadScreen(x, y, width, height, destination, stride);
        }
        else
        {
            offscreen.Read(source, x, y, width, height, destination, stride);
        }
    }

    public void Release(RenderTexture texture) => offscreen.Release(texture);

    public void Dispose()
    {
        offscreen.Dispose();
        ui.Dispose();
        meshes.Dispose();
        particles.Dispose();
        shader.Dispose();
    }

    private static void Clear(Camera camera)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                var (r, g, b, a) = camera.ClearColor.ToRgba32();
                Raylib.ClearBackground(new Rl.Color(r, g, b, a));
                break;
            case CameraClearFlags.DepthOnly:
                // glClear honours the colour mask: with it off, only depth is cleared.
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private void SetLight(RenderRegistry registry)
    {
        var ambient = registry.Ambient;
        var light = registry.MainLight;
        var direction = light?.Direction ?? -Vector3.UnitY;
        var color = light is null ? Vector3.Zero : new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        shader.SetLight(Vector3.Normalize(direction), color, new Vector3(ambient.R, ambient.G, ambient.B));
    }

    private void DrawMeshes(Camera camera, RenderRegistry registry)
    {
        visible.Clear();
        var renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].IsVisibleTo(camera))
            {
                visible.Add(renderers[i]);
            }
        }

        StableSort.ByKey(visible, static r => r.SortingLayer);

        foreach (var renderer in visible)
        {
            if (!meshes.TryGet(renderer.Mesh!, out var gpu))
            {
                continue;
            }

            var material = renderer.Material!;
            var (r, g, b, a) = material.Color.ToRgba32();
            shader.SetSurface(new Rl.Color(r, g, b, a), material.Lit);
            Raylib.DrawMesh(gpu, shader.Material, Matrix4x4.Transpose(renderer.Transform.LocalToWorldMatrix));
        }
    }

    private static void DrawLines(ReadOnlySpan<DebugLine> lines)
    {
        // Depth-tested lines first, then the ones drawn over everything.
        for (int pass = 0; pass < 2; pass++)
        {
            bool depthTest = pass == 0;
            if (!depthTest)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthTest();
            }

            foreach (ref readonly var line in lines)
            {
                if (line.DepthTest == depthTest)
                {
                    var (r, g, b, a) = line.Color.ToRgba32();
                    Raylib.DrawLine3D(line.Start, line.End, new Rl.Color(r, g, b, a));
                }
            }

            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthTest();
        }
    }

    private void SaveScreenshot(string path)
    {
        var picture = new Engine.Rendering.Texture2D(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        ReadPixels(null, 0, 0, picture.Width, picture.Height, picture.GetRawData(), picture.Width * 4);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        File.WriteAllBytes(path, picture.EncodeToPng());
    }
}
