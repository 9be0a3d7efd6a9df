/*
 * Checks the record a level keeps of its play: the taps with their outcomes, and the place of each
 * snake from resting to left. Each test builds a board in the test world, calls Move on its snakes
 * or raises an event directly, and compares the record with what is expected. Taps and their
 * counts are read straight after Move, while a return or a departure needs stepped frames. Indices
 * into the record follow draft order, so the expected arrays depend on the order in which the
 * board lists its snakes.
 */
using Tanglefree.Board;
using Tanglefree.Engine.Events;
using Zorvi.Events;
using static Tanglefree.Game.Tests.Board.TestBoard;

namespace Tanglefree.Game.Tests.Board;

public sealed class PlayRecordTests : DataFolderTest
{
    private TestBoard MixedBoard() => Mixed(World);

    [Fact]
    public void The_board_records_its_snakes_in_draft_order_all_resting()
    {
        var board = MixedBoard();
        var record = board.Level.Record;

        Assert.Equal(board.Snakes, record.Snakes);
        Assert.Equal(["Snake 1 (red)", "Snake 2 (blue)", "Snake 3 (grey)", "Snake 4 (green)", "Snake 5 (pink)"], record.Snakes.Select(s => s.Name));
        Assert.All(Enumerable.Range(0, 5), i => Assert.Equal(SnakePlace.Resting, record.PlaceOf(i)));
        Assert.Equal((5, 0, 0, 0, 0), (record.OnBoardCount, record.Taps.Count, record.Escapes, record.Bumps, record.Squashes));
        Assert.True(record.IsSettled);
        // Grey is looked up by a cell it covers and is third in draft order, hence index 2.
        Assert.Equal(2, record.IndexOf(board.At(5, 0, 6)));
    }

    [Fact]
    public void Each_tap_is_recorded_with_its_outcome_at_once_and_its_snake_comes_back_or_leaves_as_play_goes_on()
    {
        var board = MixedBoard();
        var record = board.Level.Record;
        var (red, green, pink) = (board.At(5, 0, 0), board.At(3, 0, 6), board.At(4, 0, 8));
        var heard = new List<PlayTap>();
        var left = new List<Snake>();
        var leftInWorld = new List<Snake>();
        // The listeners go on before the first Move, because a tap is raised during that call.
        record.OnTap.AddListener(heard.Add);
        record.OnLeft.AddListener(left.Add);
        PlayEvents.Of(World).OnSnakeLeft.AddListener(leftInWorld.Add);

        red.Move();
        green.Move();
        pink.Move();

        // The first number counts taps, the third is the snake's index in the record: green is tap
        // 1 but snake 3.
        Assert.Equal(
            [new PlayTap(0, red, 0, TapOutcome.Escaped), new PlayTap(1, green, 3, TapOutcome.Bumped), new PlayTap(2, pink, 4, TapOutcome.Squashed)],
            record.Taps);
        Assert.Equal(record.Taps, heard);
        Assert.Equal((1, 1, 1), (record.Escapes, record.Bumps, record.Squashes));
        Assert.Equal([SnakePlace.Leaving, SnakePlace.Resting, SnakePlace.Resting, SnakePlace.Returning, SnakePlace.Returning], Places(record));
        Assert.False(record.IsSettled);
        // A leaving snake still counts as on the board until it has left, yet it no longer stays.
        Assert.True(record.IsOnBoard(0));
        Assert.False(record.Stays(0));

        board.StepUntil(() => record.IsSettled);
        Assert.False(green.IsMoving || pink.IsMoving);

        // Red's departure gets its own wait, since settling is checked here only against the two
        // returning snakes.
        board.StepUntil(() => record.Left.Count == 1);
        Assert.True(red.mover!.hasPlayedFreeFx);
        Assert.Equal([red], record.Left);
        Assert.Equal([red], left);
        Assert.Equal([red], leftInWorld);
        Assert.Equal([SnakePlace.Left, SnakePlace.Resting, SnakePlace.Resting, SnakePlace.Resting, SnakePlace.Resting], Places(record));
        Assert.Equal((4, 4), (record.OnBoardCount, board.Level.activeSnakes));
    }

    [Fact]
    public void Snakes_leave_in_the_order_their_heads_pass_the_edge_which_need_not_be_the_order_of_their_taps()
    {
        // Blue's head has two units to go, red's one: red, tapped a frame later, still leaves first.
        var board = Build(World, S("red", (5, 0, 0), (4, 0, 0)), S("blue", (1, 0, 4), (2, 0, 4)));
        var record = board.Level.Record;
        var (red, blue) = (board.At(5, 0, 0), board.At(1, 0, 4));

        blue.Move();
        board.Step();
        red.Move();
        board.StepUntil(() => !board.Level.IsListening);

        Assert.Equal([blue, red], record.Taps.Select(t => t.Snake));
        Assert.Equal([red, blue], record.Left);
        Assert.Equal((0, 0), (record.OnBoardCount, board.Level.activeSnakes));
        Assert.True(record.IsSettled);
    }

    [Fact]
    public void A_second_move_of_a_moving_snake_is_no_tap()
    {
        var board = MixedBoard();
        var green = board.At(3, 0, 6);

        // Green bumps, so it is still moving at the repeat in the same frame and at the one three
        // frames later; neither adds a tap.
        green.Move();
        green.Move();
        board.Step(3);
        green.Move();

        Assert.Single(board.Level.Record.Taps);
        Assert.Equal(1, board.Level.Record.Bumps);
    }

    [Fact]
    public void A_freed_event_no_mover_raised_counts_without_naming_a_snake()
    {
        var board = MixedBoard();
        var record = board.Level.Record;

        // Raised with no mover behind it, the event takes both counts from 5 to 4, while no index
        // changes its place.
        CentralBus.Raise(new SnakeFreed());

        Assert.Equal((4, 4), (record.OnBoardCount, board.Level.activeSnakes));
        Assert.Empty(record.Left);
        Assert.All(Enumerable.Range(0, 5), i => Assert.True(record.IsOnBoard(i)));
    }

    private static SnakePlace[] Places(PlayRecord record) => Enumerable.Range(0, record.Snakes.Count).Select(record.PlaceOf).ToArray();
}
