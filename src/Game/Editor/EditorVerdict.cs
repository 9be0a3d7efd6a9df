using System.Globalization;

namespace Tanglefree.Editor;

/// <summary>
/// What the solver and the pack's rules say of one board of the editor (the one of <see cref="Version"/>).
/// </summary>
/// <param name="Version">The <see cref="EditorBoard.Version"/> judged.</param>
/// <param name="Snakes">Snakes on the board.</param>
/// <param name="Taps">Taps of the solution, 0 when there is none.</param>
/// <param name="NeverLeaving">Snakes (0-based) that no order of taps frees.</param>
/// <param name="DeadEnds">Reachable boards with snakes left and none able to leave.</param>
/// <param name="Score">The level tool's difficulty score; infinite without a way out.</param>
/// <param name="Failure">Why the board could not be judged (too many states, say), or null.</param>
public sealed record EditorVerdict(
    int Version,
    int Snakes,
    bool Solvable,
    int Taps,
    IReadOnlyList<int> NeverLeaving,
    int DeadEnds,
    double Score,
    IReadOnlyList<RuleCheck> Rules,
    string? Failure = null)
{
    /// <summary>The verdict of a board with no snakes yet.</summary>
    public static EditorVerdict Empty(int version) => new(version, 0, false, 0, [], 0, double.PositiveInfinity, []);

    /// <summary>The panel's first line: "solvable in N taps", "no way out", or what stands in the way.</summary>
    public string Headline => Failure ?? (Snakes == 0
        ? "Draw a snake: press on a cell, drag from its tail to its head"
        : Solvable ? $"solvable in {Taps} tap{(Taps == 1 ? "" : "s")}" : "no way out");

    /// <summary>The line under it: who can never leave, the dead ends and the score.</summary>
    public string Details
    {
        get
        {
            if (Snakes == 0 || Failure is not null)
            {
                return "";
            }

            string stuck = NeverLeaving.Count == 0
                ? ""
                : $"never leaving: snake{(NeverLeaving.Count == 1 ? "" : "s")} {string.Join(", ", NeverLeaving.Select(s => s + 1))}; ";
            string score = Solvable ? Score.ToString("F2", CultureInfo.InvariantCulture) : "none";
            return $"{stuck}dead ends {DeadEnds}, difficulty {score}";
        }
    }

    /// <summary>Whether every rule passes as well as the solver.</summary>
    public bool Passes => Solvable && Rules.All(r => r.Passes);
}
