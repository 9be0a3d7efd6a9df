using Raylib_cs;

namespace Tanglefree.Desktop;

internal static unsafe class RgbaTexture
{
    /// <summary>
    /// Uploads RGBA bytes (4 a pixel, rows top first, as raylib reads them) as a GPU texture with mipmaps
    /// and trilinear filtering, so the picture stays smooth drawn smaller than it is. The caller unloads it.
    /// </summary>
    /// <remarks>
    /// The smaller levels are averaged here rather than by the driver: a software renderer spends about a
    /// tenth of a second on its first mipmap generation, which the particle looks would otherwise pay before
    /// the first frame.
    /// </remarks>
    public static Texture2D Load(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var chain = new byte[ChainBytes(width, height)];
        rgba[..(width * height * 4)].CopyTo(chain);
        int levels = FillChain(chain, width, height);
        fixed (byte* data = chain)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            return texture;
        }
    }

    /// <summary>Bytes of every level from <paramref name="width"/> × <paramref name="height"/> down to 1 × 1, each side halved (rounded down, at least 1).</summary>
    private static int ChainBytes(int width, int height)
    {
        int bytes = width * height * 4;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            bytes += width * height * 4;
        }

        return bytes;
    }

    /// <summary>
    /// Writes the levels after the first one behind it, each pixel the average of the 2 × 2 block under it
    /// in the level before (the block clamped to that level's edge); returns the number of levels.
    /// </summary>
    private static int FillChain(byte[] chain, int width, int height)
    {
        int levels = 1;
        int source = 0;
        while (width > 1 || height > 1)
        {
            int w = Math.Max(1, width / 2);
            int h = Math.Max(1, height / 2);
            int target = source + (width * height * 4);
            for (int y = 0; y < h; y++)
            {
                int y0 = Math.Min(2 * y, height - 1);
                int y1 = Math.Min((2 * y) + 1, height - 1);
                for (int x = 0; x < w; x++)
                {
                    int x0 = Math.Min(2 * x, width - 1);
                    int x1 = Math.Min((2 * x) + 1, width - 1);
                    int a = source + (((y0 * width) + x0) * 4);
                    int b = source + (((y0 * width) + x1) * 4);
                    int c = source + (((y1 * width) + x0) * 4);
                    int d = source + (((y1 * width) + x1) * 4);
                    int at = target + (((y * w) + x) * 4);
                    for (int channel = 0; channel < 4; channel++)
                    {
                        int sum = chain[a + channel] + chain[b + channel] + chain[c + channel] + chain[d + channel];
                        chain[at + channel] = (byte)((sum + 2) / 4);
                    }
                }
            }

            source = target;
            width = w;
            height = h;
            levels++;
        }

        return levels;
    }
}
