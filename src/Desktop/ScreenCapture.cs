using Raylib_cs;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Ui;
using EngineTexture = Tanglefree.Engine.Rendering.RenderTexture;
using Image = Raylib_cs.Image;

namespace Tanglefree.Desktop;

/// <summary>
/// Pictures read back from raylib: the window's, and those of the targets behind the engine's render
/// textures, which are drawn off-screen at any size, also larger than the window (store screenshots).
/// raylib's targets have no multisampling, so each one is drawn at twice its size and read back averaging
/// 2 × 2 samples a pixel, which smooths edges the way the window's 4× MSAA does; a size the GPU cannot
/// make twice over is drawn at its own size, and one it cannot make at all is refused. Before a texture
/// is read, the overlay canvases are drawn over what the cameras drew, laid out for the texture's size, as
/// the window shows them over its cameras (canvases seen through a camera are drawn when it renders).
/// </summary>
internal sealed unsafe class ScreenCapture : IDisposable
{
    private const int Supersample = 2;

    private readonly Dictionary<EngineTexture, Target> targets = new();
    private readonly UiDrawer ui;

    public ScreenCapture(UiDrawer ui) => this.ui = ui;

    /// <summary>
    /// Starts drawing a camera of <paramref name="world"/> into the texture's target (made on first use)
    /// instead of the screen; returns the target's samples a side per pixel of the texture.
    /// </summary>
    public int Begin(EngineTexture texture, World world)
    {
        var target = Get(texture);
        targets[texture] = target with { Drawn = world };
        Raylib.BeginTextureMode(target.Gpu);
        return target.Scale;
    }

    /// <summary>
    /// Copies a block of the texture (pixels from its bottom-left, within it) as RGBA bytes into
    /// <paramref name="destination"/>, bottom row first, rows <paramref name="stride"/> bytes apart.
    /// </summary>
    public void Read(EngineTexture texture, int x, int y, int width, int height, Span<byte> destination, int stride)
    {
        var target = Get(texture);
        if (target.Drawn is { } world)
        {
            DrawUi(texture, target, world);
            targets[texture] = target with { Drawn = null };
        }

        // Render targets read back in OpenGL's order, bottom row first, which is ours.
        Copy(Raylib.LoadImageFromTexture(target.Gpu.Texture), topRowFirst: false, target.Scale, x, y, width, height, destination, stride);
    }

    /// <summary>The same for the window's picture as drawn so far.</summary>
    public static void ReadScreen(int x, int y, int width, int height, Span<byte> destination, int stride) =>
        Copy(Raylib.LoadImageFromScreen(), topRowFirst: true, 1, x, y, width, height, destination, stride);

    public void Release(EngineTexture texture)
    {
        if (targets.Remove(texture, out var target))
        {
            Raylib.UnloadRenderTexture(target.Gpu);
        }
    }

    public void Dispose()
    {
        foreach (var target in targets.Values)
        {
            Raylib.UnloadRenderTexture(target.Gpu);
        }

        targets.Clear();
    }

    /// <summary>Copies a block out of the image, <paramref name="scale"/> × <paramref name="scale"/> samples to a pixel, and frees the image.</summary>
    private static void Copy(Image image, bool topRowFirst, int scale, int x, int y, int width, int height, Span<byte> destination, int stride)
    {
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            }

            int sampleStride = image.Width * 4;
            var samples = new ReadOnlySpan<byte>(image.Data, sampleStride * image.Height);
            width = Math.Min(width, (image.Width / scale) - x);
            height = Math.Min(height, (image.Height / scale) - y);
            for (int row = 0; row < height; row++)
            {
                int firstSampleRow = topRowFirst ? image.Height - ((y + row + 1) * scale) : (y + row) * scale;
                var rows = samples.Slice(firstSampleRow * sampleStride, scale * sampleStride);
                Average(rows, sampleStride, scale, x, destination.Slice(row * stride, width * 4));
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>One row of output pixels from <paramref name="scale"/> rows of samples, each pixel the rounded mean of its block.</summary>
    private static void Average(ReadOnlySpan<byte> rows, int sampleStride, int scale, int x, Span<byte> output)
    {
        if (scale == 1)
        {
            rows.Slice(x * 4, output.Length).CopyTo(output);
            return;
        }

        int count = scale * scale;
        for (int o = 0, column = x * scale * 4; o < output.Length; o += 4, column += scale * 4)
        {
            int r = 0, g = 0, b = 0, a = 0;
            for (int j = 0; j < scale; j++)
            {
                var line = rows.Slice((j * sampleStride) + column, scale * 4);
                for (int i = 0; i < line.Length; i += 4)
                {
                    r += line[i];
                    g += line[i + 1];
                    b += line[i + 2];
                    a += line[i + 3];
                }
            }

            output[o] = (byte)((r + (count / 2)) / count);
            output[o + 1] = (byte)((g + (count / 2)) / count);
            output[o + 2] = (byte)((b + (count / 2)) / count);
            output[o + 3] = (byte)((a + (count / 2)) / count);
        }
    }

    private static bool TryLoad(int width, int height, out RenderTexture2D gpu)
    {
        gpu = Raylib.LoadRenderTexture(width, height);
        if (gpu.Id != 0 && gpu.Texture.Id != 0 && Rlgl.FramebufferComplete(gpu.Id))
        {
            return true;
        }

        Raylib.UnloadRenderTexture(gpu);
        return false;
    }

    private Target Get(EngineTexture texture)
    {
        if (targets.TryGetValue(texture, out var target))
        {
            return target;
        }

        int width = texture.Width;
        int height = texture.Height;
        if (TryLoad(width * Supersample, height * Supersample, out var gpu))
        {
            target = new Target(gpu, Supersample, Drawn: null);
        }
        else if (TryLoad(width, height, out gpu))
        {
            target = new Target(gpu, 1, Drawn: null);
        }
        else
        {
            throw new InvalidOperationException($"The graphics card cannot make an off-screen picture of {width} x {height} pixels.");
        }

        targets.Add(texture, target);
        return target;
    }

    private void DrawUi(EngineTexture texture, Target target, World world)
    {
        // The canvases lay themselves out for the screen's size: for the moment of drawing, that is the target's.
        var screen = world.Service<ScreenState>();
        int screenWidth = screen.Width;
        int screenHeight = screen.Height;
        int width = texture.Width * target.Scale;
        int height = texture.Height * target.Scale;
        Raylib.BeginTextureMode(target.Gpu);

        // Alpha adds up as coverage (source + destination × (1 − source)) rather than being blended like a
        // colour, so that text edges over an opaque picture stay opaque in the read-back.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        try
        {
            screen.SetSize(width, height);
            ui.DrawOverlays(world.Service<UiRegistry>(), height);
        }
        finally
        {
            screen.SetSize(screenWidth, screenHeight);
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
        }
    }

    /// <param name="Scale">Samples a side per pixel of the engine's texture.</param>
    /// <param name="Drawn">The world whose cameras drew into the target since its canvases were last drawn over them; null when none has.</param>
    private readonly record struct Target(RenderTexture2D Gpu, int Scale, World? Drawn);
}
