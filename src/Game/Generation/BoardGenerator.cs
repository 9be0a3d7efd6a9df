
using Tanglefree.LevelFiles;

namespace Tanglefree.Generation;

/// <summary>
/// Lays out candidate boards: each snake a self-avoiding chain of cells with a level head segment, laid
/// one after another into the free cells of the area. Snakes on the floor come first, then the raised
/// ones, which start on top of others. Every raised block rests on the block below it (so each column is
/// a solid stack from the floor), and nothing is ever laid above a head. The same random source in the
/// same state gives the same board.
/// </summary>
public sealed class BoardGenerator
{
    private const int AttemptsPerSnake = 40;

    private static readonly (int X, int Z)[] Flat = { (1, 0), (-1, 0), (0, 1), (0, -1) };

    private readonly GeneratorSettings settings;
    private readonly Dictionary<GridCell, int> owner = new();
    private readonly HashSet<(int X, int Z)> headColumns = new();
    private readonly List<GridCell> path = new();
    private readonly List<(GridCell Cell, double Weight)> options = new();
    private readonly List<GridCell> heads = new();
    private readonly List<int> loose = new();
    private readonly bool[] bearing = new bool[64];
    private readonly List<IReadOnlyList<GridCell>> mutated = new();

    public BoardGenerator(GeneratorSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.Problem() is { } problem)
        {
            throw new ArgumentException($"Cannot generate boards: {problem}.", nameof(settings));
        }

