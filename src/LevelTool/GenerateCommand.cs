/*
 * Lays out candidate boards from one seed and writes the kept ones to the output folder, one level
 * file and one console line of measures each. The shapes of the pack's levels are collected first
 * and handed to CandidateSearch, which does the choosing; nothing is written until the whole
 * search has ended.
 */
using System.Globalization;
using Tanglefree.Generation;
using Tanglefree.LevelFiles;

namespace Tanglefree.LevelTool;

/// <summary><c>generate</c>: candidate boards from one seed, written as level files with their measures listed.</summary>
internal static class GenerateCommand
{
    public static int Run(GenerateRequest request)
    {
        var (settings, count, outDir) = (request.Settings, request.Count, request.OutDir);
        // Shape keys of the pack's levels, compared ordinally. Resolve throws when there is no
        // level folder, so a run needs one even though it only reads from it.
        var known = new HashSet<string>(StringComparer.Ordinal);
        foreach (var path in LevelPack.Files(LevelFolder.Resolve(request.Levels)))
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

        var search = new CandidateSearch(settings, known) { MinScore = request.MinScore, MaxScore = request.MaxScore, ImproveSteps = request.Improve, MaxCarelessChance = request.MaxCareless, MinTrapSnakes = request.MinTraps };
        var found = ToolProgress.Run("Laying out boards", report => search.Run(request.Seed, count, request.Attempts, (done, total, kept) => report(done, total, $"{kept} kept")));

        // Does nothing when the folder exists, and runs even when no board was kept.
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
        // The boards that were found stay on disk when the exit code is TooFew.
        return found.Count < count ? ExitCode.TooFew : ExitCode.Ok;
    }
}
