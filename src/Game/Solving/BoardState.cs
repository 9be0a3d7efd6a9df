using System.Numerics;
using Tanglefree.Board;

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

    /// <summary>The state of a board in play: the snakes of its record that stay on it (<see cref="PlayRecord.Stays"/>), at most <see cref="MaxSnakes"/>.</summary>
    public static ulong Of(PlayRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        int count = record.Snakes.Count;
        if (count > MaxSnakes)
        {
            throw new ArgumentException($"The board has {count} snakes; a state tells at most {MaxSnakes} apart.", nameof(record));
        }

        ulong state = 0;
        for (int i = 0; i < count; i++)
        {
            if (record.Stays(i))
            {
                state |= Bit(i);
            }
        }

        return state;
    }
}
