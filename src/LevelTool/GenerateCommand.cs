using System.Globalization;
using Tanglefree.Generation;
using Tanglefree.LevelFiles;

namespace Tanglefree.LevelTool;

/// <summary><c>generate</c>: candidate boards from one seed, written as level files with their measures listed.</summary>
internal static class GenerateCommand
{
    public static int Run(Arguments args)
    {
        int seed = args.RequiredInt("seed", int.MinValue, int.MaxValue);
        int snakes = args.RequiredInt("snakes", 1, 64);
        int count = args.Int("count", 10, 1, 10_000);
        int attempts = args.Int("attempts", count * 200, 1, 10_000_000);
        var (width, depth) = args.Pair("size", (5, 5), 'x', 1, BoardArea.MaxSide);
        int layers = args.Int("layers", 1, 1, BoardArea.MaxLayers);
        var (minLength, maxLength) = args.Pair("length", (2, 4), '-', 2, 50);
        var settings = new GeneratorSettings(
            snakes,
            new BoardArea(width, depth, layers),
            minLength,
            maxLength,
            RaisedShare: args.Double("raised", layers > 1 ? 0.3 : 0, 0, 1),
            TurnChance: args.Double("turns", 0.35, 0, 1),
            ClimbChance: args.Double("climbs", layers > 1 ? 0.1 : 0, 0, 1),
            AimChance: args.Double("aim", 0.7, 0, 1));
        double minScore = args.Double("min-score", 0, 0, double.MaxValue);
        double maxScore = args.Double("max-score", double.MaxValue, 0, double.MaxValue);
        int improve = args.Int("improve", 0, 0, 100_000);
        double maxCareless = args.Double("max-careless", 1, 0, 1);
        int minTraps = args.Int("min-traps", 0, 0, 64);
        string outDir = args.Text("out") ?? "candidates";
        string? levels = args.Text("levels");
        args.RequireAllRead(0);
        if (settings.Problem() is { } problem)
        {
            throw new UsageException(problem);
        }

        var known = new HashSet<string>(StringComparer.Ordinal);
        foreach (var path in LevelPack.Files(LevelFolder.Resolve(levels)))
        {
            try
            {
                known.Add(BoardShape.Key(LevelLoader.Read(path)));
            }
            catch (LevelFileException)
            {
                // A pack file that does not load is check's to report; it cannot be alike anything here.
            }
        }

        var bar = new ProgressBar();
        var search = new CandidateSearch(settings, known) { MinScore = minScore, MaxScore = maxScore, ImproveSteps = improve, MaxCarelessChance = maxCareless, MinTrapSnakes = minTraps };
        var found = search.Run(seed, count, attempts, (done, total, kept) => bar.Report(done, total, $"{kept} kept"));
        bar.Done();

        Directory.CreateDirectory(outDir);
        foreach (var candidate in found)
        {
            string path = Path.Combine(outDir, candidate.Level.FileName);
            LevelFileWriter.Write(path, candidate.Level);
            var m = candidate.Result.Measures;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{path}  score {candidate.Score:F2}  snakes {m.Snakes}  states {m.ReachableStates}  dead {m.DeadEnds}  losing {m.LosingMoves}  traps {m.TrapSnakes}  careless {m.CarelessClearChance:P0}"));
        }

        Console.WriteLine($"Kept {found.Count} of {count} asked for.");
        return found.Count < count ? ExitCode.TooFew : ExitCode.Ok;
    }
}
