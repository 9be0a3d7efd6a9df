namespace Tanglefree.LevelFiles;

/// <summary>
/// The checks every level passes, whether it was read from a file or built in code: the limits, the
/// floor, neighbouring blocks, a level head segment and one block per cell. Snakes are checked in order,
/// each one whole before the next, so a refusal points at the first faulty snake.
/// </summary>
internal static class LevelRules
{
    public static void CheckSnakeCount(string fileName, int count)
    {
        if (count == 0)
        {
            throw new LevelFileException(fileName, "\"snakes\" is empty: a level needs at least one snake");
        }

        if (count > LevelLimits.MaxSnakes)
        {
            throw new LevelFileException(fileName, $"\"snakes\" lists {count} snakes; a level holds at most {LevelLimits.MaxSnakes}");
        }
    }

    public static void CheckBlockCount(string fileName, int number, string color, int count)
    {
        if (count < 2)
        {
            throw new LevelFileException(fileName, number, color, $"has {count} block{(count == 1 ? "" : "s")}; a snake needs at least two");
        }

        if (count > LevelLimits.MaxSnakeBlocks)
        {
            throw new LevelFileException(fileName, number, color, $"has {count} blocks; a snake has at most {LevelLimits.MaxSnakeBlocks}");
        }
    }

    /// <summary>Refuses a cell below the floor or beyond <see cref="LevelLimits.MaxCoordinate"/>; <paramref name="index"/> is 1-based.</summary>
    public static void CheckCell(string fileName, int number, string color, int index, GridCell cell)
    {
        if (cell.Y < 0)
        {
            throw new LevelFileException(fileName, number, color, $"block {index} {cell} lies below the floor (y < 0)");
        }

        const int max = LevelLimits.MaxCoordinate;
        if (cell.Y > max || cell.X < -max || cell.X > max || cell.Z < -max || cell.Z > max)
        {
            throw new LevelFileException(fileName, number, color,
                $"block {index} {cell} lies off the board: x and z go from {-max} to {max}, y from 0 to {max}");
        }
    }

    /// <summary>The checks of one snake that need all its cells: neighbours, the head segment, cells taken before (by this snake or earlier ones).</summary>
    public static void CheckPath(string fileName, int number, LevelSnake snake, IReadOnlyList<LevelSnake> earlier, Dictionary<GridCell, (int Snake, int Block)> taken)
    {
        var blocks = snake.Blocks;
        for (int i = 1; i < blocks.Count; i++)
        {
            if (!blocks[i - 1].IsNeighbourOf(blocks[i]))
            {
                throw new LevelFileException(fileName, number, snake.Color,
                    $"blocks {i} {blocks[i - 1]} and {i + 1} {blocks[i]} are not neighbours: consecutive blocks must differ by one unit along one axis");
            }
        }

        if (blocks[0].Y != blocks[1].Y)
        {
            throw new LevelFileException(fileName, number, snake.Color,
                $"the head segment is not horizontal: blocks 1 {blocks[0]} and 2 {blocks[1]} differ in y");
        }

        for (int i = 0; i < blocks.Count; i++)
        {
            var cell = blocks[i];
            if (taken.TryGetValue(cell, out var owner))
            {
                string where = owner.Snake == number
                    ? $"block {owner.Block}"
                    : $"block {owner.Block} of snake {owner.Snake} ({LevelText.Quote(earlier[owner.Snake - 1].Color)})";
                throw new LevelFileException(fileName, number, snake.Color, $"block {i + 1} is in cell {cell}, already taken by {where}");
            }

            taken.Add(cell, (number, i + 1));
        }
    }

    /// <summary>Every check but the colour's, for a level built in code; the colours are the palette's to refuse.</summary>
    public static void Check(LevelFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        string name = file.FileName;
        if (string.IsNullOrWhiteSpace(file.Name) || file.Name.Length > LevelLimits.MaxNameLength)
        {
            throw new LevelFileException(name, $"the level name must be a non-empty text of at most {LevelLimits.MaxNameLength} characters");
        }

        CheckSnakeCount(name, file.Snakes.Count);
        var taken = new Dictionary<GridCell, (int Snake, int Block)>();
        for (int s = 0; s < file.Snakes.Count; s++)
        {
            var snake = file.Snakes[s];
            CheckBlockCount(name, s + 1, snake.Color, snake.Blocks.Count);
            for (int b = 0; b < snake.Blocks.Count; b++)
            {
                CheckCell(name, s + 1, snake.Color, b + 1, snake.Blocks[b]);
            }

            CheckPath(name, s + 1, snake, file.Snakes, taken);
        }
    }
}
