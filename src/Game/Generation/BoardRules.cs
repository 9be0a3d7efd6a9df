
using Tanglefree.LevelFiles;

namespace Tanglefree.Generation;

/// <summary>
/// What a shipped level must be beyond what the loader accepts: it fits the standard view, every raised
/// block rests on another, every head can be seen from above (so the way each snake points can always be
/// read by turning the view), and snakes that touch differ in colour. That every snake shows, in the start
/// view or from above, and that snakes of one colour do not meet on screen in the start view, needs the
/// built board: see <see cref="BoardViews"/>.
/// </summary>
public static class BoardRules
{
    /// <summary>Every fault of <paramref name="file"/>, one line each; empty when it has none.</summary>
    public static List<string> Problems(LevelFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        var problems = new List<string>();
        var owner = new Dictionary<GridCell, int>();
        for (int s = 0; s < file.Snakes.Count; s++)
        {
            foreach (var cell in file.Snakes[s].Blocks)
            {
                owner.TryAdd(cell, s);
            }
        }

        var area = BoardArea.Largest;
        for (int s = 0; s < file.Snakes.Count; s++)
        {
            var snake = file.Snakes[s];
            string who = $"snake {s + 1} ({snake.Color})";
            for (int b = 0; b < snake.Blocks.Count; b++)
            {
                var cell = snake.Blocks[b];
                if (!area.Contains(cell))
                {
                    problems.Add($"{who}: block {b + 1} {cell} lies outside the view's board (x and z from {area.MinX} to {area.MaxX}, y below {area.Layers})");
                }

                if (cell.Y > 0 && !owner.ContainsKey(cell with { Y = cell.Y - 1 }))
                {
                    problems.Add($"{who}: block {b + 1} {cell} rests on nothing");
                }
            }

            var head = snake.Blocks[0];
            foreach (var cell in owner.Keys)
            {
                if (cell.X == head.X && cell.Z == head.Z && cell.Y > head.Y)
                {
                    problems.Add($"{who}: its head {head} is covered by a block at {cell}");
                    break;
                }
            }
        }

        foreach (var (a, b) in Touching(file, owner))
        {
            if (file.Snakes[a].Color == file.Snakes[b].Color)
            {
                problems.Add($"snakes {a + 1} and {b + 1} touch and are both {file.Snakes[a].Color}");
            }
        }

        return problems;
    }

    /// <summary>Pairs of snakes (lower index first, each pair once) with blocks that share a face.</summary>
    public static List<(int A, int B)> Touching(LevelFile file, IReadOnlyDictionary<GridCell, int> owner)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(owner);
        var pairs = new SortedSet<(int, int)>();
        foreach (var (cell, s) in owner)
        {
            foreach (var n in Neighbours(cell))
            {
                if (owner.TryGetValue(n, out int t) && t > s)
                {
                    pairs.Add((s, t));
                }
            }
        }

        return pairs.ToList();
    }

    /// <summary>The six cells that share a face with <paramref name="c"/>.</summary>
    public static IEnumerable<GridCell> Neighbours(GridCell c)
    {
        yield return c with { X = c.X + 1 };
        yield return c with { X = c.X - 1 };
        yield return c with { Z = c.Z + 1 };
        yield return c with { Z = c.Z - 1 };
        yield return c with { Y = c.Y + 1 };
        yield return c with { Y = c.Y - 1 };
    }
}
