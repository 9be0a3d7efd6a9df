using Raylib_cs;

namespace Tanglefree.Desktop;

internal static unsafe class RgbaTexture
{
    /// <summary>
    /// Uploads RGBA bytes (4 a pixel, rows top first, as raylib reads them) as a GPU texture with mipmaps
    /// and trilinear filtering, so the picture stays smooth drawn smaller than it is. The caller unloads it.
    /// </summary>
    public static Texture2D Load(ReadOnlySpan<byte> rgba, int width, int height)
    {
        fixed (byte* data = rgba)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            return texture;
        }
    }
}
