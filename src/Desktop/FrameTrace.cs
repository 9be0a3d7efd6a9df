using System.Diagnostics;
using System.Globalization;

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
    private int frames;

    public FrameTrace(string path)
    {
        this.path = path;
        clockStartMilliseconds = (DateTime.Now - processStart).TotalMilliseconds;
    }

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
        }

        frameAt[frames] = clockStartMilliseconds + Stopwatch.GetElapsedTime(clockStart, timestamp).TotalMilliseconds;
        frameMilliseconds[frames] = milliseconds;
        frameScene[frames] = scene;
        frames++;
    }

    /// <summary>Writes the table: a header, the milestones in time order, then one line a frame.</summary>
    public void Write()
    {
        using var file = new StreamWriter(path);
        var unixStart = new DateTimeOffset(processStart.ToUniversalTime()).ToUnixTimeMilliseconds();
        file.WriteLine(string.Create(CultureInfo.InvariantCulture, $"# Tanglefree trace; the process started at {unixStart} ms Unix time; times in ms since then"));
        file.WriteLine("kind,number,at_ms,frame_ms,what");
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
            file.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame,{i + 1},{frameAt[i]:0.000},{frameMilliseconds[i]:0.000},{frameScene[i]}"));
        }
    }
}
