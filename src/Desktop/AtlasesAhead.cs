using Raylib_cs;
using Rl = Raylib_cs;

namespace Tanglefree.Desktop;

/// <summary>
/// Font atlases rasterized before they are asked for, without the graphics driver: the glyphs and the
/// atlas picture are made on the CPU, so the start-up's worker can make the ones the first frame will ask
/// for while the window opens; the frame then only uploads the picture (a fraction of a millisecond
/// against one or two for making it). One that is never asked for costs only its memory until disposed.
/// </summary>
/// <remarks>Made on one thread and then used on another only after a hand-over that orders the two (a finished task's result).</remarks>
internal sealed unsafe class AtlasesAhead : IDisposable
{
    // raylib's own padding for a TrueType font's atlas (FONT_TTF_DEFAULT_CHARS_PADDING), as LoadFontEx makes it.
    private const int GlyphPadding = 4;

    private readonly Dictionary<(string Path, int Size), Ahead> made = new();

    public int Count => made.Count;

    /// <summary>Rasterizes the atlas of <paramref name="path"/> at <paramref name="pixelSize"/> for <paramref name="codepoints"/>, once.</summary>
    public void Make(string path, int pixelSize, int[] codepoints, int generation)
    {
        if (made.ContainsKey((path, pixelSize)))
        {
            return;
        }

        byte[] file = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* list = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, pixelSize, list, codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            return;
        }

        Rl.Rectangle* recs = null;
        var picture = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, pixelSize, GlyphPadding, 0);
        made[(path, pixelSize)] = new Ahead(glyphs, recs, picture, codepoints.Length, generation);
    }

    /// <summary>
    /// The atlas made ahead for this file and size under <paramref name="generation"/>'s codepoints, its
    /// picture uploaded, or false (one made under other codepoints is dropped). Needs the window's context.
    /// </summary>
    public bool TryTake(string path, int pixelSize, int generation, out Rl.Font font)
    {
        font = default;
        if (!made.Remove((path, pixelSize), out var ahead))
        {
            return false;
        }

        if (ahead.Generation != generation)
        {
            Free(ahead);
            return false;
        }

        font = new Rl.Font
        {
            BaseSize = pixelSize,
            GlyphCount = ahead.Count,
            GlyphPadding = GlyphPadding,
            Glyphs = ahead.Glyphs,
            Recs = ahead.Recs,
            Texture = Raylib.LoadTextureFromImage(ahead.Picture),
        };
        Raylib.UnloadImage(ahead.Picture);
        return true;
    }

    public void Dispose()
    {
        foreach (var ahead in made.Values)
        {
            Free(ahead);
        }

        made.Clear();
    }

    private static void Free(Ahead ahead)
    {
        Raylib.UnloadFontData(ahead.Glyphs, ahead.Count);
        Raylib.MemFree(ahead.Recs);
        Raylib.UnloadImage(ahead.Picture);
    }

    private readonly struct Ahead(GlyphInfo* glyphs, Rl.Rectangle* recs, Image picture, int count, int generation)
    {
        public GlyphInfo* Glyphs { get; } = glyphs;

        public Rl.Rectangle* Recs { get; } = recs;

        public Image Picture { get; } = picture;

        public int Count { get; } = count;

        public int Generation { get; } = generation;
    }
}
