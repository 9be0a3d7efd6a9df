/*
 * Tests the rule that turns multisampling off when frames are too slow. The tests pass frame times
 * to a MultisampleFallback through AddFrame, which returns true on the frame where it drops the
 * samples; Feed collects those frame numbers. After a warm-up, frames are judged in blocks, and a
 * block with more than half its frames late sets Samples to 0 and logs one line. The times are
 * made up, so no test waits for real frames.
 */
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Hosting;

namespace Tanglefree.Engine.Tests.Hosting;

public sealed class MultisampleFallbackTests
{
    private const float Budget = 1f / 60f;
    /// <summary>
    /// The earliest frame at which a drop can come: the last of the first block after the warm-up.
    /// </summary>
    private const int Judged = MultisampleFallback.WarmUpFrames + MultisampleFallback.BlockFrames;

    /// <summary>Feeds frame times in milliseconds; returns the 1-based frames at which the fallback dropped.</summary>
    private static List<int> Feed(MultisampleFallback fallback, IEnumerable<float> milliseconds)
    {
        var drops = new List<int>();
        // Starts again with each call although the fallback keeps its state, so drops are numbered
        // from the start of this series.
        int frame = 0;
        foreach (float ms in milliseconds)
        {
            frame++;
            if (fallback.AddFrame(ms / 1000f, Budget))
            {
                drops.Add(frame);
            }
        }

        return drops;
    }

    private static IEnumerable<float> Frames(int count, float ms) => Enumerable.Repeat(ms, count);

    /// <summary>
    /// The number of late frames decides, not their average: the half-late row averages (40 + 16.7)
    /// / 2 = 28.35 ms, well over the budget, and never drops. A frame of 18.0 ms still passes as on
    /// time.
    /// </summary>
    public static TheoryData<string, float[], int> Series => new()
    {
        // name, frame times (ms), frame at which multisampling drops (0: never)
        { "on time at the cap", [.. Frames(600, 16.7f)], 0 },
        { "jitter within the tolerance", [.. Frames(600, 18.0f)], 0 },
        { "every frame late", [.. Frames(600, 25f)], Judged },
        { "late only while warming up", [.. Frames(MultisampleFallback.WarmUpFrames, 400f), .. Frames(600, 16.7f)], 0 },
        { "a load's long frames inside a second", [.. Frames(60, 16.7f), .. Frames(20, 250f), .. Frames(400, 16.7f)], 0 },
        // Blocks start after the warm-up: the fifth is half late (not enough), the sixth all late.
        { "late after a good start", [.. Frames(300, 16.7f), .. Frames(300, 30f)], MultisampleFallback.WarmUpFrames + (6 * MultisampleFallback.BlockFrames) },
        { "half late is not more than half", [.. Enumerable.Range(0, 600).Select(i => i % 2 == 0 ? 40f : 16.7f)], 0 },
    };

    [Theory]
    [MemberData(nameof(Series))]
    public void Drops_once_when_most_of_a_second_of_steady_frames_miss_the_budget(string name, float[] milliseconds, int dropFrame)
    {
        using var log = Log.Capture();
        var fallback = new MultisampleFallback(4);

        var drops = Feed(fallback, milliseconds);

        int[] expected = dropFrame == 0 ? [] : [dropFrame];
        Assert.True(expected.SequenceEqual(drops), $"{name}: dropped at [{string.Join(", ", drops)}]");
        // A drop goes straight from 4 samples to 0, with no stop at 2.
        Assert.Equal(dropFrame == 0 ? 4 : 0, fallback.Samples);
        var lines = log.Texts(LogLevel.Message).Where(t => t.Contains("Multisampling", StringComparison.Ordinal)).ToList();
        Assert.Equal(dropFrame == 0 ? 0 : 1, lines.Count);
    }

    [Fact]
    public void The_line_names_the_samples_the_average_and_the_budget_and_is_never_repeated()
    {
        using var log = Log.Capture();
        var fallback = new MultisampleFallback(2);

        // The drop leaves no samples, so the slow frames after it cause neither a second drop nor
        // a second line.
        var drops = Feed(fallback, Frames(2_000, 25f));

        Assert.Equal([Judged], drops);
        var line = Assert.Single(log.Texts(LogLevel.Message));
        Assert.Equal("Multisampling (2×) is off from now on: frames took 25.0 ms on average, over the 16.7 ms a frame has at 60 frames per second.", line);
    }

    [Fact]
    public void Frames_while_paused_are_not_judged_and_the_judging_starts_over_after_them()
    {
        using var log = Log.Capture();
        var fallback = new MultisampleFallback(4);
        Feed(fallback, Frames(MultisampleFallback.WarmUpFrames, 16.7f));

        // A block all but decided, then a minimised window whose frames a driver slows to a crawl.
        Assert.Empty(Feed(fallback, Frames(MultisampleFallback.BlockFrames - 1, 40f)));
        // One more late frame would complete the block and drop. These take 500 ms each, yet must
        // not count towards it.
        for (int i = 0; i < 600; i++)
        {
            Assert.False(fallback.AddFrame(0.5f, Budget, paused: true));
        }

        Assert.Equal(4, fallback.Samples);

        // Restored: the slow frames that follow count only after a new warm-up, in a new block.
        var drops = Feed(fallback, Frames(Judged, 40f));
        // A drop at frame 1 would mean the old block was kept, and one at BlockFrames that the
        // warm-up was skipped.
        Assert.Equal([Judged], drops);
        Assert.Single(log.Texts(LogLevel.Message));
    }

    [Fact]
    public void Without_samples_there_is_nothing_to_drop()
    {
        using var log = Log.Capture();
        var fallback = new MultisampleFallback(0);

        Assert.Empty(Feed(fallback, Frames(600, 100f)));
        Assert.Empty(log.Entries);
        Assert.Throws<ArgumentOutOfRangeException>(() => new MultisampleFallback(-1));
    }

    [Fact]
    public void Judging_frames_allocates_nothing()
    {
        var fallback = new MultisampleFallback(4);
        // Keeps the warm-up and the first block out of the measurement. The frames are on time, so
        // the samples stay at 4 and the judging goes on through the measured ones, with no log
        // line to allocate for.
        for (int i = 0; i < Judged; i++)
        {
            fallback.AddFrame(0.0167f, Budget);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            fallback.AddFrame(0.0167f, Budget);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(4, fallback.Samples);
    }
}
