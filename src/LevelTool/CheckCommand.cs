using Tanglefree.Generation;

namespace Tanglefree.LevelTool;

/// <summary><c>check</c>: every level of the pack, or one level file, loads, can be cleared and keeps the pack's rules.</summary>
internal static class CheckCommand
{
    public static int Run(string? levels)
    {
        string folder = LevelFolder.Resolve(levels);
        var entries = Measure(folder);
        int failed = 0;
        foreach (var entry in entries)
        {
            foreach (var note in entry.Notes)
            {
                Console.WriteLine($"note  {entry.FileName}: {note}");
            }

            if (entry.Problems.Count == 0)
            {
                Console.WriteLine($"ok    {entry.FileName}  score {entry.Score:F2}");
                continue;
            }

            failed++;
            foreach (var problem in entry.Problems)
            {
                Console.WriteLine($"FAIL  {entry.FileName}: {problem}");
            }
        }

        Console.WriteLine(entries.Count == 0
            ? $"No level files in {folder}."
            : $"{entries.Count - failed} of {entries.Count} levels in {folder} are sound.");
        return failed == 0 && entries.Count > 0 ? ExitCode.Ok : ExitCode.LevelFailed;
    }

    /// <summary>One level file on its own (one the daily command printed, say): what check asks of each level of the pack.</summary>
    public static int RunFile(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"No file \"{path}\".");
        }

        var entry = LevelPack.Measure(path);
        foreach (var problem in entry.Problems)
        {
            Console.WriteLine($"FAIL  {entry.FileName}: {problem}");
        }

        if (entry.Problems.Count > 0)
        {
            return ExitCode.LevelFailed;
        }

        Console.WriteLine($"ok    {entry.FileName}  score {entry.Score:F2}");
        return ExitCode.Ok;
    }

    /// <summary>Measures the pack under a progress bar.</summary>
    public static List<PackEntry> Measure(string folder) =>
        ToolProgress.Run("Measuring levels", report => LevelPack.MeasureAll(folder, (i, n, name) => report(i, n, name)));
}
