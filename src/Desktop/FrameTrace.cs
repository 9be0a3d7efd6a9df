using System.Diagnostics;
using System.Globalization;
using Tanglefree.Generation;

namespace Tanglefree.Desktop;

/// <summary>
/// The run's timeline for <c>--trace</c>: the start-up's milestones, then every frame from one swap of the
/// window's buffers to the next (the frame-rate cap's wait included, so run uncapped to see the work
/// alone), written as a CSV table when the run ends. Each line's time is milliseconds since the process
/// started, on the clock <see cref="RunReport"/> reads; the wall-clock time of the process start heads the
/// table, so a script that drives the window can line its own actions up with the frames.
/// </summary>
/// <remarks>
/// A frame costs one entry in arrays that grow by doubling (a few times in a long run) and nothing
/// else: the file is written once, at the end, so the trace itself puts no spike into the frames it times.
/// Milestones may come from the start-up's worker thread as well as the main one.
/// </remarks>
internal sealed class FrameTrace
{
    private readonly string path;
    private readonly DateTime processStart = Process.GetCurrentProcess().StartTime;
    private readonly long clockStart = Stopwatch.GetTimestamp();
    private readonly double clockStartMilliseconds;
    private readonly List<(double At, string What)> milestones = new();
    private double[] frameAt = new double[4096];
    private double[] frameMilliseconds = new double[4096];
    private string[] frameScene = new string[4096];
    private FrameCosts[] frameCosts = new FrameCosts[4096];
    private int frames;
    private int lastCollections = GC.CollectionCount(0);
    private int lastFull = GC.CollectionCount(2);
    private TimeSpan lastPause = GC.GetTotalPauseDuration();

    // A frame in which a board was being proved counts as one beside the worker even if the work ended before the frame did.
    private bool workerSeenSinceLast;

    public FrameTrace(string path)
    {
        this.path = path;
        clockStartMilliseconds = (DateTime.Now - processStart).TotalMilliseconds;
    }

    /// <summary>Whether any frame so far ran beside a board being proved on the worker.</summary>
    public bool HadWorker { get; private set; }

    /// <summary>Milliseconds since the process started.</summary>
    public double Now => clockStartMilliseconds + Stopwatch.GetElapsedTime(clockStart).TotalMilliseconds;

    /// <summary>Notes a moment of the start-up (called from the worker thread too).</summary>
    public void Mark(string what)
    {
        double at = Now;
        lock (milestones)
        {
            milestones.Add((at, what));
        }
    }

    /// <summary>
    /// A frame that ended with its swap at <paramref name="timestamp"/> (<see cref="Stopwatch.GetTimestamp"/>),
    /// <paramref name="milliseconds"/> after the one before, with <paramref name="scene"/> active.
    /// </summary>
    public void AddFrame(long timestamp, double milliseconds, string scene)
    {
        if (frames == frameAt.Length)
        {
            Array.Resize(ref frameAt, frames * 2);
            Array.Resize(ref frameMilliseconds, frames * 2);
            Array.Resize(ref frameScene, frames * 2);
            Array.Resize(ref frameCosts, frames * 2);
        }

        int gen0 = GC.CollectionCount(0);
        int gen2 = GC.CollectionCount(2);
        var pause = GC.GetTotalPauseDuration();
        bool worker = BoardWorker.Working > 0 || workerSeenSinceLast;
        frameCosts[frames] = new FrameCosts(worker, gen0 - lastCollections, gen2 - lastFull, (pause - lastPause).TotalMilliseconds);
        HadWorker |= worker;
        workerSeenSinceLast = BoardWorker.Working > 0;
        (lastCollections, lastFull, lastPause) = (gen0, gen2, pause);

        frameAt[frames] = clockStartMilliseconds + Stopwatch.GetElapsedTime(clockStart, timestamp).TotalMilliseconds;
        frameMilliseconds[frames] = milliseconds;
        frameScene[frames] = scene;
        frames++;
    }

    /// <summary>
    /// Writes the table: a header, the milestones in time order, then one line a frame with, after its
    /// scene, 1 while a board was being proved, the collections in the frame (all, and full ones) and the
    /// milliseconds they held every thread still.
    /// </summary>
    public void Write()
    {
        using var file = new StreamWriter(path);
        var unixStart = new DateTimeOffset(processStart.ToUniversalTime()).ToUnixTimeMilliseconds();
        file.WriteLine(string.Create(CultureInfo.InvariantCulture, $"# Tanglefree trace; the process started at {unixStart} ms Unix time; times in ms since then"));
        file.WriteLine("kind,number,at_ms,frame_ms,what,worker,gc,gc2,pause_ms");
        lock (milestones)
        {
            milestones.Sort((a, b) => a.At.CompareTo(b.At));
            foreach (var (at, what) in milestones)
            {
                file.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start,,{at:0.000},,{what}"));
            }
        }

        for (int i = 0; i < frames; i++)
        {
            var c = frameCosts[i];
            file.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame,{i + 1},{frameAt[i]:0.000},{frameMilliseconds[i]:0.000},{frameScene[i]},{(c.Worker ? 1 : 0)},{c.Collections},{c.FullCollections},{c.PauseMilliseconds:0.00}"));
        }
    }

    /// <summary>
    /// The longest frames beside the worker and without it, leaving out the first <paramref name="skip"/>
    /// frames (the start's), with how many of each ran and how many of those took longer than <paramref name="budgetMs"/>.
    /// </summary>
    public string WorkerSummary(int skip, double budgetMs) => "Tanglefree frames: " + Side(true, skip, budgetMs) + "; " + Side(false, skip, budgetMs);

    private string Side(bool withWorker, int skip, double budgetMs)
    {
        var times = new List<(double Ms, int Frame, double Pause)>();
        for (int i = skip; i < frames; i++)
        {
            if (frameCosts[i].Worker == withWorker)
            {
                times.Add((frameMilliseconds[i], i + 1, frameCosts[i].PauseMilliseconds));
            }
        }

        times.Sort((a, b) => b.Ms.CompareTo(a.Ms));
        int over = times.Count(t => t.Ms > budgetMs);
        var longest = string.Join(", ", times.Take(5).Select(t => string.Create(CultureInfo.InvariantCulture, $"{t.Ms:0.0} ms (frame {t.Frame}{(t.Pause > 0 ? $", {t.Pause:0.0} ms of it collecting" : "")})")));
        double collecting = times.Sum(t => t.Pause);
        return string.Create(CultureInfo.InvariantCulture, $"{times.Count} frames {(withWorker ? "while a board was proved" : "without the worker")}, {over} over {budgetMs:0.0} ms, {collecting:0} ms collecting in all, longest {(longest.Length > 0 ? longest : "none")}");
    }

    private readonly record struct FrameCosts(bool Worker, int Collections, int FullCollections, double PauseMilliseconds);
}
