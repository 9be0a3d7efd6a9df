/*
 * Feeds one log 104 frames in a fixed order: 101 before a board worker starts, one once it has
 * begun and two after it was waited for. The written rows and the summary are then checked against
 * those positions, so an added or removed frame shifts the expected numbers.
 */
using Tanglefree.Engine.Core;
using Tanglefree.Generation;

namespace Tanglefree.Desktop.Tests;

public sealed class FrameTimeLogTests : IDisposable
{
    private readonly string path = Path.Combine(Path.GetTempPath(), $"tanglefree-frames-{Guid.NewGuid():N}.tsv");

    public void Dispose() => File.Delete(path);

    [Fact]
    public void Frames_beside_a_board_being_proved_are_told_from_the_others_and_logging_one_allocates_nothing()
    {
        var log = new FrameTimeLog();
        // Logged before the byte count is read, so what only a first call allocates stays out of
        // the measurement.
        log.Add(TimeSpan.FromMilliseconds(16.7));
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            log.Add(TimeSpan.FromMilliseconds(16.6));
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        using (new World())
        using (var worker = new BoardWorker())
        {
            worker.Begin(5, DifficultyBand.Easy, "Board 5");
            // IsReady ends the wait if the board was finished before this thread ever saw the
            // worker working.
            while (BoardWorker.Working == 0 && !worker.IsReady)
            {
                Thread.Yield();
            }

            log.Add(TimeSpan.FromMilliseconds(40));
            worker.Wait();
        }

        // The frame in which the work ended still ran beside it; the one after did not.
        log.Add(TimeSpan.FromMilliseconds(17));
        log.Add(TimeSpan.FromMilliseconds(30));

        log.Write(path);
        var rows = File.ReadAllLines(path);
        Assert.Equal("frame\tms\tworker\tgc\tgc2\tpause", rows[0]);
        Assert.Equal(105, rows.Length);
        Assert.Equal(["102", "40.00", "1"], rows[102].Split('\t')[..3]);
        Assert.Equal(["103", "17.00", "1"], rows[103].Split('\t')[..3]);
        Assert.Equal(["104", "30.00", "0"], rows[104].Split('\t')[..3]);

        // Skipping frame 1 leaves 103: two beside the worker and 101 others, of which only frame
        // 104 is over 25 ms.
        string summary = log.Summary(skip: 1, budgetMs: 25);
        Assert.StartsWith("Tanglefree frame log: 2 frames while a board was proved, 1 over 25.0 ms, ", summary);
        Assert.Contains("longest 40.0 ms (frame 102", summary);
        Assert.Contains("; 101 frames without the worker, 1 over 25.0 ms, ", summary);
        Assert.Contains("longest 30.0 ms (frame 104", summary);
    }
}
