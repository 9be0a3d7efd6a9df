using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Rendering;

/// <summary>
/// A picture in memory: RGBA bytes, 4 per pixel, rows from the bottom up (pixel (0, 0) is the
/// bottom-left corner, as on screen). A texture of <see cref="TextureFormat.RGB24"/> is opaque: pixel
/// writes and reads set alpha to 255, and its PNG has no alpha channel.
/// </summary>
public sealed class Texture2D : EngineObject
{
    private readonly byte[] pixels;

    public Texture2D(int width, int height)
        : this(width, height, TextureFormat.RGBA32)
    {
    }

    public Texture2D(int width, int height, TextureFormat format)
    {
        if (width < 1 || height < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture of {width} x {height} pixels has no area.");
        }

        if (!Enum.IsDefined(format))
        {
            throw new ArgumentOutOfRangeException(nameof(format), format, "Not a texture format.");
        }

        Width = width;
        Height = height;
        Format = format;
        pixels = new byte[checked(width * height * 4)];
        if (format == TextureFormat.RGB24)
        {
            MakeOpaque(pixels);
        }

        Name = $"Texture2D {width}x{height}";
    }

    public TextureFormat Format { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixel bytes themselves (RGBA, bottom row first); writes go straight into the texture, alpha included (an RGB24 texture's PNG leaves it out).</summary>
    public Span<byte> GetRawData() => pixels;

    public Color GetPixel(int x, int y)
    {
        int i = Offset(x, y);
        return Color.FromRgba(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        int i = Offset(x, y);
        (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = color.ToRgba32();
        if (Format == TextureFormat.RGB24)
        {
            pixels[i + 3] = 255;
        }
    }

    /// <summary>
    /// Copies the pixels of <paramref name="source"/> (pixels from the bottom-left) of
    /// <see cref="RenderTexture.Active"/>, or of the screen when none is active, into this texture with
    /// the block's lower-left corner at (<paramref name="destX"/>, <paramref name="destY"/>). The block is
    /// clipped to both the source and this texture; nothing outside them is touched.
    /// </summary>
    public void ReadPixels(Rect source, int destX, int destY)
    {
        var world = World.Current;
        var registry = world.Service<RenderRegistry>();
        var renderer = registry.Renderer
            ?? throw new InvalidOperationException("No renderer: pixels can only be read inside a host.");
        var active = registry.ActiveTexture;
        var screen = world.Service<ScreenState>();
        int sourceWidth = active?.Width ?? screen.Width;
        int sourceHeight = active?.Height ?? screen.Height;

        int x = (int)MathF.Floor(source.X);
        int y = (int)MathF.Floor(source.Y);
        int width = (int)MathF.Round(source.Width);
        int height = (int)MathF.Round(source.Height);

        // Clip against the source, shifting the destination along, then against this texture.
        Clip(ref x, ref destX, ref width, sourceWidth, Width);
        Clip(ref y, ref destY, ref height, sourceHeight, Height);
        if (width <= 0 || height <= 0)
        {
            return;
        }

        int stride = Width * 4;
        renderer.ReadPixels(active, x, y, width, height, pixels.AsSpan(Offset(destX, destY)), stride);
        if (Format == TextureFormat.RGB24)
        {
            for (int row = 0; row < height; row++)
            {
                MakeOpaque(pixels.AsSpan(Offset(destX, destY + row), width * 4));
            }
        }
    }

    /// <summary>The picture as a PNG file's bytes (top row first, as PNG stores it); RGB for <see cref="TextureFormat.RGB24"/>, else RGBA.</summary>
    public byte[] EncodeToPng() => PngWriter.Encode(pixels, Width, Height, alpha: Format != TextureFormat.RGB24);

    private static void MakeOpaque(Span<byte> rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
        {
            rgba[i] = 255;
        }
    }

    private int Offset(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside the {Width} x {Height} texture.");
        }

        return ((y * Width) + x) * 4;
    }

    private static void Clip(ref int from, ref int to, ref int length, int sourceSize, int destinationSize)
    {
        if (from < 0)
        {
            to -= from;
            length += from;
            from = 0;
        }

        if (to < 0)
        {
            from -= to;
            length += to;
            to = 0;
        }

        length = Math.Min(length, Math.Min(sourceSize - from, destinationSize - to));
    }
}
