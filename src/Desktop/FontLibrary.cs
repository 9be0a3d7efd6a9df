using System.Text;
using Raylib_cs;
using Tanglefree.Engine.Ui;
using Rl = Raylib_cs;

namespace Tanglefree.Desktop;

/// <summary>
/// Font atlases, one per file and pixel size so that text is drawn at its own size and stays crisp. An
/// atlas holds the codepoints labels have used so far (Latin-1, the usual typographic signs and the
/// replacement sign U+FFFD from the start); a label with a new one has every atlas made again with it
/// included (the game's own signs are in the first set, so that its first frames make no atlas twice).
/// Resizing the window asks for new sizes, so only the most recently used atlases are kept.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private static readonly int[] Extra =
    [
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2212,
        0x2190, 0x2191, 0x2192, 0x2193, 0x21B6, 0x21BB, 0x25A6, 0x25B6, 0x25BC, 0x25C0, 0x2605, 0x2606, 0x2713, 0x2715, 0xFFFD,
    ];

    /// <summary>Atlases kept at most; the least recently used one goes first.</summary>
    public const int MaxAtlases = 12;

    private readonly HashSet<int> codepoints = new();
    private readonly Dictionary<(string Path, int Size), Atlas> atlases = new();
    private readonly AtlasesAhead ahead = new();
    private int[] codepointList = [];
    private int generation;
    private long useClock;

    public FontLibrary(string defaultPath)
    {
        Require(defaultPath);
        DefaultPath = defaultPath;
        for (int c = 32; c < 127; c++)
        {
            codepoints.Add(c);
        }

        for (int c = 160; c < 256; c++)
        {
            codepoints.Add(c);
        }

        foreach (int c in Extra)
        {
            codepoints.Add(c);
        }

        RebuildList();
    }

    public string DefaultPath { get; }

    /// <summary>Counts rebuilds of the codepoint set; an atlas made under an older one is made again.</summary>
    public int Generation => generation;

    /// <summary>Throws the program's missing-content error naming <paramref name="path"/> when the file is not there.</summary>
    public static void Require(string path)
    {
        if (!File.Exists(path))
        {
            throw new ContentMissingException($"Font file not found: {path}");
        }
    }

    /// <summary>Adds the printable codepoints of <paramref name="utf8"/> (UTF-8 text) that no atlas has yet; allocates nothing when it has them all.</summary>
    public void Include(ReadOnlySpan<byte> utf8)
    {
        bool added = false;
        while (!utf8.IsEmpty)
        {
            Rune.DecodeFromUtf8(utf8, out var rune, out int used);
            utf8 = utf8[used..];
            if (rune.Value >= 32 && codepoints.Add(rune.Value))
            {
                added = true;
            }
        }

        if (added)
        {
            generation++;
            RebuildList();
        }
    }

    /// <summary>
    /// Rasterizes the atlas <see cref="Get"/> would make for <paramref name="path"/> at
    /// <paramref name="pixelSize"/>, without the graphics driver, so that a window that is still opening
    /// need not wait for it (see <see cref="AtlasesAhead"/>), and reads the font's metrics for the labels'
    /// fitting. Only while nothing else uses the library.
    /// </summary>
    public void MakeAhead(string path, int pixelSize)
    {
        Require(path);
        _ = FontMetrics.Of(path);
        ahead.Make(path, pixelSize, codepointList, generation);
    }

    /// <summary>Atlases made ahead and not yet asked for.</summary>
    public int AheadCount => ahead.Count;

    public unsafe Rl.Font Get(string path, int pixelSize)
    {
        var key = (path, pixelSize);
        useClock++;
        if (atlases.TryGetValue(key, out var atlas) && atlas.Generation == generation)
        {
            atlases[key] = atlas with { LastUse = useClock };
            return atlas.Font;
        }

        if (atlas.Font.Texture.Id != 0)
        {
            Raylib.UnloadFont(atlas.Font);
        }
        else if (atlases.Count >= MaxAtlases)
        {
            EvictLeastRecentlyUsed();
        }

        Require(path);
        if (!ahead.TryTake(path, pixelSize, generation, out var font))
        {
            font = Raylib.LoadFontEx(path, pixelSize, codepointList, codepointList.Length);
        }

        if (font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            throw new ContentMissingException($"Font file could not be read: {path}");
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        atlases[key] = new Atlas(font, generation, useClock);
        return font;
    }

    public void Dispose()
    {
        ahead.Dispose();
        foreach (var atlas in atlases.Values)
        {
            Raylib.UnloadFont(atlas.Font);
        }

        atlases.Clear();
    }

    private void EvictLeastRecentlyUsed()
    {
        (string Path, int Size) oldest = default;
        long oldestUse = long.MaxValue;
        foreach (var (key, atlas) in atlases)
        {
            if (atlas.LastUse < oldestUse)
            {
                oldest = key;
                oldestUse = atlas.LastUse;
            }
        }

        Raylib.UnloadFont(atlases[oldest].Font);
        atlases.Remove(oldest);
    }

    private void RebuildList()
    {
        codepointList = new int[codepoints.Count];
        codepoints.CopyTo(codepointList);
        Array.Sort(codepointList);
    }

    private readonly record struct Atlas(Rl.Font Font, int Generation, long LastUse);
}
