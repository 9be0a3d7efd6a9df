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
/// A camera's picture is drawn in passes: the geometry pass; then the silhouettes of its hidden parts
/// (materials that ask for them, drawn again where they lie behind the depth already drawn, blended and
/// writing no depth); then particles; then the overlay pass, without a depth test; then debug lines.
/// </summary>
internal sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    private readonly LitShader shader = new();
    private readonly GpuMeshCache meshes = new();
    private readonly ParticleDrawer particles = new();
    private readonly UiDrawer ui;
    private readonly ScreenCapture offscreen;
    private readonly FontLibrary fonts;
    private readonly List<MeshRenderer> visible = new();
    private readonly SilhouetteGl? silhouetteGl;
    private MultisampleTarget? multisample;
    private MultisampleTarget? drawingInto;

    // raylib's 3D mode wants a camera; only its push of the projection matrix is used, ours replace both.
    private readonly Camera3D placeholderCamera = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective);

    public RaylibRenderer(FontLibrary fonts)
    {
        this.fonts = fonts;
        ui = new UiDrawer(fonts);
        offscreen = new ScreenCapture(ui);
        silhouetteGl = SilhouetteGl.TryLoad();
        if (silhouetteGl is null)
        {
            Log.Warning("The graphics driver lacks the depth and stencil functions: hidden parts show no silhouettes.");
        }
    }

    /// <summary>Set to a path to save the next frame there as a PNG, just before it is shown.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Whether the silhouettes of hidden parts are drawn (materials ask for them); true unless turned off.</summary>
    public bool DrawsSilhouettes { get; init; } = true;

    /// <summary>Samples per pixel asked for what the cameras draw to the screen; 0 draws straight into the window.</summary>
    public int Samples { get; private set; }

    /// <summary>Samples per pixel in the picture for <see cref="Samples"/> (a driver may give more); 0 without multisampling.</summary>
    public int DrawnSamples => multisample?.Samples ?? 0;

    /// <summary>Samples per pixel the driver stores for <see cref="DrawnSamples"/>; more when it offers no buffer of that count.</summary>
    public int StoredSamples => multisample?.StoredSamples ?? 0;

    /// <summary>
    /// Draws the screen's cameras with <paramref name="samples"/> samples per pixel (0, 2 or 4) from the
    /// next frame on. Returns null when that works; otherwise why not, and multisampling is then off.
    /// </summary>
    public string? SetSamples(int samples)
    {
        multisample?.Dispose();
        multisample = null;
        Samples = samples;
        if (samples == 0)
        {
            return null;
        }

        int width = Raylib.GetRenderWidth();
        int height = Raylib.GetRenderHeight();
        multisample = MultisampleTarget.TryCreate(samples, Math.Max(width, 1), Math.Max(height, 1), out var failure);
        if (multisample is null)
        {
            Samples = 0;
        }

        return failure;
    }

    public void BeginFrame(in RenderFrame frame)
    {
        Raylib.BeginDrawing();
        drawingInto = ScreenTarget();
        drawingInto?.Bind();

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
        CollectVisible(camera, registry);
        var groups = DrawsSilhouettes ? silhouetteGl : null;
        groups?.BeginScene();
        int silhouettes = DrawPass(RenderPass.Geometry, groups);
        if (silhouettes > 0 && groups is not null)
        {
            DrawSilhouettes(groups);
        }

        groups?.End();

        particles.Draw(camera, camera.World.Service<ParticleRegistry>());
        DrawOverlays();
        if (camera == registry.MainCamera())
        {
            DrawLines(registry.DebugLines);
        }

        Raylib.EndMode3D();
        if (target is not null)
        {
            // raylib goes back to the window's framebuffer, not to the one the screen is drawn into.
            Raylib.EndTextureMode();
            drawingInto?.Bind();
        }
    }

    public void EndFrame(in RenderFrame frame)
    {
        // The overlays go straight into the window, over the resolved picture: text needs no samples.
        drawingInto?.ResolveToWindow();
        drawingInto = null;
        ui.DrawOverlays(frame.Ui, Raylib.GetRenderHeight());
        if (ScreenshotPath is { } path)
        {
            ScreenshotPath = null;
            SaveScreenshot(path);
        }

        Raylib.EndDrawing();
        meshes.EndFrame();
        fonts.EndFrame();
    }

    public void ReadPixels(RenderTexture? source, int x, int y, int width, int height, Span<byte> destination, int stride)
    {
        Rlgl.DrawRenderBatchActive();
        if (source is null)
        {
            // Mid-frame, the screen's picture is still in the multisampled target.
            drawingInto?.ResolveToWindow();
            ScreenCapture.ReadScreen(x, y, width, height, destination, stride);
            drawingInto?.Bind();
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
        multisample?.Dispose();
        ui.Dispose();
        meshes.Dispose();
        particles.Dispose();
        shader.Dispose();
    }

    /// <summary>The multisampled target at the window's current size, or null to draw straight into the window.</summary>
    private MultisampleTarget? ScreenTarget()
    {
        if (Samples == 0)
        {
            return null;
        }

        int width = Raylib.GetRenderWidth();
        int height = Raylib.GetRenderHeight();
        if (width <= 0 || height <= 0)
        {
            // Minimised: nothing is shown, and a framebuffer cannot be empty.
            return null;
        }

        if (multisample is null || multisample.Width != width || multisample.Height != height)
        {
            if (SetSamples(Samples) is { } failure)
            {
                Log.Warning($"Multisampling is off: {failure}.");
            }
        }

        return multisample;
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

    private void CollectVisible(Camera camera, RenderRegistry registry)
    {
        visible.Clear();
        var renderers = registry.Renderers;
        var frustum = camera.Frustum;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].IsVisibleTo(camera) && frustum.Intersects(renderers[i].Mesh!.Bounds, renderers[i].Transform.LocalToWorldMatrix))
            {
                visible.Add(renderers[i]);
            }
        }

        StableSort.ByKey(visible, static r => r.SortingLayer);
    }

    /// <summary>Draws the visible renderers of <paramref name="pass"/>; returns how many of them ask for silhouettes.</summary>
    private int DrawPass(RenderPass pass, SilhouetteGl? groups = null)
    {
        int silhouettes = 0;
        foreach (var renderer in visible)
        {
            var material = renderer.Material!;
            if (material.Pass != pass)
            {
                continue;
            }

            silhouettes += material.ShowsHidden ? 1 : 0;
            groups?.Group(renderer.HiddenGroup);
            Draw(renderer, material, 0f);
        }

        return silhouettes;
    }

    // Drawn where the depth already drawn is nearer and of another group: only what other surfaces hide,
    // so what shows keeps its pixels. Nothing is written to the depth, so silhouettes do not hide each other.
    private void DrawSilhouettes(SilhouetteGl groups)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        groups.BeginSilhouettes();
        foreach (var renderer in visible)
        {
            var material = renderer.Material!;
            if (material.ShowsHidden)
            {
                groups.Group(renderer.HiddenGroup);
                Draw(renderer, material, material.HiddenOpacity);
            }
        }

        Rlgl.EnableDepthMask();
    }

    private void DrawOverlays()
    {
        bool any = false;
        foreach (var renderer in visible)
        {
            var material = renderer.Material!;
            if (material.Pass != RenderPass.Overlay)
            {
                continue;
            }

            if (!any)
            {
                any = true;
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthTest();
            }

            Draw(renderer, material, 0f);
        }

        if (any)
        {
            Rlgl.EnableDepthTest();
        }
    }

    private void Draw(MeshRenderer renderer, Engine.Rendering.Material material, float hidden)
    {
        if (!meshes.TryGet(renderer.Mesh!, out var gpu))
        {
            return;
        }

        var (r, g, b, a) = material.Color.ToRgba32();
        shader.SetSurface(new Rl.Color(r, g, b, a), material.Lit, hidden);
        Raylib.DrawMesh(gpu, shader.Material, Matrix4x4.Transpose(renderer.Transform.LocalToWorldMatrix));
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
