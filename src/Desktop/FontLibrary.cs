using System.Text;
using Tanglefree.Engine.Ui;
using Rl = Raylib_cs;

namespace Tanglefree.Desktop;

/// <summary>
/// Font atlases, one per file and pixel size so that text is drawn at its own size and stays crisp. An
/// atlas holds the codepoints labels have used so far (Latin-1, the usual typographic signs and the
/// replacement sign U+FFFD from the start); a label with a new one has every atlas made again with it
/// included (the game's own signs are in the first set, so that its first frames make no atlas twice).
/// Resizing the window asks for new sizes, so only the most recently used atlases are kept, but never
/// fewer than the last frame drew from, and none is freed before the frame that drew from it has ended
/// (<see cref="EndFrame"/>).
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private static readonly int[] Extra =
    [
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2212,
        0x2190, 0x2191, 0x2192, 0x2193, 0x21B6, 0x21BB, 0x25A6, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x2605, 0x2606, 0x2713, 0x2715, 0xFFFD,
    ];

    /// <summary>Atlases kept from one frame to the next when the last frame drew from fewer; the least recently used one goes first.</summary>
    public const int MaxAtlases = 12;

    private readonly HashSet<int> codepoints = new();
    private readonly Dictionary<(string Path, int Size), Atlas> atlases = new();
    private readonly AtlasesAhead ahead = new();
    private readonly IAtlasMaker maker;
    private readonly List<Rl.Font> retired = new();
    private int[] codepointList = [];
    private int generation;
    private long useClock;

    // The use clock's value at the first use in the frame being drawn.
    private long frameStart = 1;

    public FontLibrary(string defaultPath)
        : this(defaultPath, new RaylibAtlasMaker())
    {
    }

    internal FontLibrary(string defaultPath, IAtlasMaker maker)
    {
        Require(defaultPath);
        this.maker = maker;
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

    public Rl.Font Get(string path, int pixelSize)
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
            Retire(atlas);
        }
        else if (atlases.Count >= MaxAtlases)
        {
            EvictLeastRecentlyUsed(frameStart);
        }

        Require(path);
        if (!ahead.TryTake(path, pixelSize, generation, out var font))
        {
            font = maker.Load(path, pixelSize, codepointList);
        }

        maker.Finish(font, path);
        atlases[key] = new Atlas(font, generation, useClock);
        return font;
    }

    /// <summary>
    /// The frame's draws have gone to the driver: the atlases they used may go now. Those the frame did
    /// not use go, oldest first, while more than <see cref="MaxAtlases"/> are kept; those it used stay, so
    /// that a screen with more sizes than that does not make one again every frame.
    /// </summary>
    public void EndFrame()
    {
        foreach (var font in retired)
        {
            maker.Unload(font);
        }

        retired.Clear();
        while (atlases.Count > MaxAtlases && EvictLeastRecentlyUsed(frameStart))
        {
        }

        frameStart = useClock + 1;
    }

    public void Dispose()
    {
        ahead.Dispose();
        foreach (var font in retired)
        {
            maker.Unload(font);
        }

        retired.Clear();
        foreach (var atlas in atlases.Values)
        {
            maker.Unload(atlas.Font);
        }

        atlases.Clear();
    }

    /// <summary>
    /// Frees the least recently used atlas last used before <paramref name="usedBefore"/>; false when every
    /// atlas was used since. An atlas the frame has drawn from must stay until the frame is sent to the
    /// driver: freed before, its texture's name goes to the next atlas made, whose glyphs would then show
    /// where the frame's earlier labels stand.
    /// </summary>
    private bool EvictLeastRecentlyUsed(long usedBefore)
    {
        (string Path, int Size) oldest = default;
        long oldestUse = usedBefore;
        foreach (var (key, atlas) in atlases)
        {
            if (atlas.LastUse < oldestUse)
            {
                oldest = key;
                oldestUse = atlas.LastUse;
            }
        }

        if (oldestUse == usedBefore)
        {
            return false;
        }

        maker.Unload(atlases[oldest].Font);
        atlases.Remove(oldest);
        return true;
    }

    /// <summary>An atlas made again under new codepoints: freed at the frame's end, as the frame may have drawn from it.</summary>
    private void Retire(Atlas atlas)
    {
        if (atlas.LastUse >= frameStart)
        {
            retired.Add(atlas.Font);
        }
        else
        {
            maker.Unload(atlas.Font);
        }
    }

    private void RebuildList()
    {
        codepointList = new int[codepoints.Count];
        codepoints.CopyTo(codepointList);
        Array.Sort(codepointList);
    }

    private readonly record struct Atlas(Rl.Font Font, int Generation, long LastUse);
}
