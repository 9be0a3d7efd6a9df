using Raylib_cs;
using Rl = Raylib_cs;

namespace Tanglefree.Desktop;

/// <summary>Font atlases as raylib makes them, in the window's graphics context.</summary>
internal sealed class RaylibAtlasMaker : IAtlasMaker
{
    public Rl.Font Load(string path, int pixelSize, int[] codepoints) => Raylib.LoadFontEx(path, pixelSize, codepoints, codepoints.Length);

    public void Finish(Rl.Font font, string path)
    {
        // raylib hands back its own default font when the file cannot be read.
        if (font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            throw new ContentMissingException($"Font file could not be read: {path}");
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
    }

    public void Unload(Rl.Font font) => Raylib.UnloadFont(font);
}
