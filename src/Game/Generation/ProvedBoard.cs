using Tanglefree.LevelFiles;
using Tanglefree.Solving;

namespace Tanglefree.Generation;

/// <summary>
/// A generated board that passed everything a shipped level must: the solver clears it, it keeps the
/// pack's rules, and it scores within its band.
/// </summary>
/// <param name="Seed">The seed it was drawn from.</param>
/// <param name="Layouts">Layouts laid out before this one passed, itself included.</param>
public sealed record ProvedBoard(LevelFile Level, SolveResult Result, DifficultyBand Band, int Seed, int Layouts)
{
    public double Score => Result.Score;
}
