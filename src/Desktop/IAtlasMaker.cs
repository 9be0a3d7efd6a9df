using Rl = Raylib_cs;

namespace Tanglefree.Desktop;

/// <summary>Makes and frees the font atlases a <see cref="FontLibrary"/> keeps: raylib's in the window, a stand-in in tests.</summary>
internal interface IAtlasMaker
{
    /// <summary>The atlas of <paramref name="codepoints"/> from the font file at <paramref name="path"/>, <paramref name="pixelSize"/> pixels high.</summary>
    Rl.Font Load(string path, int pixelSize, int[] codepoints);

    /// <summary>Readies an atlas (loaded or made ahead) for drawing; throws the missing-content error naming <paramref name="path"/> when it failed.</summary>
    void Finish(Rl.Font font, string path);

    void Unload(Rl.Font font);
}
