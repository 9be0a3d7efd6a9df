using Raylib_cs;
using Rl = Raylib_cs;

namespace Tanglefree.Desktop;

/// <summary>
/// The GPU copies of the pictures images draw, made the first time each picture is drawn (rows turned
/// top-down for raylib), with mipmaps so a picture drawn smaller than it is stays smooth.
/// </summary>
internal sealed class SpriteCache : IDisposable
{
    private readonly Dictionary<Engine.Rendering.Texture2D, Rl.Texture2D> textures = new();

    public Rl.Texture2D Get(Engine.Rendering.Texture2D sprite)
    {
        if (textures.TryGetValue(sprite, out var texture))
        {
            return texture;
        }

        int width = sprite.Width;
        int height = sprite.Height;
        var source = sprite.GetRawData();
        var flipped = new byte[source.Length];
        int stride = width * 4;
        for (int row = 0; row < height; row++)
        {
            source.Slice(row * stride, stride).CopyTo(flipped.AsSpan((height - 1 - row) * stride, stride));
        }

        texture = RgbaTexture.Load(flipped, width, height);
        textures.Add(sprite, texture);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        textures.Clear();
    }
}
