using Tanglefree.Engine.Collision;
using Tanglefree.Engine.Splines;

namespace Tanglefree.Solving;

/// <summary>
/// Finds an order in which tapping a board's snakes frees every one of them, by trying the game's own
/// moves on the live board: each candidate tap is planned by the same route planner a tap uses, against
/// the colliders of the snakes still on the board.
/// </summary>
/// <remarks>
/// A move either frees its snake or leaves every snake where it lay (a blocked snake slides back, a stuck
/// one squashes), so a board's state is the set of snakes still on it, and a search over those sets is
/// complete. States found to be dead ends are remembered, so each set is explored once. Boards of more
/// than 64 snakes are refused. The board is left as it was found: every collider ends as it started.
/// </remarks>
public sealed class BoardSolver
{
    /// <summary>The largest number of snakes a board may have to be solved.</summary>
    public const int MaxSnakes = 64;

    private readonly Level level;
    private readonly List<Snake> snakes = new();
    private readonly RoutePlanner planner = new();
    private readonly HitRecord[] hits = new HitRecord[5];
    private readonly List<SplinePoint> points = new();
    private readonly HashSet<ulong> deadEnds = new();
    private readonly List<Snake> order = new();

    public BoardSolver(Level level)
    {
        this.level = level;
        foreach (var snake in level.SceneObject.GetComponentsInChildren<Snake>())
        {
            if (snake.collider is not null && snake.collider.Enabled)
            {
                snakes.Add(snake);
            }
        }

        if (snakes.Count > MaxSnakes)
        {
            throw new ArgumentException($"The board has {snakes.Count} snakes; the solver takes at most {MaxSnakes}.", nameof(level));
        }
    }

    /// <summary>The snakes at rest on the board when the solver was made, in hierarchy order.</summary>
    public IReadOnlyList<Snake> Snakes => snakes;

    /// <summary>Board states tried so far that cannot be cleared.</summary>
    public int DeadEndCount => deadEnds.Count;

    /// <summary>A tap order that frees every snake, or null when the board cannot be cleared.</summary>
    public IReadOnlyList<Snake>? Solve()
    {
        order.Clear();
        deadEnds.Clear();
        ulong all = snakes.Count == 64 ? ulong.MaxValue : (1UL << snakes.Count) - 1;
        return WithColliders(all, () => Clear(all)) ? order.ToList() : null;
    }

    private bool Clear(ulong state)
    {
        if (state == 0)
        {
            return true;
        }

        if (deadEnds.Contains(state))
        {
            return false;
        }

        for (int i = 0; i < snakes.Count; i++)
        {
            if ((state & Bit(i)) == 0 || !Escapes(i, state))
            {
                continue;
            }

            order.Add(snakes[i]);
            snakes[i].collider!.Enabled = false;
            if (Clear(state & ~Bit(i)))
            {
                return true;
            }

            snakes[i].collider!.Enabled = true;
            order.RemoveAt(order.Count - 1);
        }

        deadEnds.Add(state);
        return false;
    }

    // The colliders of the snakes in state are on; the tapped snake's own is off while it plans, as in a tap.
    private bool Escapes(int index, ulong state)
    {
        var snake = snakes[index];
        bool wasOn = snake.collider!.Enabled;
        snake.collider.Enabled = false;
        bool escaped = planner.Plan(snake.Spline, level, hits, points, snake.Name, withTrail: false);
        snake.collider.Enabled = wasOn;
        return escaped;
    }

    private bool WithColliders(ulong state, Func<bool> search)
    {
        var before = new bool[snakes.Count];
        for (int i = 0; i < snakes.Count; i++)
        {
            before[i] = snakes[i].collider!.Enabled;
            snakes[i].collider!.Enabled = (state & Bit(i)) != 0;
        }

        try
        {
            return search();
        }
        finally
        {
            for (int i = 0; i < snakes.Count; i++)
            {
                snakes[i].collider!.Enabled = before[i];
            }
        }
    }

    private static ulong Bit(int index) => index < 0 ? 0 : 1UL << index;
}
