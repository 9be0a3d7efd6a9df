/*
 * Runs BoardSolver on boards that TestBoard builds in the test world. The level files in the
 * output folder must each yield a full clearing order, and small hand-laid boards check a deadlock
 * and a forced order. Solve returns the snakes in tapping order, or null when the board cannot be
 * cleared.
 */
using Tanglefree.Solving;
using static Tanglefree.Game.Tests.Board.TestBoard;
using Tanglefree.LevelFiles;

namespace Tanglefree.Game.Tests.Board;

public sealed class BoardSolverTests : DataFolderTest
{
    public static TheoryData<string> ShippedLevels()
    {
        var data = new TheoryData<string>();
        // Ordinal sorting keeps the order of the cases the same whatever the culture or file
        // system.
        foreach (var path in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Content", "Levels"), "*.json").Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetFileName(path));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_shipped_level_can_be_cleared_and_the_search_leaves_the_board_as_it_was(string fileName)
    {
        var file = LevelLoader.Read(Path.Combine(AppContext.BaseDirectory, "Content", "Levels", fileName));
        var board = Build(World, file);
        var solver = new BoardSolver(board.Level);

        var order = solver.Solve();

        Assert.NotNull(order);
        // Counting distinct snakes makes a missing one fail even if another is listed twice.
        Assert.Equal(file.Snakes.Count, order.Distinct().Count());
        // An escaping snake's collider goes off, so one still off here would mean the search left
        // its trial moves on the board.
        Assert.All(board.Snakes, s => Assert.True(s.collider!.Enabled));
    }

    [Fact]
    public void Snakes_that_block_each_other_head_on_cannot_be_cleared()
    {
        // Red heads +x from x = 1 and blue heads −x from x = 2, so neither can go first. Green is
        // free, which shows that clearing only part of a board still gives null.
        var board = Build(World, S("red", (1, 0, 0), (0, 0, 0)), S("blue", (2, 0, 0), (3, 0, 0)), S("green", (0, 0, 2), (1, 0, 2)));
        Assert.Null(new BoardSolver(board.Level).Solve());
    }

    [Fact]
    public void A_snake_that_is_free_only_after_another_leaves_is_tapped_after_it()
    {
        // Red points at blue's body; blue is free along z. Red comes first in the file.
        var board = Build(World, S("red", (1, 0, 0), (0, 0, 0)), S("blue", (3, 0, 1), (3, 0, 0), (3, 0, -1)));
        var order = new BoardSolver(board.Level).Solve();

        Assert.Equal([board.At(3, 0, 1), board.At(1, 0, 0)], order);
    }
}