        this.settings = settings;
    }

    public GeneratorSettings Settings => settings;

    /// <summary>One candidate named <paramref name="name"/>, or null when the snakes could not all be laid.</summary>
    public LevelFile? Candidate(Random random, string name, string fileName = "candidate.json")
    {
        ArgumentNullException.ThrowIfNull(random);
        owner.Clear();
        headColumns.Clear();
        var snakes = new List<IReadOnlyList<GridCell>>();
        int raised = settings.Area.Layers > 1 ? (int)Math.Round(settings.Snakes * settings.RaisedShare) : 0;
        for (int s = 0; s < settings.Snakes; s++)
        {
            var laid = Lay(random, s >= settings.Snakes - raised);
            if (laid is null)
            {
                return null;
            }

            Hold(laid, s);
            snakes.Add(laid);
        }

        return Painted(snakes, random, name, fileName);
    }

    /// <summary>
    /// <paramref name="level"/> with one snake that nothing rests on laid anew elsewhere (on the floor or,
    /// as often as the settings raise snakes, on top of others), its colours painted again; null when the
    /// new snake found no room. The snake keeps its place in the file.
    /// </summary>
    public LevelFile? Mutate(LevelFile level, Random random)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(random);
        // Kept from one mutation to the next: the painted file takes the blocks, never the list.
        var snakes = mutated;
        snakes.Clear();

        // Indexed here and below: the lists come as interfaces, and a climb mutates thousands of boards.
        for (int s = 0; s < level.Snakes.Count; s++)
        {
            snakes.Add(level.Snakes[s].Blocks);
        }

        owner.Clear();
        for (int s = 0; s < snakes.Count; s++)
        {
            for (int b = 0; b < snakes[s].Count; b++)
            {
                owner.TryAdd(snakes[s][b], s);
            }
        }

        var bears = Bearing(snakes);
        loose.Clear();
        for (int s = 0; s < snakes.Count; s++)
        {
            if (!bears[s])
            {
                loose.Add(s);
            }
        }

        int moved = loose[random.Next(loose.Count)];
        owner.Clear();
        headColumns.Clear();
        for (int s = 0; s < snakes.Count; s++)
        {
            if (s != moved)
            {
                Hold(snakes[s], s);
            }
        }

        var laid = Lay(random, settings.Area.Layers > 1 && random.NextDouble() < settings.RaisedShare);

        // Laid just where it lay, the snake leaves the same board: no mutation at all.
        if (laid is null || laid.SequenceEqual(snakes[moved]))
        {
            return null;
        }

        snakes[moved] = laid;
        return Painted(snakes, random, level.Name, level.FileName);
    }

    // For each snake, whether another snake has a block resting on one of its blocks; the owners of the
    // cells must be held.
    private bool[] Bearing(List<IReadOnlyList<GridCell>> snakes)
    {
        var bears = snakes.Count <= bearing.Length ? bearing : new bool[snakes.Count];
        Array.Clear(bears);
        for (int t = 0; t < snakes.Count; t++)
        {
            for (int b = 0; b < snakes[t].Count; b++)
            {
                var c = snakes[t][b];
                if (owner.TryGetValue(c with { Y = c.Y - 1 }, out int s) && s != t)
                {
                    bears[s] = true;
                }
            }
        }

        return bears;
    }

    private List<GridCell>? Lay(Random random, bool raised)
    {
        List<GridCell>? laid = null;
        for (int attempt = 0; attempt < AttemptsPerSnake && laid is null; attempt++)
        {
            laid = TryLay(random, raised);
        }

        return laid;
    }

    private void Hold(IReadOnlyList<GridCell> cells, int snake)
    {
        for (int b = 0; b < cells.Count; b++)
        {
            owner.Add(cells[b], snake);
        }

        headColumns.Add((cells[0].X, cells[0].Z));
    }

    private static LevelFile Painted(List<IReadOnlyList<GridCell>> snakes, Random random, string name, string fileName)
    {
        var colors = BoardPainter.Paint(snakes, random);
        var result = new List<LevelSnake>(snakes.Count);
        for (int s = 0; s < snakes.Count; s++)
        {
            result.Add(new LevelSnake(colors[s], snakes[s]));
        }

        return new LevelFile(fileName, name, result);
    }

    private List<GridCell>? TryLay(Random random, bool raised)
    {
        int length = random.Next(settings.MinLength, settings.MaxLength + 1);
        path.Clear();
        if (!PickHead(random, raised, out var head))
        {
            return null;
        }

        path.Add(head);
        options.Clear();
        foreach (var (dx, dz) in Flat)
        {
            var second = new GridCell(head.X - dx, head.Y, head.Z - dz);
            if (CanTake(second))
            {
                options.Add((second, Aimed(head, dx, dz) ? settings.AimChance : 1.0 - settings.AimChance));
            }
        }

        while (path.Count < length)
        {
            if (!TakeOption(random))
            {
                return null;
            }

            options.Clear();
            var c = path[^1];
            var p = path[^2];
            int dx = c.X - p.X, dy = c.Y - p.Y, dz = c.Z - p.Z;
            var below = c with { Y = c.Y - 1 };
            if (!Rests(c))
            {
                // A block stepped out over the edge: the body must go straight down beneath it.
                if (IsFree(below))
                {
                    options.Add((below, 1.0));
                }

                continue;
            }

            if (dy != 0)
            {
                // After a climb or a descent the body goes on level, any way but back.
                foreach (var (fx, fz) in Flat)
                {
                    Offer(new GridCell(c.X + fx, c.Y, c.Z + fz), 1.0);
                }

                continue;
            }

            Offer(new GridCell(c.X + dx, c.Y, c.Z + dz), 1.0 - settings.TurnChance);
            Offer(new GridCell(c.X + dz, c.Y, c.Z - dx), settings.TurnChance / 2);
            Offer(new GridCell(c.X - dz, c.Y, c.Z + dx), settings.TurnChance / 2);
            Offer(c with { Y = c.Y + 1 }, settings.ClimbChance);
            if (path.Count + 1 < length && c.Y > 0)
            {
                // Over the edge of what it lies on and down, if the cell below the step is free.
                OfferOverEdge(new GridCell(c.X + dx, c.Y, c.Z + dz), settings.ClimbChance);
                OfferOverEdge(new GridCell(c.X + dz, c.Y, c.Z - dx), settings.ClimbChance / 2);
                OfferOverEdge(new GridCell(c.X - dz, c.Y, c.Z + dx), settings.ClimbChance / 2);
            }
        }

        if (path.Count == length && !Rests(path[^1]))
        {
            return null;
        }

        return path.Count == length ? new List<GridCell>(path) : null;
    }

    private bool PickHead(Random random, bool raised, out GridCell head)
    {
        var area = settings.Area;
        heads.Clear();
        for (int x = area.MinX; x <= area.MaxX; x++)
        {
            for (int z = area.MinZ; z <= area.MaxZ; z++)
            {
                int y = Top(x, z);
                if (raised ? y > 0 : y == 0)
                {
                    var cell = new GridCell(x, y, z);
                    if (CanTake(cell))
                    {
                        heads.Add(cell);
                    }
                }
            }
        }

        head = heads.Count > 0 ? heads[random.Next(heads.Count)] : default;
        return heads.Count > 0;
    }

    // The lowest free cell of a column: columns are solid stacks from the floor.
    private int Top(int x, int z)
    {
        int y = 0;
        while (owner.ContainsKey(new GridCell(x, y, z)))
        {
            y++;
        }

        return y;
    }

    private void Offer(GridCell cell, double weight)
    {
        if (weight > 0 && CanTake(cell))
        {
            options.Add((cell, weight));
        }
    }

    private bool TakeOption(Random random)
    {
        double total = 0;
        foreach (var (_, w) in options)
        {
            total += w;
        }

        if (options.Count == 0)
        {
            return false;
        }

        double pick = total > 0 ? random.NextDouble() * total : 0;
        int chosen = total > 0 ? options.Count - 1 : random.Next(options.Count);
        for (int i = 0; i < options.Count && total > 0; i++)
        {
            pick -= options[i].Weight;
            if (pick < 0)
            {
                chosen = i;
                break;
            }
        }

        path.Add(options[chosen].Cell);
        return true;
    }

    private void OfferOverEdge(GridCell cell, double weight)
    {
        var below = cell with { Y = cell.Y - 1 };
        if (weight > 0 && IsFree(cell) && !Rests(cell) && IsFree(below))
        {
            options.Add((cell, weight));
        }
    }

    // Free, on the board, resting on something, and not above any head (this snake's own included).
    private bool CanTake(GridCell cell) => IsFree(cell) && Rests(cell);

    private bool IsFree(GridCell cell) =>
        settings.Area.Contains(cell) && !owner.ContainsKey(cell) && !path.Contains(cell)
        && !headColumns.Contains((cell.X, cell.Z)) && !(path.Count > 0 && path[0].X == cell.X && path[0].Z == cell.Z);

    private bool Rests(GridCell cell)
    {
        var below = cell with { Y = cell.Y - 1 };
        return cell.Y == 0 || owner.ContainsKey(below) || path.Contains(below);
    }

    // Whether the head's line ahead is worth aiming along: for a head on the floor, another snake holds a
    // cell on it; for a raised head, its own layer is clear but snakes lie below it, so the way it leaves
    // depends on what still holds it up.
    private bool Aimed(GridCell head, int dx, int dz)
    {
        var area = settings.Area;
        bool level = false, lower = false;
        for (var c = new GridCell(head.X + dx, head.Y, head.Z + dz); area.Contains(c with { Y = 0 }); c = new GridCell(c.X + dx, c.Y, c.Z + dz))
        {
            level |= owner.ContainsKey(c);
            for (int y = 0; y < head.Y; y++)
            {
                lower |= owner.ContainsKey(c with { Y = y });
            }
        }

        return head.Y == 0 ? level : lower && !level;
    }
}
