/*
 * Runs the desktop program for 40 frames with a trace file, then checks the CSV it leaves against
 * itself and against the program's printed report. Two header lines come first, then start rows
 * for the milestones and frame rows for the swaps, which the test splits on commas and compares by
 * their at_ms column.
 */
using System.Globalization;

namespace Tanglefree.Desktop.Tests;

public sealed class TraceWindowTests : IDisposable
{
    /// <summary>
    /// The GUID keeps runs side by side off each other's file; deleting it is harmless if the
    /// program never wrote it.
    /// </summary>
    private readonly string trace = Path.Combine(Path.GetTempPath(), $"tanglefree-trace-{Guid.NewGuid():N}.csv");

    public void Dispose() => File.Delete(trace);

    [WindowFact]
    public void The_trace_has_the_start_up_in_order_then_every_frame_swap_to_swap_on_the_clock_of_the_report()
    {
        var run = DesktopProgram.RunInWindow("--frames", "40", "--trace", trace);
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = File.ReadAllLines(trace);
        Assert.StartsWith("# Tanglefree trace; the process started at ", lines[0]);
        Assert.Equal("kind,number,at_ms,frame_ms,what,worker,gc,gc2,pause_ms", lines[1]);

        var starts = lines.Where(l => l.StartsWith("start,", StringComparison.Ordinal)).Select(l => l.Split(',')).ToList();
        var frames = lines.Where(l => l.StartsWith("frame,", StringComparison.Ordinal)).Select(l => l.Split(',')).ToList();
        // Two header lines plus these two kinds must account for the whole file, so a row of a new
        // kind fails here.
        Assert.Equal(lines.Length - 2, starts.Count + frames.Count);
        double At(string[] line) => double.Parse(line[2], CultureInfo.InvariantCulture);
        // Single also fails when a milestone is missing or written twice.
        double StartOf(string what) => At(starts.Single(s => s[4] == what));

        // The milestones of the main thread in their order; the worker's lie between the first and the hand-over.
        string[] main = ["program started", "display checked", "window open", "world handed over", "renderer ready", "sound opened"];
        Assert.All(main.Zip(main.Skip(1)), pair => Assert.True(StartOf(pair.First) < StartOf(pair.Second), string.Join('\n', lines.Take(14))));
        Assert.True(StartOf("game booted") > StartOf("program started") && StartOf("game booted") < StartOf("world handed over"));

        Assert.Equal(Enumerable.Range(1, 40).Select(n => n.ToString(CultureInfo.InvariantCulture)), frames.Select(f => f[1]));
        Assert.True(At(frames[0]) > StartOf("sound opened"));
        // Starts at the second frame, as the first has no swap before it to measure from.
        for (int i = 1; i < frames.Count; i++)
        {
            // Swap to swap: each frame's time is the gap since the one before.
            double gap = At(frames[i]) - At(frames[i - 1]);
            double frame = double.Parse(frames[i][3], CultureInfo.InvariantCulture);
            Assert.True(Math.Abs(gap - frame) < 0.01, $"frame {i + 1}: {frame} ms, {gap} ms after the one before");
        }

        Assert.Equal("Main", frames[^1][4]);

        // The report's first frame is the trace's: the same clock, read a moment apart.
        var first = System.Text.RegularExpressions.Regex.Match(run.Output, @"first frame (\d+\.\d+) s after start");
        Assert.True(first.Success, run.Output);
        // The report is in seconds and the trace in milliseconds; they may differ by 5 ms.
        Assert.Equal(double.Parse(first.Groups[1].Value, CultureInfo.InvariantCulture), At(frames[0]) / 1000, 0.005);
    }
}
