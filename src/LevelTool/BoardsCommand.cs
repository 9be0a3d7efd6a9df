using System.Diagnostics;
using System.Globalization;
using Tanglefree.Generation;

namespace Tanglefree.LevelTool;

/// <summary>
/// <c>boards --band B --count N</c>: proves N boards of one band from seeds one after another, on every
/// core, as endless mode draws them, and sums up their scores and times; exit 1 if any board fails its
/// proof when checked again on its own. The bytes each draw allocated (on its own thread) are summed up too:
/// proving runs beside the frames, and its garbage is collected on their time.
/// </summary>
internal static class BoardsCommand
{
    public static int Run(DifficultyBand band, int count, int seed, int cores)
    {
        var boards = new ProvedBoard[count];
        var times = new double[count];
        var failed = new bool[count];
        var bytes = new long[count];
        var total = Stopwatch.StartNew();
        // One board per core at most: more would only stretch each board's time by sharing the cores.
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = Math.Min(cores, Environment.ProcessorCount) }, i =>
        {
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            boards[i] = ProvedBoards.Draw(seed + i, band, $"{band} {seed + i}");
            times[i] = clock.Elapsed.TotalMilliseconds;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - allocated;
            failed[i] = ProvedBoards.Proof(boards[i].Level) is null;
        });

        var scores = boards.Select(b => b.Score).Order().ToArray();
        var sorted = times.Order().ToArray();
        var garbage = bytes.Order().ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{count} {band} boards from seed {seed}: {failed.Count(f => f)} failed their proof again; score {scores[0]:F2} to {scores[^1]:F2}, median {scores[count / 2]:F2}; each on a core of its own ({Math.Min(cores, Environment.ProcessorCount)} at once): median {sorted[count / 2]:F0} ms, 90th percentile {sorted[(count * 9) / 10]:F0} ms, most {sorted[^1]:F0} ms; {boards.Average(b => b.Layouts):F0} layouts each on average; allocated median {garbage[count / 2] / 1e6:F1} MB, most {garbage[^1] / 1e6:F1} MB a board; {total.Elapsed.TotalSeconds:F1} s in all"));
        return failed.Any(f => f) ? ExitCode.LevelFailed : ExitCode.Ok;
    }
}
