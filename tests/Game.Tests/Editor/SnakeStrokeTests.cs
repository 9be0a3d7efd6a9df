/*
 * Checks how presses on grid cells grow, shorten or fail to change a stroke, and how the board
 * takes the finished stroke in. A stroke runs from tail to head and learns from a callback which
 * cells are occupied, while the board stores its snakes head first. A refused press leaves the
 * stroke as it was. AddSnake returns null when the snake is accepted and the reason when it is
 * not.
 */
using Tanglefree.Editor;
using Tanglefree.LevelFiles;

namespace Tanglefree.Game.Tests.Editor;

/// <summary>Drawing a snake from cell presses: the steps taken, the ones refused and why.</summary>
public sealed class SnakeStrokeTests
{
    /// <summary>
    /// Next to the head (1,0,0) used in the theory, so a refusal there comes from the cell being
    /// occupied and not from its distance.
    /// </summary>
    private static readonly GridCell Taken = new(1, 0, 1);

    /// <summary>
    /// Some rows also fix which check wins: (1,4,0) is no neighbour of the head either, yet OffGrid
    /// is reported. Pressing the head again is accepted and changes nothing, and pressing the cell
    /// before it drops the head, leaving length 1.
    /// </summary>
    public static TheoryData<string, DrawRefusal, int> Steps => new()
    {
        // A cell after the tail (0,0,0) and the head (1,0,0), what it meets, the stroke's length after.
        { "2,0,0", DrawRefusal.None, 3 },
        { "1,0,1", DrawRefusal.Taken, 2 },
        { "0,0,0", DrawRefusal.None, 1 },
        { "2,0,1", DrawRefusal.NotNeighbour, 2 },
        { "3,0,0", DrawRefusal.NotNeighbour, 2 },
        { "1,-1,0", DrawRefusal.UnderFloor, 2 },
        { "1,1,0", DrawRefusal.None, 3 },
        { "1,0,0", DrawRefusal.None, 2 },
        { "1,4,0", DrawRefusal.OffGrid, 2 },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_step_from_the_head_is_taken_or_refused(string cell, DrawRefusal expected, int length)
    {
        var stroke = new SnakeStroke(c => c == Taken);
        Assert.Equal(DrawRefusal.None, stroke.Start(new GridCell(0, 0, 0)));
        Assert.Equal(DrawRefusal.None, stroke.Extend(new GridCell(1, 0, 0)));

        var parts = cell.Split(',').Select(int.Parse).ToArray();
        Assert.Equal(expected, stroke.Extend(new GridCell(parts[0], parts[1], parts[2])));
        Assert.Equal(length, stroke.Cells.Count);
    }

    [Fact]
    public void A_drag_through_presses_draws_tail_to_head_and_the_board_keeps_it_head_first()
    {
        var board = new EditorBoard();
        Assert.Null(board.AddSnake("red", [new(0, 0, 0), new(1, 0, 0)]));
        var stroke = board.NewStroke();
        // Start is not called here: the first Extend on an empty stroke begins it. The second
        // press meets the red snake's tail, and the third lies diagonally from (0,0,1).
        var presses = new (GridCell Cell, DrawRefusal Refusal)[]
        {
            (new(0, 0, 1), DrawRefusal.None),
            (new(0, 0, 0), DrawRefusal.Taken),
            (new(1, 0, 2), DrawRefusal.NotNeighbour),
            (new(0, -1, 1), DrawRefusal.UnderFloor),
            (new(0, 0, 2), DrawRefusal.None),
            (new(1, 0, 2), DrawRefusal.None),
            (new(1, 0, 3), DrawRefusal.None),
            (new(1, 0, 2), DrawRefusal.None), // back onto the cell before the head: the head goes
            (new(2, 0, 2), DrawRefusal.None),
        };

        foreach (var (cell, refusal) in presses)
        {
            Assert.Equal(refusal, stroke.Extend(cell));
        }

        // Of nine presses three are refused, and one takes (1,0,3) away again, which leaves four
        // cells.
        Assert.Equal([new(0, 0, 1), new(0, 0, 2), new(1, 0, 2), new(2, 0, 2)], stroke.Cells);
        Assert.Null(board.AddSnake("blue", stroke.Cells));
        Assert.Equal([new(2, 0, 2), new(1, 0, 2), new(0, 0, 2), new(0, 0, 1)], board.Snakes[1].Blocks);
    }

    [Fact]
    public void A_start_on_a_taken_cell_or_under_the_floor_is_refused_and_draws_nothing()
    {
        var stroke = new SnakeStroke(c => c == Taken);
        Assert.Equal(DrawRefusal.Taken, stroke.Start(Taken));
        Assert.Equal(DrawRefusal.UnderFloor, stroke.Start(new GridCell(0, -1, 0)));
        Assert.Equal(DrawRefusal.OffGrid, stroke.Start(new GridCell(9, 0, 0)));
        // Three refused starts in a row must not leave a cell behind.
        Assert.True(stroke.IsEmpty);
    }

    [Fact]
    public void A_snake_whose_head_steps_up_or_down_is_refused_with_the_loader_s_reason()
    {
        var board = new EditorBoard();
        // The last cell is the head, and its step from (1,0,0) to (1,1,0) goes straight up.
        string? refusal = board.AddSnake("red", [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0)]);
        Assert.NotNull(refusal);
        Assert.Contains("head segment is not horizontal", refusal, StringComparison.Ordinal);
        Assert.Empty(board.Snakes);
        // A refused snake must not leave an undo step that would change nothing.
        Assert.False(board.CanUndo);
    }
}
