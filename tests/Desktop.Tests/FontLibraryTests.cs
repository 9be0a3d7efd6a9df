using Rl = Raylib_cs;

namespace Tanglefree.Desktop.Tests;

public sealed class FontLibraryTests : IDisposable
{
    private readonly string path = Path.Combine(Path.GetTempPath(), $"tanglefree-font-{Guid.NewGuid():N}.ttf");
    private readonly CountingMaker maker = new();
    private readonly FontLibrary fonts;

    public FontLibraryTests()
    {
        // The stand-in maker never reads the file; the library only asks that it is there.
        File.WriteAllBytes(path, [0]);
        fonts = new FontLibrary(path, maker);
    }

    public void Dispose()
    {
        fonts.Dispose();
        File.Delete(path);
    }

    [Fact]
    public void Every_atlas_drawn_from_in_a_frame_stays_loaded_until_the_frame_ends_however_many_sizes_it_draws()
    {
        // The draws of a frame are sent to the driver at its end: an atlas freed before then (its texture
        // name given to the next atlas) would show the next atlas's glyphs where earlier labels stand.
        int sizes = FontLibrary.MaxAtlases + 5;
        var drawn = new List<uint>();
        for (int size = 10; size < 10 + sizes; size++)
        {
            drawn.Add(fonts.Get(path, size).Texture.Id);
        }

        Assert.All(drawn, id => Assert.Contains(id, maker.Loaded));

        fonts.EndFrame();
        Assert.Equal(sizes, maker.Loaded.Count);
    }

    [Fact]
    public void Atlases_no_frame_draws_from_any_more_are_freed_at_a_frames_end_down_to_the_cap_oldest_first()
    {
        // As after a resize: the old sizes give way to the new ones, the last used of the old kept.
        for (int size = 10; size < 10 + FontLibrary.MaxAtlases; size++)
        {
            fonts.Get(path, size);
        }

        fonts.EndFrame();
        var kept = fonts.Get(path, 10 + FontLibrary.MaxAtlases - 1).Texture.Id;
        fonts.EndFrame();
        var fresh = new List<uint>();
        for (int size = 100; size < 105; size++)
        {
            fresh.Add(fonts.Get(path, size).Texture.Id);
        }

        fonts.EndFrame();
        Assert.Equal(FontLibrary.MaxAtlases, maker.Loaded.Count);
        Assert.Contains(kept, maker.Loaded);
        Assert.All(fresh, id => Assert.Contains(id, maker.Loaded));
        Assert.DoesNotContain(fonts.Get(path, 10).Texture.Id, fresh);
    }

    [Fact]
    public void An_atlas_made_again_with_new_characters_leaves_the_old_one_loaded_until_the_frame_ends()
    {
        uint before = fonts.Get(path, 20).Texture.Id;
        fonts.Include("\u4E2D"u8);
        uint after = fonts.Get(path, 20).Texture.Id;

        Assert.NotEqual(before, after);
        Assert.Contains(before, maker.Loaded);
        fonts.EndFrame();
        Assert.DoesNotContain(before, maker.Loaded);
        Assert.Contains(after, maker.Loaded);
    }

    [Fact]
    public void A_frame_that_draws_from_the_atlases_it_has_allocates_nothing_even_past_the_cap()
    {
        int sizes = FontLibrary.MaxAtlases + 3;
        void Frame()
        {
            for (int size = 10; size < 10 + sizes; size++)
            {
                fonts.Get(path, size);
            }

            fonts.EndFrame();
        }

        Frame();
        Frame();
        int loads = maker.Loads;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(loads, maker.Loads);
    }

    /// <summary>Hands out atlases with texture names of its own and tells which are still loaded.</summary>
    private sealed class CountingMaker : IAtlasMaker
    {
        private uint next;

        public HashSet<uint> Loaded { get; } = new();

        public int Loads { get; private set; }

        public Rl.Font Load(string path, int pixelSize, int[] codepoints)
        {
            Loads++;
            var font = new Rl.Font { BaseSize = pixelSize, Texture = new Rl.Texture2D { Id = ++next } };
            Loaded.Add(font.Texture.Id);
            return font;
        }

        public void Finish(Rl.Font font, string path)
        {
        }

        public void Unload(Rl.Font font) => Assert.True(Loaded.Remove(font.Texture.Id), $"atlas {font.Texture.Id} freed twice");
    }
}
