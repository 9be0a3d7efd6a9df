using System.Text;
using Tanglefree.LevelFiles;

namespace Tanglefree.Generation;

/// <summary>
/// A board's layout reduced to what makes it the same puzzle: the snakes' cells, head first, whatever
/// their colours and order in the file, wherever the board sits, and however it is turned about the
/// vertical or mirrored. Two boards are alike exactly when their keys are equal.
/// </summary>
public static class BoardShape
{
    /// <summary>The smallest of the board's descriptions over the eight turns and mirrorings of x and z.</summary>
    public static string Key(LevelFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        string? best = null;
        for (int symmetry = 0; symmetry < 8; symmetry++)
        {
            string key = Describe(file, symmetry);
            if (best is null || string.CompareOrdinal(key, best) < 0)
            {
                best = key;
            }
        }

        return best!;
    }

    private static string Describe(LevelFile file, int symmetry)
    {
        var snakes = new List<GridCell[]>();
        int minX = int.MaxValue, minZ = int.MaxValue;
        foreach (var snake in file.Snakes)
        {
            var cells = new GridCell[snake.Blocks.Count];
            for (int i = 0; i < cells.Length; i++)
            {
                cells[i] = Turn(snake.Blocks[i], symmetry);
                minX = Math.Min(minX, cells[i].X);
                minZ = Math.Min(minZ, cells[i].Z);
            }

            snakes.Add(cells);
        }

        var texts = new List<string>(snakes.Count);
        foreach (var cells in snakes)
        {
            var text = new StringBuilder();
            foreach (var c in cells)
            {
                text.Append(c.X - minX).Append(',').Append(c.Y).Append(',').Append(c.Z - minZ).Append(';');
            }

            texts.Add(text.ToString());
        }

        texts.Sort(StringComparer.Ordinal);
        return string.Join("|", texts);
    }

    // Symmetries 0–3 turn by that many quarter turns; 4–7 mirror x first.
    private static GridCell Turn(GridCell c, int symmetry)
    {
        int x = symmetry >= 4 ? -c.X : c.X;
        int z = c.Z;
        for (int i = 0; i < symmetry % 4; i++)
        {
            (x, z) = (z, -x);
        }

        return new GridCell(x, c.Y, z);
    }
}
