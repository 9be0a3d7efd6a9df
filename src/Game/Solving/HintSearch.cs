using System.Diagnostics;
using Tanglefree.Board;

namespace Tanglefree.Solving;

/// <summary>
/// Finds, on a board in play, a snake whose tap is part of a way to clear the board from where it stands,
/// in slices of a frame's time budget so that play never stalls. What a search learns stays for later
/// searches of the same board, so a hint asked again further on is usually answered at once.
/// </summary>
/// <remarks>
/// It reads the board from its <see cref="PlayRecord"/>, which knows every snake the board made, those
/// already freed too, so its states stay comparable for the board's whole life. A search may only start
/// or go on while the board is settled (no snake bumping, sliding back or squashing): the planner reads
/// the snakes where they lie at rest. Between slices the colliders are exactly as the game left them.
/// </remarks>
public sealed class HintSearch
{
    private readonly PlayRecord record;
    private readonly EscapeOracle oracle;
    private readonly SolutionSearch search;

    public HintSearch(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        Level = level;
        record = level.Record;
        oracle = new EscapeOracle(level, record.Snakes);
        search = new SolutionSearch(oracle);
    }

    public Level Level { get; }

    /// <summary>Whether the board has few enough snakes for a search (<see cref="BoardState.MaxSnakes"/>).</summary>
    public static bool CanSearch(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return level.Record.Snakes.Count <= BoardState.MaxSnakes;
    }

    /// <summary>Every snake the board made, in the record's order: bit i of a state is snake i.</summary>
    public IReadOnlyList<Snake> Snakes => record.Snakes;

    public bool IsSearching => search.IsRunning;

    /// <summary>True once a search has ended with no way to clear the board from its state.</summary>
    public bool IsDeadEnd { get; private set; }

    /// <summary>Once a search has ended on a board that can be cleared: a snake to tap next; otherwise null.</summary>
    public Snake? Answer { get; private set; }

    /// <summary>Whether the board is settled (<see cref="PlayRecord.IsSettled"/>): no snake bumps, slides back or squashes.</summary>
    public bool IsSettled() => record.IsSettled;

    /// <summary>The snakes that stay on the board (<see cref="PlayRecord.Stays"/>): those on their way out are not counted.</summary>
    public ulong CurrentState() => BoardState.Of(record);

    /// <summary>
    /// Whether the board as it stands has snakes left of which none leaves when tapped: every tap bumps or
    /// squashes, and only a restart goes on. The board must be settled; the colliders end as they were.
    /// </summary>
    public bool IsStuck()
    {
        ulong state = CurrentState();
        if (state == 0)
        {
            return false;
        }

        oracle.Begin();
        try
        {
            return !oracle.AnyEscaping(state);
        }
        finally
        {
            oracle.End();
        }
    }

    /// <summary>Starts a search from the board as it stands; the board must be settled.</summary>
    public void Start()
    {
        Answer = null;
        IsDeadEnd = false;
        search.Start(CurrentState());
    }

    /// <summary>
    /// Searches for at most <paramref name="budget"/> of wall-clock time (<see cref="TimeSpan.MaxValue"/>:
    /// to the end); true once the search has its answer (<see cref="Answer"/> or <see cref="IsDeadEnd"/>).
    /// Call only while the board is settled.
    /// </summary>
    public bool Advance(TimeSpan budget)
    {
        if (!search.IsRunning)
        {
            return true;
        }

        long now = Stopwatch.GetTimestamp();
        double ticks = Math.Max(0.0, budget.TotalSeconds * Stopwatch.Frequency);
        long deadline = ticks >= long.MaxValue - now ? long.MaxValue : now + (long)ticks;
        if (!search.Advance(deadline))
        {
            return false;
        }

        int move = search.FirstMove;
        Answer = move >= 0 ? record.Snakes[move] : null;
        IsDeadEnd = !search.IsWinnable;
        return true;
    }
}
