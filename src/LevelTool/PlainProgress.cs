/*
 * Writes progress as whole lines to a given writer, with the clock started at construction. Report
 * remembers the latest counts and prints only when a new tenth is reached; Done then closes with
 * those counts and the total time.
 */
using System.Diagnostics;
using System.Globalization;

namespace Tanglefree.LevelTool;

/// <summary>Progress as a line at every tenth of the way and one at the end, for logs and pipes.</summary>
internal sealed class PlainProgress
{
    private readonly string what;
    private readonly TextWriter writer;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private int tenthsShown;
    private int lastDone;
    private int lastTotal;

    public PlainProgress(string what, TextWriter writer)
    {
        this.what = what;
        this.writer = writer;
    }

    public void Report(int done, int total, string label)
    {
        (lastDone, lastTotal) = (done, total);
        // The counts are already stored for Done. Past this point done is at least 1, so both
        // divisions below are defined.
        if (total <= 0 || done <= 0 || done >= total)
        {
            return;
        }

        // Multiplying as long keeps large counts from overflowing. With total 50, done 4 gives 0
        // and prints nothing, 5 gives 1 and prints, 7 gives 1 again and is skipped; a jump from 7
        // to 24 prints once, for tenth 4.
        int tenths = (int)(10L * done / total);
        if (tenths <= tenthsShown)
        {
            return;
        }

        tenthsShown = tenths;
        var elapsed = clock.Elapsed;
        // Assumes the rest goes at the pace so far: 20 s for 5 of 50 gives 20 x 45 / 5 = 180 s
        // left.
        var left = elapsed * ((double)(total - done) / done);
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}: {done} of {total} ({100L * done / total} %), {Time(elapsed)} so far, about {Time(left)} left"));
    }

    public void Done() =>
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what}: {lastDone} of {lastTotal} in {Time(clock.Elapsed)}"));

    private static string Time(TimeSpan time) => time.ToString(time.TotalHours >= 1 ? @"h\:mm\:ss" : @"m\:ss", CultureInfo.InvariantCulture);
}
