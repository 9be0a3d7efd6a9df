/*
 * Checks that BoardShape.Key is equal for boards that are alike and different for boards that are
 * not. Map moves each cell of a level and can recolour it, and the tests compare the key of the
 * result with that of the starting board.
 */
using Tanglefree.Generation;
using static Tanglefree.Game.Tests.Solver.Boards;
using Tanglefree.LevelFiles;

namespace Tanglefree.Game.Tests.Generation;

public sealed class BoardShapeTests
{
    /// <summary>
    /// Also reverses the list of snakes, so equal keys show that their order does not count, while
    /// the blocks keep theirs, head first.
    /// </summary>
    private static LevelFile Map(LevelFile file, Func<GridCell, GridCell> move, bool recolour = false) =>
        new(file.FileName, file.Name, file.Snakes
            .Select(s => new LevelSnake(recolour ? "pink" : s.Color, s.Blocks.Select(move).ToList()))
            .Reverse()
            .ToList());

    public static TheoryData<string> Moves() => new() { "turn", "half turn", "mirror", "mirror z", "shift" };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_board_turned_mirrored_shifted_or_recoloured_is_alike(string move)
    {
        var board = Stranding();
        // A turn takes (1, 0, 0) to (0, 0, -1). The default arm is the shift, the one move that is
        // also recoloured.
        Func<GridCell, GridCell> f = move switch
        {
            "turn" => c => new GridCell(c.Z, c.Y, -c.X),
            "half turn" => c => new GridCell(-c.X, c.Y, -c.Z),
            "mirror" => c => new GridCell(-c.X, c.Y, c.Z),
            "mirror z" => c => new GridCell(c.X, c.Y, -c.Z),
            _ => c => new GridCell(c.X + 2, c.Y, c.Z - 1),
        };

        Assert.Equal(BoardShape.Key(board), BoardShape.Key(Map(board, f, recolour: move == "shift")));
    }

    [Fact]
    public void Boards_that_differ_in_a_head_or_a_layer_are_not_alike()
    {
        var board = Flat();
        var reversed = Level(board.Snakes.Select((s, i) => i == 0 ? new LevelSnake(s.Color, s.Blocks.Reverse().ToList()) : s).ToArray());
        // Unlike a shift along the floor, a lift by one layer must change the key.
        var raised = Map(board, c => c with { Y = c.Y + 1 });

        Assert.NotEqual(BoardShape.Key(board), BoardShape.Key(reversed));
        Assert.NotEqual(BoardShape.Key(board), BoardShape.Key(raised));
    }
}
