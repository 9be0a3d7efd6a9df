using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Rendering;

/// <summary>
/// An off-screen picture a camera can draw into (<see cref="Camera.TargetTexture"/>) and pixels can be
/// read from (<see cref="Texture2D.ReadPixels"/> reads <see cref="Active"/>). The host makes its graphics
/// resources on first use and frees them on <see cref="Release"/>.
/// </summary>
public sealed class RenderTexture : EngineObject
{
    /// <param name="width">Width in pixels, at least 1.</param>
    /// <param name="height">Height in pixels, at least 1.</param>
    /// <param name="depth">Bits of the depth buffer: 0 (none), 16 or 24.</param>
    public RenderTexture(int width, int height, int depth = 24)
    {
        if (width < 1 || height < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A render texture of {width} x {height} pixels has no area.");
        }

        if (depth is not (0 or 16 or 24))
        {
            throw new ArgumentOutOfRangeException(nameof(depth), depth, "Depth bits are 0, 16 or 24.");
        }

        Width = width;
        Height = height;
        Depth = depth;
        Name = $"RenderTexture {width}x{height}";
    }

    /// <summary>The texture that pixel reads come from; null for the screen.</summary>
    public static RenderTexture? Active
    {
        get => World.Current.Service<RenderRegistry>().ActiveTexture;
        set => World.Current.Service<RenderRegistry>().ActiveTexture = value;
    }

    public int Width { get; }

    public int Height { get; }

    public int Depth { get; }

    /// <summary>Frees the host's resources for this texture (drawing into it again makes them anew).</summary>
    public void Release() => World.Current.Service<RenderRegistry>().Renderer?.Release(this);
}
