namespace Tanglefree.Solving;

/// <summary>A board's measures and the solution found (empty when it cannot be cleared).</summary>
/// <param name="Solution">The snakes to tap, in order; every one escapes where it is tapped.</param>
/// <param name="SolutionIndices">The same taps as indices into <see cref="BoardSolver.Snakes"/>.</param>
public sealed record SolveResult(BoardMeasures Measures, IReadOnlyList<Snake> Solution, IReadOnlyList<int> SolutionIndices)
{
    public bool IsSolvable => Measures.IsSolvable;

    /// <summary>Indices into <see cref="BoardSolver.Snakes"/> of the snakes that no order of taps ever frees.</summary>
    public IReadOnlyList<int> NeverFreed { get; init; } = [];

    /// <summary>The difficulty score of <see cref="Measures"/>; see <see cref="Difficulty"/>.</summary>
    public double Score => Difficulty.Score(Measures);
}
