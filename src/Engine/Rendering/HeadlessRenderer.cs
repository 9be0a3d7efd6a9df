using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Rendering;

/// <summary>
/// The renderer of hosts without a screen. It walks what a real renderer would (cameras in order, the
/// renderers each camera sees) and records it, but draws nothing: every pixel of a target holds the
/// clear colour of the last camera that cleared it (transparent black before that).
/// </summary>
public sealed class HeadlessRenderer : IRenderer
{
    private readonly Dictionary<RenderTexture, Color> textureColors = new();
    private readonly List<Camera> camerasThisFrame = new();
    private Color screenColor = Color.Clear;

    /// <summary>Counts <see cref="BeginFrame"/> calls: a camera rendered on its own outside a frame does not count.</summary>
    public int FrameCount { get; private set; }

    /// <summary>The cameras rendered since the current frame began, in the order they were rendered.</summary>
    public IReadOnlyList<Camera> CamerasThisFrame => camerasThisFrame;

    /// <summary>Mesh renderers the cameras of the current frame would have drawn, counted once per camera.</summary>
    public int DrawsThisFrame { get; private set; }

    /// <summary>Of <see cref="DrawsThisFrame"/>, those in the <see cref="RenderPass.Overlay"/> pass, drawn over everything.</summary>
    public int OverlayDrawsThisFrame { get; private set; }

    /// <summary>Silhouettes of hidden parts (<see cref="Material.ShowsHidden"/>) the cameras of the current frame would have drawn after the scene.</summary>
    public int SilhouetteDrawsThisFrame { get; private set; }

    /// <summary>Debug lines the main camera would have drawn in the current frame.</summary>
    public int LinesThisFrame { get; private set; }

    /// <summary>Render textures that hold a picture here: drawn into since they were made or last released.</summary>
    public int LiveTextureCount => textureColors.Count;

    public void BeginFrame(in RenderFrame frame)
    {
        FrameCount++;
        camerasThisFrame.Clear();
        DrawsThisFrame = 0;
        OverlayDrawsThisFrame = 0;
        SilhouetteDrawsThisFrame = 0;
        LinesThisFrame = 0;
    }

    public void Render(in RenderFrame frame, Camera camera)
    {
        camerasThisFrame.Add(camera);
        if (camera.ClearFlags == CameraClearFlags.SolidColor)
        {
            if (camera.TargetTexture is { } texture)
            {
                textureColors[texture] = camera.ClearColor;
            }
            else
            {
                screenColor = camera.ClearColor;
            }
        }

        var registry = frame.Registry;
        var renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].IsVisibleTo(camera))
            {
                var material = renderers[i].Material!;
                DrawsThisFrame++;
                OverlayDrawsThisFrame += material.Pass == RenderPass.Overlay ? 1 : 0;
                SilhouetteDrawsThisFrame += material.ShowsHidden ? 1 : 0;
            }
        }

        if (camera == registry.MainCamera())
        {
            LinesThisFrame += registry.DebugLines.Length;
        }
    }

    public void EndFrame(in RenderFrame frame)
    {
    }

    public void ReadPixels(RenderTexture? source, int x, int y, int width, int height, Span<byte> destination, int stride)
    {
        var color = source is null ? screenColor : textureColors.GetValueOrDefault(source, Color.Clear);
        var (r, g, b, a) = color.ToRgba32();
        for (int row = 0; row < height; row++)
        {
            var line = destination.Slice(row * stride, width * 4);
            for (int i = 0; i < line.Length; i += 4)
            {
                line[i] = r;
                line[i + 1] = g;
                line[i + 2] = b;
                line[i + 3] = a;
            }
        }
    }

    public void Release(RenderTexture texture) => textureColors.Remove(texture);
}
