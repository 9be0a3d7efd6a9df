/*
 * Analyses one level file and prints its solution as numbered taps, followed by its measures. The
 * exit code tells a script whether the level can be cleared.
 */
using Tanglefree.Solving;
using Tanglefree.LevelFiles;

namespace Tanglefree.LevelTool;

/// <summary><c>solve FILE</c>: the taps that clear one level, and its measures.</summary>
internal static class SolveCommand
{
    public static int Run(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"No file \"{path}\".");
        }

        var level = LevelLoader.Read(path);
        var result = HeadlessBoard.Analyse(level);
        Console.WriteLine($"{level.FileName}: \"{level.Name}\", {level.Snakes.Count} snakes");
        // No early return: the measures are still printed for a level that cannot be cleared, and
        // the exit code reports it at the end.
        if (!result.IsSolvable)
        {
            Console.WriteLine("It cannot be cleared: every order of taps ends with snakes stuck.");
        }

        for (int step = 0; step < result.SolutionIndices.Count; step++)
        {
            // Solution indices count from 0, while the printed snake numbers count from 1, as
            // paint prints them.
            int s = result.SolutionIndices[step];
            var snake = level.Snakes[s];
            Console.WriteLine($"{step + 1,4}. snake {s + 1} ({snake.Color}), head at {snake.Blocks[0]}, heading {Heading(snake)}");
        }

        Console.WriteLine();
        Console.WriteLine(StatsTable.Describe(result));
        return result.IsSolvable ? ExitCode.Ok : ExitCode.LevelFailed;
    }

    /// <summary>
    /// Subtracts the second block from the head, so a snake needs at least two blocks. Head x 3 and
    /// next x 2, with equal z, give (1, 0), which is +x.
    /// </summary>
    private static string Heading(LevelSnake snake)
    {
        var h = snake.Blocks[0];
        var b = snake.Blocks[1];
        return (h.X - b.X, h.Z - b.Z) switch
        {
            (1, _) => "+x",
            (-1, _) => "-x",
            (_, 1) => "+z",
            _ => "-z",
        };
    }
}
