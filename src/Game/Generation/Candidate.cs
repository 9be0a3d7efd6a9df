using Tanglefree.Solving;
using Tanglefree.LevelFiles;

namespace Tanglefree.Generation;

/// <summary>A generated board that can be cleared, with what the solver measured on it.</summary>
/// <param name="Attempt">The attempt (0-based) of its search that produced it.</param>
public sealed record Candidate(LevelFile Level, SolveResult Result, int Attempt)
{
    public double Score => Result.Score;
}
