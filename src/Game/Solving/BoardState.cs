using System.Numerics;

namespace Tanglefree.Solving;

/// <summary>
/// A board state as the solver keeps it: a bit set over the board's snakes in their hierarchy order, bit
/// i set while snake i is still on the board. Every move frees one snake or changes nothing, so states
/// only ever lose bits.
/// </summary>
public static class BoardState
{
    /// <summary>The most snakes a state can tell apart.</summary>
    public const int MaxSnakes = 64;

    public static ulong Bit(int index) => 1UL << index;

    /// <summary>The state with snakes 0 … <paramref name="count"/> − 1 on the board.</summary>
    public static ulong All(int count) => count >= MaxSnakes ? ulong.MaxValue : (1UL << count) - 1;

    public static int Count(ulong state) => BitOperations.PopCount(state);

    /// <summary>The lowest snake index in a state that is not empty.</summary>
    public static int Lowest(ulong state) => BitOperations.TrailingZeroCount(state);

    public static bool Contains(ulong state, int index) => (state & Bit(index)) != 0;
}
