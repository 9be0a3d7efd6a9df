/*
 * Measures the pack once through CheckCommand and reuses that list for the console table, the
 * Markdown file and the plot. Problems are listed after the table, and levels that have them keep
 * their rows.
 */
using System.Text;

namespace Tanglefree.LevelTool;

/// <summary><c>stats</c>: every level's measures and score, in play order, as a table and optionally a plot.</summary>
internal static class StatsCommand
{
    public static int Run(string? levels, string? markdown, string? plot)
    {
        string folder = LevelFolder.Resolve(levels);

        var entries = CheckCommand.Measure(folder);
        ToolConsole.Output.Write(StatsTable.Table(entries));
        foreach (var entry in entries)
        {
            foreach (var problem in entry.Problems)
            {
                Console.WriteLine($"FAIL  {entry.FileName}: {problem}");
            }
        }

        if (markdown is not null)
        {
            // UTF-8 without a byte order mark; an existing file is overwritten.
            File.WriteAllText(markdown, StatsTable.Markdown(entries), new UTF8Encoding(false));
            Console.WriteLine($"Wrote {markdown}.");
        }

        if (plot is not null)
        {
            File.WriteAllBytes(plot, ScorePlot.Draw(entries));
            Console.WriteLine($"Wrote {plot}.");
        }

        // Decided last, so both files are written even when a level has problems.
        return entries.Exists(e => e.Problems.Count > 0) ? ExitCode.LevelFailed : ExitCode.Ok;
    }
}
