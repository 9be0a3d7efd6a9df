/*
 * Exercises textures as pixel stores: reading back what cameras drew, clipping, format
 * differences, argument checks and PNG output. Cameras render either into a RenderTexture or to
 * the host's screen, RenderTexture.Active selects which of these ReadPixels copies from, and
 * PngImage decodes the encoded result independently. Textures count rows from the bottom and PNG
 * files from the top, so comparisons flip y.
 */
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Hosting;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Engine.Tests.Rendering;

public sealed class TextureTests : HostTest
{
    /// <summary>
    /// The clipping test relies on this 200 by 100 screen.
    /// </summary>
    public TextureTests()
        : base(200, 100)
    {
    }

    [Fact]
    public void Png_encoding_keeps_the_pixels_and_puts_the_top_row_first()
    {
        var texture = new Texture2D(3, 2);
        texture.SetPixel(0, 0, Color.Red);
        texture.SetPixel(2, 0, new Color(0, 0, 1, 0.5f));
        texture.SetPixel(1, 1, Color.Green);

        var png = PngImage.Decode(texture.EncodeToPng());

        Assert.Equal((3, 2), (png.Width, png.Height));
        // With two rows, texture row 0 is PNG row 1, so the red pixel at (0, 0) is found at (0,
        // 1).
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), png.At(0, 1));
        // Alpha 0.5 is 127.5 of 255 and rounds up to 128.
        Assert.Equal(((byte)0, (byte)0, (byte)255, (byte)128), png.At(2, 1));
        Assert.Equal(((byte)0, (byte)255, (byte)0, (byte)255), png.At(1, 0));
        Assert.Equal(((byte)0, (byte)0, (byte)0, (byte)0), png.At(0, 0));
    }

    [Fact]
    public void Reading_pixels_of_a_render_texture_gives_its_cameras_clear_colour()
    {
        var target = new RenderTexture(64, 32);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.TargetTexture = target;
        camera.ClearColor = new Color(0.2f, 0.4f, 0.6f);
        camera.Render();

        var texture = new Texture2D(64, 32);
        RenderTexture.Active = target;
        texture.ReadPixels(new Rect(0, 0, 64, 32), 0, 0);

        // Exact equality works because 0.2, 0.4 and 0.6 are the whole bytes 51, 102 and 153.
        Assert.Equal(camera.ClearColor, texture.GetPixel(0, 0));
        Assert.Equal(camera.ClearColor, texture.GetPixel(63, 31));
    }

    [Fact]
    public void A_read_block_is_clipped_to_the_source_and_the_texture_and_touches_nothing_else()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.ClearColor = Color.Yellow;
        // The camera must have drawn a frame before the screen holds yellow to read; a null Active
        // below selects the screen.
        Host.Step();

        var texture = new Texture2D(10, 10);
        RenderTexture.Active = null;

        // The block reaches past the screen's left edge (4 columns cut) and past the texture's top
        // (a 4 × 4 block is left, landing at columns 6..9 and rows 6..9).
        texture.ReadPixels(new Rect(-4, 95, 8, 8), 2, 6);

        // Source rows 95 to 99 exist, but from row 6 the texture has room for four. These two
        // pixels are opposite corners of the copied block, and the four after them lie just
        // outside it.
        Assert.Equal(Color.Yellow, texture.GetPixel(6, 6));
        Assert.Equal(Color.Yellow, texture.GetPixel(9, 9));
        Assert.Equal(Color.Clear, texture.GetPixel(5, 6));
        Assert.Equal(Color.Clear, texture.GetPixel(6, 5));
        Assert.Equal(Color.Clear, texture.GetPixel(5, 9));
        Assert.Equal(Color.Clear, texture.GetPixel(9, 5));
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(5, 0)]
    [InlineData(-1, 5)]
    public void A_texture_needs_an_area(int width, int height)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(width, height));
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(width, height));
    }

    [Fact]
    public void Pixels_outside_the_texture_are_refused()
    {
        // Valid coordinates run from 0 to 3 on both axes, so 4 and -1 are the nearest bad values.
        var texture = new Texture2D(4, 4);
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixel(4, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.SetPixel(0, -1, Color.Red));
    }

    [Theory]
    [InlineData(TextureFormat.RGBA32)]
    [InlineData(TextureFormat.RGB24)]
    public void A_noisy_picture_comes_back_from_its_png_byte_for_byte(TextureFormat format)
    {
        // Noise leaves no byte to the filters' guesses, so every row's filtering must undo exactly.
        var texture = new Texture2D(37, 11, format);
        // The fixed seed repeats the same noise on each run, so a failure can be reproduced.
        new Random(3).NextBytes(texture.GetRawData());

        var png = PngImage.Decode(texture.EncodeToPng());

        for (int y = 0; y < texture.Height; y++)
        {
            for (int x = 0; x < texture.Width; x++)
            {
                var (r, g, b, a) = texture.GetPixel(x, y).ToRgba32();
                // An RGB file stores no alpha, and the decoder fills in 255 for it.
                Assert.Equal((r, g, b, format == TextureFormat.RGB24 ? (byte)255 : a), png.At(x, texture.Height - 1 - y));
            }
        }
    }

    [Fact]
    public void An_rgb_texture_is_opaque_and_its_png_has_no_alpha()
    {
        var target = new RenderTexture(8, 4);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.TargetTexture = target;
        camera.ClearColor = new Color(1f, 0.5f, 0f, 0.25f);
        camera.Render();

        var texture = new Texture2D(8, 4, TextureFormat.RGB24);
        RenderTexture.Active = target;
        // Copies just the left four columns, so column 5 still shows the initial colour of an RGB
        // texture, opaque black.
        texture.ReadPixels(new Rect(0, 0, 4, 4), 0, 0);
        // The zero alpha is dropped by the format, so the pixel reads back as opaque blue.
        texture.SetPixel(7, 3, new Color(0f, 0f, 1f, 0f));

        Assert.Equal(new Color(1f, 0.5f, 0f), texture.GetPixel(3, 3), ColorComparer);
        Assert.Equal(Color.Black, texture.GetPixel(5, 0));
        Assert.Equal(Color.Blue, texture.GetPixel(7, 3));
        var png = texture.EncodeToPng();
        // Offset 25 is the 8-byte signature, the 4-byte length, the 4-byte type and 9 bytes into
        // the header data.
        Assert.Equal(2, png[25]); // colour type 2: RGB, no alpha channel
        var decoded = PngImage.Decode(png);
        Assert.Equal(((byte)255, (byte)128, (byte)0, (byte)255), decoded.At(0, 0));
        Assert.Equal(((byte)0, (byte)0, (byte)255, (byte)255), decoded.At(7, 0));
    }

    /// <summary>
    /// Compares after rounding to bytes, because 0.5 is stored as 128 and reads back as about
    /// 0.502. It has no hash function, so it suits equality checks but not hashed collections.
    /// </summary>
    private static readonly IEqualityComparer<Color> ColorComparer =
        EqualityComparer<Color>.Create((a, b) => a.ToRgba32() == b.ToRgba32());
}
