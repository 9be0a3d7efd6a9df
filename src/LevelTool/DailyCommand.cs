using System.Diagnostics;
using System.Globalization;
using Tanglefree.Generation;

namespace Tanglefree.LevelTool;

/// <summary><c>daily --date</c>: the day's board, proved, as a level file on standard output; what it took on the error stream.</summary>
internal static class DailyCommand
{
    public static int Run(DateOnly date)
    {
        var clock = Stopwatch.StartNew();
        var board = DailyBoard.Of(date);
        Console.Out.Write(LevelFileWriter.ToJson(board.Level));
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{board.Level.Name}: {board.Band}, score {board.Score:F2}, seed {board.Seed}, version {DailyBoard.GameVersion}, {board.Layouts} layouts, {clock.ElapsedMilliseconds} ms"));
        return ExitCode.Ok;
    }
}
