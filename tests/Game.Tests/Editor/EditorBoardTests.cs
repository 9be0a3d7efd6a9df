/*
 * Checks the editing and history of EditorBoard. An edit returns null when it is done and a reason
 * when it is refused, so the tests assert null before looking at the result. Text turns the whole
 * board into JSON, and comparing two such texts shows whether undo, redo or a refusal left exactly
 * the expected state. TwoSnakes supplies the starting board, itself made by two undoable edits.
 */
using Tanglefree.Editor;
using Tanglefree.Generation;
using Tanglefree.LevelFiles;

namespace Tanglefree.Game.Tests.Editor;

/// <summary>Every kind of edit undoes and redoes exactly; refusals leave the board and its history alone.</summary>
public sealed class EditorBoardTests
{
    public static TheoryData<string> EditKinds => ["add", "delete", "move", "reverse", "recolour", "rename", "open"];

    [Theory]
    [MemberData(nameof(EditKinds))]
    public void Every_edit_undoes_and_redoes(string kind)
    {
        var board = TwoSnakes();
        string before = Text(board);
        int version = board.Version;
        Assert.Null(Edit(board, kind));
        string after = Text(board);
        Assert.NotEqual(before, after);

        Assert.True(board.Undo());
        Assert.Equal(before, Text(board));
        Assert.True(board.Redo());
        Assert.Equal(after, Text(board));
        // The edit, the undo and the redo each raise the version by one. Undo doesn't bring the
        // old number back, so two different states never share a version here.
        Assert.Equal(version + 3, board.Version);
        Assert.False(board.CanRedo);
    }

    [Fact]
    public void A_new_edit_after_an_undo_drops_the_redo_and_undo_walks_back_to_the_start()
    {
        var board = TwoSnakes();
        string start = Text(board);
        Assert.Null(board.Reverse(0));
        Assert.Null(board.Recolour(1, "green"));
        Assert.True(board.Undo());
        // The recolouring has been undone and waits for redo; renaming now discards it. The
        // history is then draw, draw, reverse, rename, so two undos reach the start and two more
        // empty the board.
        Assert.Null(board.Rename("Other"));
        Assert.False(board.CanRedo);
        Assert.True(board.Undo());
        Assert.True(board.Undo());
        Assert.Equal(start, Text(board));

        // The two snakes drawn are edits too.
        Assert.True(board.Undo());
        Assert.True(board.Undo());
        Assert.Empty(board.Snakes);
        Assert.False(board.Undo());
    }

    public static TheoryData<string, string> Refusals => new()
    {
        { "move into another", "run into another" },
        { "move under the floor", "under the floor" },
        { "move off the grid", "leave the grid" },
        { "reverse onto a raised tail", "not horizontal" },
        { "name empty", "name" },
        { "colour unknown", "not a colour" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_edit_says_why_and_changes_nothing(string edit, string reason)
    {
        var board = TwoSnakes();
        // Snake 2 begins with a vertical pair, (-2, 0, 2) and (-2, 1, 2), and ends with a
        // horizontal one. It is accepted as drawn, but reversing makes the vertical end lead,
        // which is refused.
        Assert.Null(board.AddSnake("green", [new(-2, 0, 2), new(-2, 1, 2), new(-1, 1, 2), new(0, 1, 2)]));
        string before = Text(board);
        int version = board.Version;
        // Red covers x 0 to 2 at z 0 and blue starts at (0, 0, 1), so moving red by one in z runs
        // into blue. The last arm stands for the unknown colour, so a new refusal name needs its
        // own arm above it.
        string? refusal = edit switch
        {
            "move into another" => board.Move(0, new GridCell(0, 0, 1)),
            "move under the floor" => board.Move(0, new GridCell(0, -1, 0)),
            "move off the grid" => board.Move(0, new GridCell(5, 0, 0)),
            "reverse onto a raised tail" => board.Reverse(2),
            "name empty" => board.Rename("  "),
            _ => board.Recolour(0, "plaid"),
        };

        Assert.NotNull(refusal);
        Assert.Contains(reason, refusal, StringComparison.Ordinal);
        Assert.Equal(before, Text(board));
        Assert.Equal(version, board.Version);
    }

    /// <summary>
    /// Applies one edit that must succeed on the TwoSnakes board. The move lifts blue to (0, 1, 0)
    /// and (0, 1, 1), clear of red beneath it. An unlisted name falls through to opening a level.
    /// </summary>
    private static string? Edit(EditorBoard board, string kind) => kind switch
    {
        "add" => board.AddSnake("green", [new(-2, 0, -2), new(-1, 0, -2)]),
        "delete" => board.Delete(0),
        "move" => board.Move(1, new GridCell(0, 1, -1)),
        "reverse" => board.Reverse(0),
        "recolour" => board.Recolour(0, "pink"),
        "rename" => board.Rename("Renamed"),
        _ => board.Load(new LevelFile("", "Opened", [new LevelSnake("blue", [new(0, 0, 0), new(0, 0, 1)])])),
    };

    private static EditorBoard TwoSnakes()
    {
        var board = new EditorBoard();
        Assert.Null(board.AddSnake("red", [new(0, 0, 0), new(1, 0, 0), new(2, 0, 0)]));
        Assert.Null(board.AddSnake("blue", [new(0, 0, 1), new(0, 0, 2)]));
        return board;
    }

    /// <summary>
    /// An empty board is given one snake without blocks before it is written, so it too has a text
    /// to compare.
    /// </summary>
    private static string Text(EditorBoard board) => LevelFileWriter.ToJson(board.Current.Snakes.Count == 0 ? board.Current with { Snakes = [new LevelSnake("-", [])] } : board.Current);
}
