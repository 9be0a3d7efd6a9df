/*
 * Checks that a frame trace marks the frames that ran beside a board worker, and that adding a
 * frame allocates nothing. The trace gets its file path at construction and takes 104 frames, with
 * the worker started after the 101st. Its file and its summary are then read for the same frames.
 */
using System.Diagnostics;
using Tanglefree.Engine.Core;
using Tanglefree.Generation;

namespace Tanglefree.Desktop.Tests;

public sealed class FrameTraceTests : IDisposable
{
    private readonly string path = Path.Combine(Path.GetTempPath(), $"tanglefree-trace-{Guid.NewGuid():N}.csv");

    public void Dispose() => File.Delete(path);

    [Fact]
    public void Frames_beside_a_board_being_proved_are_told_from_the_others_and_tracing_one_allocates_nothing()
    {
        var trace = new FrameTrace(path);
        // The first frame stays outside the measured loop, so one-time allocations of a first call
        // are not counted.
        trace.AddFrame(Stopwatch.GetTimestamp(), 16.7, "Main");
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            trace.AddFrame(Stopwatch.GetTimestamp(), 16.6, "Main");
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(trace.HadWorker);

        using (new World())
        using (var worker = new BoardWorker())
        {
            worker.Begin(5, DifficultyBand.Easy, "Board 5");
            while (BoardWorker.Working == 0 && !worker.IsReady)
            {
                Thread.Yield();
            }

            trace.AddFrame(Stopwatch.GetTimestamp(), 40, "Main");
            // Waiting here settles that the work has ended before frames 103 and 104 are added,
            // whose marks depend on it.
            worker.Wait();
        }

        // The frame in which the work ended still ran beside it; the one after did not.
        trace.AddFrame(Stopwatch.GetTimestamp(), 17, "Main");
        trace.AddFrame(Stopwatch.GetTimestamp(), 30, "Main");
        Assert.True(trace.HadWorker);

        trace.Write();
        // Only lines starting with "frame," are kept, so there is no header among them and frame
        // 102 sits at index 101.
        var frames = File.ReadAllLines(path).Where(l => l.StartsWith("frame,", StringComparison.Ordinal)).Select(l => l.Split(',')).ToList();
        Assert.Equal(104, frames.Count);
        Assert.Equal(["102", "40.000", "1"], [frames[101][1], frames[101][3], frames[101][5]]);
        Assert.Equal(["103", "17.000", "1"], [frames[102][1], frames[102][3], frames[102][5]]);
        Assert.Equal(["104", "30.000", "0"], [frames[103][1], frames[103][3], frames[103][5]]);

        string summary = trace.WorkerSummary(skip: 1, budgetMs: 25);
        Assert.StartsWith("Tanglefree frames: 2 frames while a board was proved, 1 over 25.0 ms, ", summary);
        Assert.Contains("longest 40.0 ms (frame 102", summary);
        Assert.Contains("; 101 frames without the worker, 1 over 25.0 ms, ", summary);
        Assert.Contains("longest 30.0 ms (frame 104", summary);
    }
}
