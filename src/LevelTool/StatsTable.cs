/*
 * Turns level measures into text in three forms. The console table and the Markdown table share
 * Headers and Rows, so they show the same cells and differ only in layout; Describe writes the
 * summary of a single result. Figures are formatted with the invariant culture, so the output does
 * not change with the machine's language.
 */
using System.Globalization;
using System.Text;
using Spectre.Console;
using Spectre.Console.Rendering;
using Tanglefree.Generation;
using Tanglefree.Solving;

namespace Tanglefree.LevelTool;

/// <summary>The measures of levels: a console table, a Markdown table, or one level's summary as text.</summary>
internal static class StatsTable
{
    /// <summary>
    /// The order must match the cells built in Rows, since nothing else ties a figure to its
    /// header. "file" and "name" are also compared by text where the alignment is chosen, so
    /// renaming either one here alone turns its column right-aligned.
    /// </summary>
    private static readonly string[] Headers = ["#", "file", "name", "snakes", "states", "dead", "into", "losing", "traps", "along", "random", "careless", "score"];

    /// <summary>The table for a console: the file and the name read from the left, the figures from the right.</summary>
    public static Table Table(IReadOnlyList<PackEntry> entries)
    {
        var table = new Table();
        foreach (var header in Headers)
        {
            table.AddColumn(new TableColumn(Markup.Escape(header)) { Alignment = header is "file" or "name" ? Justify.Left : Justify.Right });
        }

        foreach (var row in Rows(entries))
        {
            // Text shows a cell literally. Passed as plain strings, cells would be parsed as
            // Spectre markup, and square brackets in a level's name would be taken for a style
            // tag.
            table.AddRow(row.Select(cell => new Text(cell)).ToArray<IRenderable>());
        }

        return table;
    }

    public static string Markdown(IReadOnlyList<PackEntry> entries)
    {
        var text = new StringBuilder();
        // The last bar, after the line break, already opens the separator row, so each header
        // below adds only its dashes and a closing bar. The colon after the dashes aligns a column
        // right.
        text.Append("| ").AppendJoin(" | ", Headers).Append(" |\n|");
        foreach (var h in Headers)
        {
            text.Append(h is "file" or "name" ? " --- |" : " ---: |");
        }

        text.Append('\n');
        foreach (var row in Rows(entries))
        {
            text.Append("| ").AppendJoin(" | ", row).Append(" |\n");
        }

        return text.ToString();
    }

    /// <summary>
    /// Takes the solver's result directly, with no pack entry, so solve can use it for a lone file.
    /// </summary>
    public static string Describe(SolveResult result)
    {
        var m = result.Measures;
        return string.Create(CultureInfo.InvariantCulture, $"""
            reachable states {m.ReachableStates}, dead ends {m.DeadEnds}, moves into dead ends {m.MovesIntoDeadEnds}, losing moves {m.LosingMoves}, trap snakes {m.TrapSnakes}
            escapes along the solution {m.EscapesAlongSolution}, random taps {Number(m.RandomTaps)}, careless clear chance {m.CarelessClearChance:P1}
            score {Number(result.Score)} (routes planned: {m.Plans})
            """);
    }

    /// <summary>
    /// One row per entry, in the order given; the first cell is the position counted from 1.
    /// </summary>
    private static List<string[]> Rows(IReadOnlyList<PackEntry> entries)
    {
        var rows = new List<string[]>();
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            // Null when the entry has no result. Its figures then become dashes, the score
            // included, so the row keeps its full width; the name is replaced only when the level
            // itself is missing.
            var m = e.Result?.Measures;
            rows.Add(
            [
                (i + 1).ToString(CultureInfo.InvariantCulture),
                e.FileName,
                e.Level?.Name ?? "(does not load)",
                m is null ? "-" : m.Snakes.ToString(CultureInfo.InvariantCulture),
                m is null ? "-" : m.ReachableStates.ToString(CultureInfo.InvariantCulture),
                m is null ? "-" : m.DeadEnds.ToString(CultureInfo.InvariantCulture),
                m is null ? "-" : m.MovesIntoDeadEnds.ToString(CultureInfo.InvariantCulture),
                m is null ? "-" : m.LosingMoves.ToString(CultureInfo.InvariantCulture),
                m is null ? "-" : m.TrapSnakes.ToString(CultureInfo.InvariantCulture),
                m is null ? "-" : m.EscapesAlongSolution.ToString(CultureInfo.InvariantCulture),
                m is null ? "-" : Number(m.RandomTaps),
                m is null ? "-" : m.CarelessClearChance.ToString("P0", CultureInfo.InvariantCulture),
                m is null ? "-" : Number(e.Score),
            ]);
        }

        return rows;
    }

    /// <summary>
    /// Infinity is tested first because it would also pass the test for 100. The number of decimals
    /// is chosen before rounding: 7.5 gives "7.50", 250.4 gives "250", and 99.999 gives "100.00".
    /// </summary>
    private static string Number(double value) =>
        double.IsPositiveInfinity(value) ? "inf" : value.ToString(value >= 100 ? "F0" : "F2", CultureInfo.InvariantCulture);
}
