using System.Diagnostics;

namespace Tanglefree.Solving;

/// <summary>
/// A depth-first search for a way to clear a board from a given state, that can stop at a deadline and
/// carry on later: the game spreads it over frames, the tools run it to the end. What it learns (which
/// states can be cleared, and by which move) is kept across searches of the same board, so a later
/// search from a state on the way is answered at once.
/// </summary>
/// <remarks>
/// Moves are tried in snake order, so the solution found is the first in that order: the lowest snake
/// that escapes into a state that can still be cleared, at every step. Every solution frees each snake
/// once, so every one is a shortest one.
/// </remarks>
internal sealed class SolutionSearch
{
    private const int Lost = -1;

    private readonly EscapeOracle oracle;
    private readonly Dictionary<ulong, int> verdicts = new();
    private readonly ulong[] states = new ulong[BoardState.MaxSnakes + 1];
    private readonly ulong[] untried = new ulong[BoardState.MaxSnakes + 1];
    private readonly int[] trying = new int[BoardState.MaxSnakes + 1];
    private readonly bool[] expanded = new bool[BoardState.MaxSnakes + 1];
    private int depth;
    private bool? childResult;
    private ulong root;

    public SolutionSearch(EscapeOracle oracle) => this.oracle = oracle;

    /// <summary>True while a search has been started and has not reached its answer.</summary>
    public bool IsRunning => depth > 0;

    /// <summary>Once the search is done: whether the root state can be cleared.</summary>
    public bool IsWinnable => !IsRunning && (root == 0 || verdicts.TryGetValue(root, out int move) && move != Lost);

    /// <summary>Once the search is done and the root can be cleared: the snake to tap first; otherwise −1.</summary>
    public int FirstMove => IsWinnable && root != 0 ? verdicts[root] : -1;

    /// <summary>Starts a search from <paramref name="state"/>; <see cref="Advance"/> does the work.</summary>
    public void Start(ulong state)
    {
        root = state;
        depth = 0;
        childResult = null;
        Push(state);
    }

    /// <summary>
    /// Works on the search until it has its answer (true) or the clock passes <paramref name="deadline"/>
    /// (a <see cref="Stopwatch.GetTimestamp"/> value; false, call again to go on). The oracle's colliders
    /// are put back before it returns.
    /// </summary>
    public bool Advance(long deadline = long.MaxValue)
    {
        if (!IsRunning)
        {
            return true;
        }

        oracle.Begin();
        try
        {
            while (depth > 0)
            {
                if (deadline != long.MaxValue && Stopwatch.GetTimestamp() >= deadline)
                {
                    return false;
                }

                StepOnce();
            }

            return true;
        }
        finally
        {
            oracle.End();
        }
    }

    /// <summary>The moves that clear the board from <paramref name="state"/>, appended to <paramref name="moves"/>; false when it cannot be cleared or the search has not learnt how.</summary>
    public bool SolutionFrom(ulong state, List<int> moves)
    {
        while (state != 0)
        {
            if (!verdicts.TryGetValue(state, out int move) || move == Lost)
            {
                return false;
            }

            moves.Add(move);
            state &= ~BoardState.Bit(move);
        }

        return true;
    }

    private void StepOnce()
    {
        int f = depth - 1;
        ulong state = states[f];
        if (childResult is { } won)
        {
            childResult = null;
            if (won)
            {
                Finish(state, trying[f]);
                return;
            }
        }

        if (!expanded[f])
        {
            if (state == 0)
            {
                Pop(true);
                return;
            }

            if (verdicts.TryGetValue(state, out int known))
            {
                Pop(known != Lost);
                return;
            }

            untried[f] = oracle.Escaping(state);
            expanded[f] = true;
        }

        while (untried[f] != 0)
        {
            int move = BoardState.Lowest(untried[f]);
            untried[f] &= untried[f] - 1;
            ulong child = state & ~BoardState.Bit(move);
            trying[f] = move;
            bool known = verdicts.TryGetValue(child, out int verdict);
            if (child == 0 || (known && verdict != Lost))
            {
                Finish(state, move);
                return;
            }

            if (known)
            {
                continue;
            }

            Push(child);
            return;
        }

        verdicts[state] = Lost;
        Pop(false);
    }

    private void Finish(ulong state, int move)
    {
        verdicts[state] = move;
        Pop(true);
    }

    private void Push(ulong state)
    {
        states[depth] = state;
        untried[depth] = 0;
        expanded[depth] = false;
        depth++;
    }

    private void Pop(bool won)
    {
        depth--;
        childResult = depth > 0 ? won : null;
    }
}
