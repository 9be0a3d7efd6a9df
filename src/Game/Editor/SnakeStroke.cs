using Tanglefree.Generation;
using Tanglefree.LevelFiles;

namespace Tanglefree.Editor;

/// <summary>
/// A snake being drawn: the cells pressed and dragged through, tail first, the last one its head. A step
/// back onto the cell before the head takes the head back, so a drag can undo its own last steps.
/// </summary>
public sealed class SnakeStroke
{
    private readonly List<GridCell> cells = new();
    private readonly Func<GridCell, bool> taken;

    /// <param name="taken">Whether another snake holds a cell.</param>
    public SnakeStroke(Func<GridCell, bool> taken)
    {
        ArgumentNullException.ThrowIfNull(taken);
        this.taken = taken;
    }

    /// <summary>The editor's grid: the largest board the standard view shows.</summary>
    public static BoardArea Grid => BoardArea.Largest;

    /// <summary>The cells so far, tail first.</summary>
    public IReadOnlyList<GridCell> Cells => cells;

    public bool IsEmpty => cells.Count == 0;

    public GridCell Head => cells[^1];

    /// <summary>The one text for each refusal, as the editor shows it.</summary>
    public static string Describe(DrawRefusal refusal) => refusal switch
    {
        DrawRefusal.Taken => "That cell is taken.",
        DrawRefusal.NotNeighbour => "A snake goes from cell to neighbouring cell: no diagonal steps.",
        DrawRefusal.UnderFloor => "That cell is under the floor.",
        DrawRefusal.OffGrid => "That cell is off the grid.",
        _ => "",
    };

    /// <summary>Starts over at <paramref name="cell"/>, the tail.</summary>
    public DrawRefusal Start(GridCell cell)
    {
        cells.Clear();
        var refusal = Refusal(cell);
        if (refusal == DrawRefusal.None)
        {
            cells.Add(cell);
        }

        return refusal;
    }

    /// <summary>Adds <paramref name="cell"/> as the new head, takes the head back when the cell is the one before it, and does nothing on the head itself.</summary>
    public DrawRefusal Extend(GridCell cell)
    {
        if (cells.Count == 0)
        {
            return Start(cell);
        }

        if (cell == Head)
        {
            return DrawRefusal.None;
        }

        if (cells.Count >= 2 && cell == cells[^2])
        {
            cells.RemoveAt(cells.Count - 1);
            return DrawRefusal.None;
        }

        var refusal = Refusal(cell);
        if (refusal == DrawRefusal.None && !cell.IsNeighbourOf(Head))
        {
            refusal = DrawRefusal.NotNeighbour;
        }

        if (refusal == DrawRefusal.None)
        {
            cells.Add(cell);
        }

        return refusal;
    }

    public void Clear() => cells.Clear();

    private DrawRefusal Refusal(GridCell cell)
    {
        if (cell.Y < 0)
        {
            return DrawRefusal.UnderFloor;
        }

        if (!Grid.Contains(cell))
        {
            return DrawRefusal.OffGrid;
        }

        return taken(cell) || cells.Contains(cell) ? DrawRefusal.Taken : DrawRefusal.None;
    }
}
