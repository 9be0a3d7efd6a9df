using Tanglefree.LevelFiles;

namespace Tanglefree.Solving;

/// <summary>
/// The solver's measures of a level file forecast on its cells (<see cref="CellOracle"/>) rather than on
/// the built board: in microseconds instead of a board built in a world. A generator picks its layouts
/// by them; only <see cref="BoardSolver"/> on the built board proves one.
/// </summary>
public static class CellSolver
{
    // The thread's own, loaded anew for each board.
    [ThreadStatic]
    private static CellOracle? threadOracle;

    [ThreadStatic]
    private static List<int>? threadSolution;

    /// <summary>
    /// The measures of <paramref name="file"/> over every state reachable from the start; throws
    /// <see cref="BoardTooLargeException"/> past <paramref name="maxStates"/> states.
    /// </summary>
    public static BoardMeasures Analyse(LevelFile file, int maxStates = BoardSolver.DefaultMaxStates)
    {
        ArgumentNullException.ThrowIfNull(file);
        var oracle = threadOracle ??= new CellOracle();
        oracle.Load(file);
        return new BoardAnalysis(oracle).Run(BoardState.All(file.Snakes.Count), threadSolution ??= new List<int>(), maxStates);
    }
}
