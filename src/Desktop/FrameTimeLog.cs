using System.Globalization;
using System.Text;
using Tanglefree.Generation;

namespace Tanglefree.Desktop;

/// <summary>
/// Every frame's time from one frame's end to the next (the swap and the wait for the frame rate
/// included), with whether a board was being proved on a worker meanwhile and the garbage collections
/// that ran in it, for <c>--frame-log</c>: written as a table when the run ends, and summed up as the
/// longest frames with and without the worker, so that what the worker costs the frames shows.
/// </summary>
/// <remarks>Kept in arrays made at the start: logging a frame allocates nothing.</remarks>
internal sealed class FrameTimeLog
{
    private const int MostFrames = 1 << 18;

    private readonly float[] milliseconds = new float[MostFrames];
    private readonly bool[] worker = new bool[MostFrames];
    private readonly byte[] collections = new byte[MostFrames];
    private readonly byte[] fullCollections = new byte[MostFrames];
    private readonly float[] pauses = new float[MostFrames];
    private int count;
    private int lastCollections = GC.CollectionCount(0);
    private int lastFull = GC.CollectionCount(2);
    private TimeSpan lastPause = GC.GetTotalPauseDuration();

    // A frame in which a board was being proved counts as one beside the worker even if the work ended before the frame did.
    private bool workerSeenSinceLast;

    public int Count => count;

    /// <summary>One frame that took <paramref name="duration"/>; the frames after the first <see cref="MostFrames"/> are left out.</summary>
    public void Add(TimeSpan duration)
    {
        int gen0 = GC.CollectionCount(0);
        int gen2 = GC.CollectionCount(2);
        var pause = GC.GetTotalPauseDuration();
        if (count < MostFrames)
        {
            milliseconds[count] = (float)duration.TotalMilliseconds;
            worker[count] = BoardWorker.Working > 0 || workerSeenSinceLast;
            collections[count] = (byte)Math.Min(gen0 - lastCollections, byte.MaxValue);
            fullCollections[count] = (byte)Math.Min(gen2 - lastFull, byte.MaxValue);
            pauses[count] = (float)(pause - lastPause).TotalMilliseconds;
            count++;
        }

        workerSeenSinceLast = BoardWorker.Working > 0;
        lastCollections = gen0;
        lastFull = gen2;
        lastPause = pause;
    }

    /// <summary>
    /// Writes the table: frame, milliseconds, 1 while a board was being proved, the collections in the frame
    /// (all, and full ones) and the milliseconds they held every thread still.
    /// </summary>
    public void Write(string path)
    {
        var text = new StringBuilder("frame\tms\tworker\tgc\tgc2\tpause\n");
        for (int i = 0; i < count; i++)
        {
            text.Append(CultureInfo.InvariantCulture, $"{i + 1}\t{milliseconds[i]:0.00}\t{(worker[i] ? 1 : 0)}\t{collections[i]}\t{fullCollections[i]}\t{pauses[i]:0.00}\n");
        }

        File.WriteAllText(path, text.ToString());
    }

    /// <summary>
    /// The longest frames beside the worker and without it, leaving out the first <paramref name="skip"/>
    /// frames (the start's), with how many of each ran and how many of those took longer than <paramref name="budgetMs"/>.
    /// </summary>
    public string Summary(int skip, double budgetMs)
    {
        return "Tanglefree frame log: " + Side(true) + "; " + Side(false);

        string Side(bool withWorker)
        {
            var times = new List<(float Ms, int Frame, float Pause)>();
            for (int i = skip; i < count; i++)
            {
                if (worker[i] == withWorker)
                {
                    times.Add((milliseconds[i], i + 1, pauses[i]));
                }
            }

            times.Sort((a, b) => b.Ms.CompareTo(a.Ms));
            int over = times.Count(t => t.Ms > budgetMs);
            var longest = string.Join(", ", times.Take(5).Select(t => string.Create(CultureInfo.InvariantCulture, $"{t.Ms:0.0} ms (frame {t.Frame}{(t.Pause > 0f ? $", {t.Pause:0.0} ms of it collecting" : "")})")));
            double collecting = times.Sum(t => (double)t.Pause);
            return string.Create(CultureInfo.InvariantCulture, $"{times.Count} frames {(withWorker ? "while a board was proved" : "without the worker")}, {over} over {budgetMs:0.0} ms, {collecting:0} ms collecting in all, longest {(longest.Length > 0 ? longest : "none")}");
        }
    }
}
