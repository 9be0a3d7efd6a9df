namespace Tanglefree.Solving;

/// <summary>
/// Solves and measures a live board with the game's own moves: each tap is planned by the route planner
/// a tap uses, against the colliders of the snakes still on the board, so drops over and off other
/// snakes count exactly as in play.
/// </summary>
/// <remarks>
/// A move either frees its snake or leaves every snake where it lay (a blocked snake slides back, a stuck
/// one squashes), so a board's state is the set of snakes still on it. The snakes taken are those the
/// board's <see cref="Board.PlayRecord"/> has staying on it when the solver is made (none on its way out or
/// gone), in the record's order, at most 64. Routes are planned
/// once per snake and neighbourhood and remembered (see <see cref="EscapeOracle"/>), so a solver answers
/// faster the more it is asked. The board is left as it was found: every collider ends as it started.
/// </remarks>
public sealed class BoardSolver
{
    /// <summary>The most reachable states <see cref="Analyse"/> walks before it gives up.</summary>
    public const int DefaultMaxStates = 2_000_000;

    private readonly List<Snake> snakes = new();
    private readonly EscapeOracle oracle;
    private readonly SolutionSearch search;
    private readonly List<int> moves = new();
    private readonly BoardAnalysis analysis;

    /// <param name="exactProbes">Plan every question against the whole board instead of remembering per neighbourhood; slower, for checking.</param>
    public BoardSolver(Level level, bool exactProbes = false)
    {
        ArgumentNullException.ThrowIfNull(level);
        var record = level.Record;
        for (int i = 0; i < record.Snakes.Count; i++)
        {
            if (record.Stays(i))
            {
                snakes.Add(record.Snakes[i]);
            }
        }

        oracle = new EscapeOracle(level, snakes, exactProbes);
        search = new SolutionSearch(oracle);
        analysis = new BoardAnalysis(oracle);
    }

    /// <summary>The snakes staying on the board when the solver was made, in the record's order: bit i of a state is snake i.</summary>
    public IReadOnlyList<Snake> Snakes => snakes;

    /// <summary>The state with every snake of <see cref="Snakes"/> on the board.</summary>
    public ulong Start => BoardState.All(snakes.Count);

    /// <summary>A tap order that frees every snake (the first in snake order), or null when the board cannot be cleared.</summary>
    public IReadOnlyList<Snake>? Solve()
    {
        search.Start(Start);
        search.Advance();
        moves.Clear();
        return search.SolutionFrom(Start, moves) ? ToSnakes(moves) : null;
    }

    /// <summary>
    /// Walks every state reachable from the start and measures the board; the solution is the one
    /// <see cref="Solve"/> finds. Throws <see cref="BoardTooLargeException"/> past
    /// <paramref name="maxStates"/> states. The walk reuses the buffers of the thread's walk before, for this board or another.
    /// </summary>
    public SolveResult Analyse(int maxStates = DefaultMaxStates)
    {
        var solution = new List<int>();
        var measures = analysis.Run(Start, solution, maxStates);
        var stuck = new List<int>();
        for (int i = 0; i < snakes.Count; i++)
        {
            if ((analysis.EverFreed & BoardState.Bit(i)) == 0)
            {
                stuck.Add(i);
            }
        }

        return new SolveResult(measures, ToSnakes(solution), solution) { NeverFreed = stuck };
    }

    private List<Snake> ToSnakes(List<int> order)
    {
        var result = new List<Snake>(order.Count);
        foreach (int i in order)
        {
            result.Add(snakes[i]);
        }

        return result;
    }
}
