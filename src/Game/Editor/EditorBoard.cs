using Tanglefree.LevelFiles;
using Tanglefree.Look;

namespace Tanglefree.Editor;

/// <summary>
/// The level being edited, as the level file it would be saved as, with every edit undoable. Each edit
/// makes a new <see cref="LevelFile"/> (they are never changed in place), so undo and redo only step
/// between the boards kept, and a board handed to the solver's worker stays as it was handed.
/// </summary>
/// <remarks>An edit that would break a rule of level files is refused with a message and leaves the board, and the undo list, as they were.</remarks>
public sealed class EditorBoard
{
    /// <summary>The name a new level gets until its author names it.</summary>
    public const string DefaultName = "My level";

    private readonly List<LevelFile> undo = new();
    private readonly List<LevelFile> redo = new();

    public EditorBoard(LevelFile? start = null) =>
        Current = start ?? new LevelFile("", DefaultName, []);

    /// <summary>The board as it stands.</summary>
    public LevelFile Current { get; private set; }

    /// <summary>Goes up by one with every change of <see cref="Current"/>, undo and redo included.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<LevelSnake> Snakes => Current.Snakes;

    public bool CanUndo => undo.Count > 0;

    public bool CanRedo => redo.Count > 0;

    /// <summary>The snake with a block in <paramref name="cell"/>, or −1.</summary>
    public int SnakeAt(GridCell cell)
    {
        for (int s = 0; s < Snakes.Count; s++)
        {
            if (Snakes[s].Blocks.Contains(cell))
            {
                return s;
            }
        }

        return -1;
    }

    public bool IsTaken(GridCell cell) => SnakeAt(cell) >= 0;

    /// <summary>A stroke that may not cross the board's snakes.</summary>
    public SnakeStroke NewStroke() => new(IsTaken);

    /// <summary>Adds a snake drawn tail first (its last cell is the head); returns the refusal, or null when it was added.</summary>
    public string? AddSnake(string color, IReadOnlyList<GridCell> tailToHead)
    {
        ArgumentNullException.ThrowIfNull(tailToHead);
        if (tailToHead.Count < 2)
        {
            return "A snake needs at least two cells: drag from its tail to its head.";
        }

        var blocks = tailToHead.Reverse().ToArray();
        var snakes = Snakes.ToList();
        snakes.Add(new LevelSnake(color, blocks));
        return Apply(Current with { Snakes = snakes });
    }

    public string? Delete(int snake)
    {
        var snakes = Snakes.ToList();
        snakes.RemoveAt(snake);
        return Apply(Current with { Snakes = snakes });
    }

    /// <summary>Moves a snake by <paramref name="by"/> cells.</summary>
    public string? Move(int snake, GridCell by)
    {
        var moved = Snakes[snake].Blocks.Select(c => new GridCell(c.X + by.X, c.Y + by.Y, c.Z + by.Z)).ToArray();
        foreach (var cell in moved)
        {
            if (!SnakeStroke.Grid.Contains(cell))
            {
                return cell.Y < 0 ? "The snake would go under the floor." : "The snake would leave the grid.";
            }

            int owner = SnakeAt(cell);
            if (owner >= 0 && owner != snake)
            {
                return "The snake would run into another.";
            }
        }

        return Replace(snake, Snakes[snake] with { Blocks = moved });
    }

    /// <summary>Swaps head and tail.</summary>
    public string? Reverse(int snake) =>
        Replace(snake, Snakes[snake] with { Blocks = Snakes[snake].Blocks.Reverse().ToArray() });

    public string? Recolour(int snake, string color) =>
        Snakes[snake].Color == color ? null : Replace(snake, Snakes[snake] with { Color = color });

    public string? Rename(string name) =>
        Current.Name == name ? null : Apply(Current with { Name = name });

    /// <summary>Puts a whole other board in (an opened file); undoable like any edit.</summary>
    public string? Load(LevelFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        return Apply(file);
    }

    public bool Undo() => Step(undo, redo);

    public bool Redo() => Step(redo, undo);

    private string? Replace(int snake, LevelSnake with)
    {
        var snakes = Snakes.ToList();
        snakes[snake] = with;
        return Apply(Current with { Snakes = snakes });
    }

    private string? Apply(LevelFile next)
    {
        string? refusal = Refusal(next);
        if (refusal is not null)
        {
            return refusal;
        }

        undo.Add(Current);
        redo.Clear();
        Set(next);
        return null;
    }

    private bool Step(List<LevelFile> from, List<LevelFile> to)
    {
        if (from.Count == 0)
        {
            return false;
        }

        to.Add(Current);
        var board = from[^1];
        from.RemoveAt(from.Count - 1);
        Set(board);
        return true;
    }

    private void Set(LevelFile board)
    {
        Current = board;
        Version++;
    }

    // The loader's own checks, but an empty board is one an author may stand at.
    private static string? Refusal(LevelFile board)
    {
        foreach (var snake in board.Snakes)
        {
            if (!Palette.IsKnown(snake.Color))
            {
                return $"\"{snake.Color}\" is not a colour of the palette.";
            }
        }

        try
        {
            if (board.Snakes.Count > 0)
            {
                LevelRules.Check(board with { FileName = "the level" });
            }
            else if (string.IsNullOrWhiteSpace(board.Name) || board.Name.Length > LevelLimits.MaxNameLength)
            {
                return $"A level's name is a text of 1 to {LevelLimits.MaxNameLength} characters.";
            }
        }
        catch (LevelFileException e)
        {
            return e.SnakeNumber is { } n ? $"Snake {n}: {e.Fault}." : $"{e.Fault}.";
        }

        return null;
    }
}
