/*
 * Plays moves on small boards, undoes them and compares text pictures of the board taken before
 * and after. Picture gathers the record, the snakes and what downward rays hit into one string, so
 * a single equality covers them all. An undo only starts the snake's way back, so each test steps
 * the board until the record is settled before it compares. The undo and hint counters stay out of
 * the picture, because undos keep counting up while the board goes back; they are asserted on
 * their own.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Tanglefree.Board;
using Tanglefree.Engine.Collision;
using Zorvi.Base;
using static Tanglefree.Game.Tests.Board.TestBoard;

namespace Tanglefree.Game.Tests.Board;

/// <summary>Undo on a board in play: the record, the snakes and their colliders walk back exactly.</summary>
public sealed class UndoTests : DataFolderTest
{
    private TestBoard MixedBoard() => Mixed(World);

    [Fact]
    public void Undo_across_an_escape_a_bump_and_a_squash_puts_the_record_the_snakes_and_their_colliders_back_as_they_were()
    {
        var board = MixedBoard();
        var level = board.Level;
        var record = level.Record;
        var (red, green, pink) = (board.At(5, 0, 0), board.At(3, 0, 6), board.At(4, 0, 8));
        string before = Picture(board);

        red.Move();
        // The list is a copy, so it still holds the first route when red moves a second time.
        var firstRoute = red.mover!.RouteCells.ToList();
        // Red must have left before the others are tapped: the bump and the squash then come after
        // the escape, and undoing it takes them back too.
        board.StepUntil(() => record.Undoable is not null);
        green.Move();
        pink.Move();
        board.StepUntil(() => record.IsSettled);
        // Four of the five snakes remain, as only red has left.
        Assert.Equal((1, 1, 1, 4), (record.Escapes, record.Bumps, record.Squashes, level.activeSnakes));
        Assert.Same(red, record.Undoable);

        Assert.True(level.Undo());

        Assert.Equal(SnakePlace.Returning, record.PlaceOf(red));
        Assert.False(record.IsSettled);
        Assert.True(red.IsMoving && red.SceneObject.ActiveSelf);
        // Nothing can be undone while a snake is on its way back.
        Assert.Null(record.Undoable);
        board.StepUntil(() => record.IsSettled);
        Assert.False(red.IsMoving);
        Assert.Equal(before, Picture(board));
        // One undo took back two misses, green's bump and pink's squash.
        Assert.Equal((1, 2, 0), (record.Undos, record.MissesTakenBack, record.Hints));
        Assert.Equal(2, StarRule.Of(record));

        // A tap after the undo is the board's first again, and goes the same way.
        red.Move();
        // Assert.Single also shows that all three earlier taps are gone from the record.
        Assert.Equal(new PlayTap(0, red, 0, TapOutcome.Escaped), Assert.Single(record.Taps));
        Assert.Equal(firstRoute, red.mover!.RouteCells.ToList());
    }

    [Fact]
    public void Several_undos_walk_back_to_the_start_and_one_more_does_nothing()
    {
        var board = MixedBoard();
        var level = board.Level;
        var record = level.Record;
        var (red, blue) = (board.At(5, 0, 0), board.At(1, 0, 4));
        string start = Picture(board);

        red.Move();
        board.StepUntil(() => !red.IsMoving);
        string afterRed = Picture(board);
        blue.Move();
        board.StepUntil(() => !blue.IsMoving);
        Assert.Equal([red, blue], record.Left);

        Assert.True(level.Undo());
        // Red has left as well, but becomes undoable only once blue is back at rest.
        Assert.Null(record.Undoable);
        board.StepUntil(() => record.IsSettled);
        Assert.Equal(afterRed, Picture(board));
        Assert.Same(red, record.Undoable);

        Assert.True(level.Undo());
        board.StepUntil(() => record.IsSettled);
        Assert.Equal(start, Picture(board));
        Assert.Equal(2, record.Undos);

        Assert.Null(record.Undoable);
        Assert.False(level.Undo());
        Assert.Equal(start, Picture(board));
    }

    [Fact]
    public void Undo_waits_for_the_head_to_pass_the_edge_turns_a_tail_still_sliding_off_back_and_does_nothing_once_the_board_is_cleared()
    {
        // Two snakes that both leave, so that two escapes clear the board.
        var board = Build(World, S("red", (5, 0, 0), (4, 0, 0)), S("blue", (1, 0, 4), (2, 0, 4)));
        var level = board.Level;
        var record = level.Record;
        var (red, blue) = (board.At(5, 0, 0), board.At(1, 0, 4));
        string start = Picture(board);
        Assert.False(level.Undo());

        red.Move();
        board.Step(2);
        // After two frames the head has not passed the edge: the undo is refused and the tap stays
        // in the record.
        Assert.False(level.Undo());
        Assert.Single(record.Taps);

        // The snake counts as having left while its tail is still sliding, which is the moment
        // this undo has to catch.
        board.StepUntil(() => record.Left.Count == 1);
        Assert.True(red.IsMoving);
        Assert.True(level.Undo());
        board.StepUntil(() => record.IsSettled);
        Assert.False(red.IsMoving);
        Assert.Equal(start, Picture(board));

        // The move the undo cut short never ends: no late end of it moves the snake again.
        board.Step(120);
        Assert.Equal(start, Picture(board));

        red.Move();
        board.StepUntil(() => !red.IsMoving);
        blue.Move();
        // The level stops listening once the last snake has left, and undo is refused from then
        // on, both before and after blue comes to rest.
        board.StepUntil(() => !level.IsListening);
        Assert.False(level.Undo());
        board.StepUntil(() => !blue.IsMoving);
        Assert.False(level.Undo());
        // The one undo is the earlier one; the refused calls did not count.
        Assert.Equal((0, 2, 1), (record.OnBoardCount, record.Left.Count, record.Undos));
    }

    // Everything a replay or a search reads of the board: the record, then every snake's place, look and
    // colliders, then which snake a ray straight down meets over every cell around the board.
    private static string Picture(TestBoard board)
    {
        var record = board.Level.Record;
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"taps {string.Join(", ", record.Taps)}; left {string.Join(", ", record.Left.Select(s => s.Name))}; ");
        text.Append(CultureInfo.InvariantCulture, $"escapes {record.Escapes} bumps {record.Bumps} squashes {record.Squashes} on board {record.OnBoardCount} {board.Level.activeSnakes} settled {record.IsSettled}\n");
        for (int i = 0; i < record.Snakes.Count; i++)
        {
            var snake = record.Snakes[i];
            // The search includes inactive objects, since a snake that has left is switched off
            // but still belongs in the picture.
            var rest = snake.SceneObject.GetComponentInChildren<SnakeRestBody>(true)!;
            text.Append(CultureInfo.InvariantCulture, $"{snake.Name}: {record.PlaceOf(i)} active {snake.SceneObject.ActiveSelf} clip {snake.Mesh.ClipFrom:F4}..{snake.Mesh.ClipTo:F4} ");
            text.Append(CultureInfo.InvariantCulture, $"collider {snake.collider!.Enabled} {snake.collider.Bounds} rest {rest.IsHolding} spline {string.Join(" ", snake.Spline.GetPoints(true).Select(p => p.Position))}\n");
        }

        var b = board.Level.bounds;
        // Two cells of margin on each side also show a collider left outside the board's bounds.
        for (int x = (int)MathF.Floor(b.Min.X) - 2; x <= (int)MathF.Ceiling(b.Max.X) + 2; x++)
        {
            for (int z = (int)MathF.Floor(b.Min.Z) - 2; z <= (int)MathF.Ceiling(b.Max.Z) + 2; z++)
            {
                // The ray runs from y = 10 down to y = -10 and meets only the snake layer.
                bool hit = Physics.Raycast(new Vector3(x, 10f, z), -Vector3.UnitY, out var found, 20f, LayerMaskExtensions.Mask(Layers.Snake));
                // In a name such as "Snake 4 (sky)" index 6 is the digit 4; one digit is enough,
                // as these boards hold at most five snakes.
                text.Append(hit ? found.Collider.GetComponentInParent<Snake>()!.Name[6] : '.');
            }

            text.Append('\n');
        }

        return text.ToString();
    }
}
