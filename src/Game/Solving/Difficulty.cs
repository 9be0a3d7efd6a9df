namespace Tanglefree.Solving;

/// <summary>The difficulty score of a board, from the solver's measures.</summary>
public static class Difficulty
{
    /// <summary>The score; higher is harder, infinite for a board that cannot be cleared.</summary>
    public static double Score(BoardMeasures m)
    {
        ArgumentNullException.ThrowIfNull(m);
        if (!m.IsSolvable)
        {
            return double.PositiveInfinity;
        }

        return Math.Log2(m.RandomTaps) + TrapBits(m);
    }

    /// <summary>−log2 of the chance that a careless order clears the board: 0 without traps, 1 for an even chance.</summary>
    public static double TrapBits(BoardMeasures m)
    {
        ArgumentNullException.ThrowIfNull(m);
        return m.CarelessClearChance > 0 ? -Math.Log2(m.CarelessClearChance) : double.PositiveInfinity;
    }
}
