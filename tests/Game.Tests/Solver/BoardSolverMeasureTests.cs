using Tanglefree.Board;
using Tanglefree.Engine.Core;
using Tanglefree.Solving;
using static Tanglefree.Game.Tests.Solver.Boards;
using Tanglefree.LevelFiles;

namespace Tanglefree.Game.Tests.Solver;

public sealed class BoardSolverMeasureTests : WorldTest
{
    private SolveResult Analyse(LevelFile file, bool exact = false) =>
        new BoardSolver(HeadlessBoard.Build(World, file), exact).Analyse();

    [Fact]
    public void A_solver_board_starts_whole_and_quietly()
    {
        using var log = Log.Capture();
        var board = HeadlessBoard.Build(World, Stranding());

        Assert.Empty(log.Entries);
        Assert.True(board.IsListening);
        Assert.Equal(3, board.activeSnakes);
    }

    [Fact]
    public void A_flat_board_without_dependencies_is_cleared_in_any_order_and_has_no_dead_end()
    {
        var m = Analyse(Flat()).Measures;

        // Every subset of the three is reachable, so every order works; each tap frees a snake.
        Assert.Equal((3, 8, 0, 0, 0, 0), (m.Snakes, m.ReachableStates, m.DeadEnds, m.MovesIntoDeadEnds, m.LosingMoves, m.TrapSnakes));
        // With three, two and then one snake left, all of them can escape, and the solution path
        // adds these counts up.
        Assert.Equal(3 + 2 + 1, m.EscapesAlongSolution);
        Assert.Equal(3.0, m.RandomTaps, 9);
        Assert.Equal(1.0, m.CarelessClearChance, 9);
    }

    [Fact]
    public void Tapping_the_snake_underneath_first_strands_the_one_on_top_in_a_dead_end()
    {
        var board = HeadlessBoard.Build(World, Stranding());
        var solver = new BoardSolver(board);
        var result = solver.Analyse();
        var m = result.Measures;

        Assert.True(result.IsSolvable);
        // Indices follow the order in the level data: yellow is 1, grey 0 and blue 2.
        Assert.Equal([1, 0, 2], result.SolutionIndices);
        // The five states are the full board, grey with blue, yellow with blue, blue alone, and
        // the empty board. Yellow with blue is the one dead end, entered only by tapping grey
        // first.
        Assert.Equal((5, 1, 1, 1, 1), (m.ReachableStates, m.DeadEnds, m.MovesIntoDeadEnds, m.LosingMoves, m.TrapSnakes));
        // The first escape is yellow or grey with equal chance. Grey loses, and after yellow there
        // is only one way on.
        Assert.Equal(0.5, m.CarelessClearChance, 9);

        // T = 3/2 + (T after yellow + T after grey) / 2, where after yellow blue waits for grey (2 + 1 taps)
        // and after grey the player starts over (T again): T = 6.
        Assert.Equal(6.0, m.RandomTaps, 9);
        Assert.Equal(result.Solution, solver.Solve());
    }

    [Fact]
    public void Snakes_that_block_each_other_head_on_make_the_board_unsolvable()
    {
        var board = HeadlessBoard.Build(World, HeadOn());
        var solver = new BoardSolver(board);
        var result = solver.Analyse();

        Assert.False(result.IsSolvable);
        Assert.Empty(result.Solution);
        Assert.Null(solver.Solve());
        Assert.True(double.IsPositiveInfinity(result.Measures.RandomTaps));
        Assert.True(double.IsPositiveInfinity(result.Score));
        Assert.Equal(0.0, result.Measures.CarelessClearChance);

        // Green can leave; then red and blue are stuck for good.
        Assert.Equal((2, 1), (result.Measures.ReachableStates, result.Measures.DeadEnds));
    }

    [Fact]
    public void The_search_takes_the_snakes_the_record_has_staying_and_leaves_every_collider_as_it_found_it()
    {
        var board = HeadlessBoard.Build(World, Stranding());
        var snakes = board.Record.Snakes;

        // Yellow, on top, is tapped and on its way out: its collider is off, and the solver leaves it out.
        snakes[1].Move();
        Assert.Equal(SnakePlace.Leaving, board.Record.PlaceOf(1));
        var solver = new BoardSolver(board);

        var result = solver.Analyse();
        solver.Solve();

        Assert.Equal([snakes[0], snakes[2]], solver.Snakes);
        Assert.True(result.IsSolvable);
        Assert.Equal([true, false, true], snakes.Select(s => s.collider!.Enabled));
    }
}
