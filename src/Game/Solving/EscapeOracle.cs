using Tanglefree.Engine.Collision;
using Tanglefree.Engine.Splines;
using Tanglefree.LevelFiles;

namespace Tanglefree.Solving;

/// <summary>
/// Answers which snakes of a board would escape if tapped, for any set of snakes still on it, by planning
/// each tap with the game's own route planner against the colliders of exactly that set. A state is a
/// bit set over the board's snakes (bit i: snake i of <see cref="Snakes"/> is on the board).
/// </summary>
/// <remarks>
/// A tap's outcome depends only on the snakes its probes can reach: those with a cell in the vertical
/// strip ahead of its head (its head line and the lines either side of it, from the head onward, no
/// higher than one cell above the head: a route only goes level or down). Outcomes are remembered per
/// snake under the state masked to that footprint, so each distinct neighbourhood is planned once. The
/// snakes must lie where they were made (at rest, splines on their original points) while it answers.
/// Between <see cref="Begin"/> and <see cref="End"/> it switches colliders on and off at will; End puts
/// back what Begin found.
/// </remarks>
internal sealed class EscapeOracle : IEscapeOracle
{
    private readonly Level level;
    private readonly Snake[] snakes;
    private readonly MeshCollider[] colliders;
    private readonly ulong[] footprints;
    private readonly Dictionary<ulong, bool>[] outcomes;
    private readonly bool[] wasEnabled;
    private readonly RoutePlanner planner = new();
    private readonly HitRecord[] hits = new HitRecord[5];
    private readonly List<SplinePoint> points = new(64);
    private ulong applied;
    private bool begun;

    /// <param name="snakes">The board's snakes, at most 64; their order gives the state bits.</param>
    /// <param name="exact">Plan every question afresh against the whole state (no footprints), to check them.</param>
    public EscapeOracle(Level level, IReadOnlyList<Snake> snakes, bool exact = false)
    {
        if (snakes.Count > BoardState.MaxSnakes)
        {
            throw new ArgumentException($"The board has {snakes.Count} snakes; the solver takes at most {BoardState.MaxSnakes}.", nameof(snakes));
        }

        this.level = level;
        this.snakes = snakes.ToArray();
        colliders = new MeshCollider[this.snakes.Length];
        wasEnabled = new bool[this.snakes.Length];
        outcomes = new Dictionary<ulong, bool>[this.snakes.Length];
        for (int i = 0; i < this.snakes.Length; i++)
        {
            colliders[i] = this.snakes[i].collider
                ?? throw new ArgumentException($"The snake \"{this.snakes[i].Name}\" has no collider.", nameof(snakes));
            outcomes[i] = new Dictionary<ulong, bool>();
        }

        footprints = exact ? null! : Footprints(this.snakes);
        Exact = exact;
    }

    public IReadOnlyList<Snake> Snakes => snakes;

    public bool Exact { get; }

    /// <summary>How many taps were planned for real (the rest were remembered).</summary>
    public int Plans { get; private set; }

    /// <summary>Remembers the colliders' switches; call before asking, and <see cref="End"/> after.</summary>
    public void Begin()
    {
        if (begun)
        {
            return;
        }

        applied = 0;
        for (int i = 0; i < colliders.Length; i++)
        {
            wasEnabled[i] = colliders[i].Enabled;
            if (wasEnabled[i])
            {
                applied |= BoardState.Bit(i);
            }
        }

        begun = true;
    }

    /// <summary>Switches every collider back to what <see cref="Begin"/> found.</summary>
    public void End()
    {
        if (!begun)
        {
            return;
        }

        for (int i = 0; i < colliders.Length; i++)
        {
            colliders[i].Enabled = wasEnabled[i];
        }

        begun = false;
    }

    /// <summary>The snakes of <paramref name="state"/> that leave the board when tapped there.</summary>
    public ulong Escaping(ulong state)
    {
        ulong result = 0;
        for (ulong rest = state; rest != 0; rest &= rest - 1)
        {
            int i = BoardState.Lowest(rest);
            if (Escapes(i, state))
            {
                result |= BoardState.Bit(i);
            }
        }

        return result;
    }

    /// <summary>
    /// Whether any snake of <paramref name="state"/> leaves when tapped there. Outcomes remembered are read;
    /// the others are planned and not remembered, so that asking in play, once per state the board settles
    /// in, never grows the memory: a board's search has filled it with what it will mostly ask.
    /// </summary>
    public bool AnyEscaping(ulong state)
    {
        for (ulong rest = state; rest != 0; rest &= rest - 1)
        {
            int i = BoardState.Lowest(rest);
            ulong others = state & ~BoardState.Bit(i);
            bool escapes = Exact
                ? Plan(i, others)
                : outcomes[i].TryGetValue(others & footprints[i], out bool known) ? known : Plan(i, others & footprints[i]);
            if (escapes)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether snake <paramref name="index"/> (which must be in <paramref name="state"/>) escapes when tapped there.</summary>
    public bool Escapes(int index, ulong state)
    {
        ulong others = state & ~BoardState.Bit(index);
        if (Exact)
        {
            return Plan(index, others);
        }

        ulong key = others & footprints[index];
        var known = outcomes[index];
        if (!known.TryGetValue(key, out bool escapes))
        {
            escapes = Plan(index, key);
            known.Add(key, escapes);
        }

        return escapes;
    }

    // The tapped snake's own collider is off while it plans, as in a tap.
    private bool Plan(int index, ulong present)
    {
        if (!begun)
        {
            throw new InvalidOperationException("Call Begin before asking the oracle.");
        }

        Apply(present);
        Plans++;
        var snake = snakes[index];
        return planner.Plan(snake.Spline, level, hits, points, snake.Name, withTrail: false);
    }

    private void Apply(ulong state)
    {
        for (ulong change = applied ^ state; change != 0; change &= change - 1)
        {
            int i = BoardState.Lowest(change);
            colliders[i].Enabled = (state & BoardState.Bit(i)) != 0;
        }

        applied = state;
    }

    private static ulong[] Footprints(Snake[] snakes)
    {
        var cells = new GridCell[snakes.Length][];
        for (int i = 0; i < snakes.Length; i++)
        {
            cells[i] = BlockCells(snakes[i]);
        }

        var footprints = new ulong[snakes.Length];
        for (int i = 0; i < snakes.Length; i++)
        {
            var head = cells[i][0];
            var next = cells[i][1];
            int ax = head.X - next.X;
            int az = head.Z - next.Z;
            for (int j = 0; j < snakes.Length; j++)
            {
                if (j != i && Array.Exists(cells[j], c => InStrip(head, ax, az, c)))
                {
                    footprints[i] |= BoardState.Bit(j);
                }
            }
        }

        return footprints;
    }

    // The strip ahead of a head moving along (ax, az), one line wider than the head line on each side.
    private static bool InStrip(GridCell head, int ax, int az, GridCell c)
    {
        int dx = c.X - head.X;
        int dz = c.Z - head.Z;
        int along = (dx * ax) + (dz * az);
        int across = (dx * az) - (dz * ax);
        return along >= 0 && Math.Abs(across) <= 1 && c.Y <= head.Y + 1;
    }

    // The block centres: the control points between the head end and the tail end.
    private static GridCell[] BlockCells(Snake snake)
    {
        var points = snake.originalPoints;
        var cells = new GridCell[points.Count - 2];
        for (int k = 0; k < cells.Length; k++)
        {
            var p = points[k + 1].Position;
            cells[k] = new GridCell((int)MathF.Round(p.X), (int)MathF.Round(p.Y), (int)MathF.Round(p.Z));
        }

        return cells;
    }
}
