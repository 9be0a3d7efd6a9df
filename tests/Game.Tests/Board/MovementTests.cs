using System.Numerics;
using Tanglefree.Engine.Cameras;
using Tanglefree.Engine.Events;
using Tanglefree.Engine.Particles;
using Tanglefree.Engine.Splines;
using Zorvi.Events;
using static Tanglefree.Game.Tests.Board.TestBoard;
using Tanglefree.LevelFiles;

namespace Tanglefree.Game.Tests.Board;

// Taps on real boards and the frames that follow them.
public sealed class MovementTests : DataFolderTest
{
    private static int Impulses(TestBoard board) => board.World.Service<ImpulseChannel>().Active.Count;

    private static void AssertAtRest(Snake snake)
    {
        Assert.Equal(snake.originalPoints, snake.Spline.GetPoints(world: true));
        Assert.Equal((0.0, 1.0), (snake.Mesh.ClipFrom, snake.Mesh.ClipTo));
        Assert.True(snake.collider!.Enabled);
        Assert.False(snake.mover!.Enabled);
        Assert.True(snake.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_blocked_snake_slides_to_the_obstacle_bumps_and_slides_back_to_where_it_lay()
    {
        var board = Build(World, S("red", (3, 0, 0), (2, 0, 0), (1, 0, 0)), S("blue", (5, 0, 0), (5, 0, 1)));
        var snake = board.At(3, 0, 0);
        var ends = new List<bool>();
        var look = snake.Mesh.Mesh.Bounds;

        snake.Move();
        var mover = snake.mover!;

        // Laid on the longer route, the body still shows exactly where it lay.
        Assert.True(Vector3.Distance(look.Min, snake.Mesh.Mesh.Bounds.Min) < 1e-3f && Vector3.Distance(look.Max, snake.Mesh.Mesh.Bounds.Max) < 1e-3f, $"{snake.Mesh.Mesh.Bounds} moved from {look}");
        mover.onMoveEnded.AddListener(ends.Add);

        // Two cells of route (a free cell, then the half step) make the spline 4 long for a body of 3.
        Assert.Equal(0.25, mover.clipFromStart, 2);
        Assert.Equal((float)mover.clipFromStart, mover.clipFromStart);
        Assert.Equal(mover.clipFromStart, snake.Mesh.ClipFrom);
        Assert.True(snake.collider!.Enabled && snake.HoldsCells, "A snake that will come back stays solid.");
        Assert.True(mover.Enabled);

        int impulsesBefore = Impulses(board);
        board.StepUntil(() => mover.moveDirection == Direction.Backward);
        Assert.True(snake.Mesh.ClipFrom <= 1e-9, "The head end reached the obstacle before turning.");
        Assert.Equal(impulsesBefore + 1, Impulses(board));
        Assert.Equal(0f, mover.speed);
        Assert.Empty(ends);

        board.StepUntil(() => !mover.Enabled);
        Assert.Equal([false], ends);
        Assert.True(mover.totalMove <= 0f);
        AssertAtRest(snake);
    }

    [Fact]
    public void A_second_tap_after_a_blocked_move_plays_the_same_move_again()
    {
        var board = Build(World, S("red", (3, 0, 0), (2, 0, 0), (1, 0, 0)), S("blue", (5, 0, 0), (5, 0, 1)));
        var snake = board.At(3, 0, 0);

        int start = board.FrameCount;
        snake.Move();
        var route = snake.Spline.GetPoints(world: true);
        board.StepUntil(() => !snake.mover!.Enabled);
        int firstMoveFrames = board.FrameCount - start;

        start = board.FrameCount;
        snake.Move();
        Assert.Equal(route, snake.Spline.GetPoints(world: true));
        board.StepUntil(() => !snake.mover!.Enabled);
        Assert.Equal(firstMoveFrames, board.FrameCount - start);
        AssertAtRest(snake);
    }

    [Fact]
    public void A_snake_with_no_free_cell_squashes_its_tail_for_a_fifth_of_a_second_then_takes_taps_again()
    {
        var board = Build(World, S("red", (3, 0, 0), (2, 0, 0), (1, 0, 0)), S("blue", (4, 0, 0), (4, 0, 1)));
        var snake = board.At(3, 0, 0);
        var clipTo = new List<double>();

        snake.Move();
        Assert.True(snake.IsMoving);
        Assert.Equal(1, Impulses(board));
        for (int frame = 0; frame < 9; frame++)
        {
            board.Step();
            clipTo.Add(snake.Mesh.ClipTo);
            Assert.True(snake.collider!.Enabled && snake.HoldsCells, "A squashing snake stays solid.");
            Assert.Equal(0.0, snake.Mesh.ClipFrom);
        }

        // From the first frame on: out over 0.1 s with the quadratic ease out, back over 0.1 s with the ease in.
        float t = 1f / 6f;
        Assert.Equal(1.0, clipTo[0], 5);
        Assert.Equal(1.0 - (0.1 * (1 - ((1 - t) * (1 - t)))), clipTo[1], 5);
        Assert.Equal(0.9, clipTo[6], 5);
        Assert.Equal(0.9 + (0.1 * t * t), clipTo[7], 5);
        Assert.Equal(6, clipTo.IndexOf(clipTo.Min()));
        Assert.All(snake.splineUsers, u => Assert.Equal((0.0, 1.0), (u.ClipFrom, u.ClipTo)));

        // The squash ends with its tween's last call, in the frame the tail is back: 13 frames in all.
        board.Step(3);
        Assert.True(snake.IsMoving);
        board.Step();
        Assert.False(snake.IsMoving);
        Assert.False(snake.HoldsCells);
        AssertAtRest(snake);
    }

    [Fact]
    public void A_squash_cut_short_by_its_board_going_inactive_ends_there_and_the_snake_takes_taps_again()
    {
        var board = Build(World, S("red", (3, 0, 0), (2, 0, 0), (1, 0, 0)), S("blue", (4, 0, 0), (4, 0, 1)));
        var snake = board.At(3, 0, 0);
        snake.Move();
        board.Step(4);
        Assert.True(snake.Mesh.ClipTo < 1.0);

        board.Level.SceneObject.SetActive(false);
        board.Step(20);
        board.Level.SceneObject.SetActive(true);
        board.Step();

        Assert.False(snake.IsMoving);
        Assert.True(board.Level.Record.IsSettled);
        Assert.Equal(1.0, snake.Mesh.ClipTo);
        AssertAtRest(snake);
        snake.Move();
        Assert.True(snake.IsMoving);
        Assert.Equal(2, board.Level.Record.Squashes);
    }

    // Red, heading +x along a row, would leave the board past x = 5 but for blue lying across that row.
    // Blue is tapped first and red some frames later, while blue squashes or bumps.
    public static TheoryData<string, LevelSnake[], int> BlockersOnTheMove => new()
    {
        // Blue has no free cell (grey lies in front of its head): it squashes. Red crosses its head cell.
        { "squash, head cell", [S("red", (3, 0, 0), (2, 0, 0), (1, 0, 0)), S("blue", (5, 0, 0), (5, 0, 1), (5, 0, 2)), S("grey", (5, 0, -1), (6, 0, -1))], 1 },

        // A long blue pulls its tail end in by most of a cell at the deepest of its squash: red crosses its tail cell then.
        { "squash, tail cell", [S("red", (3, 0, 7), (2, 0, 7), (1, 0, 7)), S("blue", (5, 0, 0), (5, 0, 1), (5, 0, 2), (5, 0, 3), (5, 0, 4), (5, 0, 5), (5, 0, 6), (5, 0, 7)), S("grey", (5, 0, -1), (6, 0, -1))], 6 },

        // Blue slides one cell up to grey and back: at the turn its tail has left the cell red crosses.
        { "bump, tail cell", [S("red", (3, 0, 0), (2, 0, 0), (1, 0, 0)), S("blue", (5, 0, 2), (5, 0, 1), (5, 0, 0)), S("grey", (5, 0, 4), (4, 0, 4))], 7 },
    };

    [Theory]
    [MemberData(nameof(BlockersOnTheMove))]
    public void A_snake_squashing_or_bumping_still_blocks_the_snakes_tapped_meanwhile(string board, LevelSnake[] snakes, int framesBetween)
    {
        var play = Build(World, snakes);
        var red = play.At(snakes[0].Blocks[0].ToVector3());
        var blue = play.At(snakes[1].Blocks[0].ToVector3());

        blue.Move();
        play.Step(framesBetween);
        Assert.True(blue.IsMoving, $"{board}: blue came to rest before red was tapped");
        red.Move();

        Assert.False(red.mover!.escaped, $"{board}: red went through blue, along {string.Join(", ", red.mover.RouteCells)}");
        Assert.True(red.mover.RouteCells[^1].X < 5f, $"{board}: red's route ends in blue's cells at {red.mover.RouteCells[^1]}");
        play.StepUntil(() => !blue.IsMoving && !red.IsMoving);
        AssertAtRest(blue);
        AssertAtRest(red);
        Assert.False(blue.HoldsCells);
    }

    [Fact]
    public void A_bumping_snakes_collider_follows_its_visible_body_and_an_escaping_one_has_none()
    {
        var board = Build(World, S("red", (3, 0, 0), (2, 0, 0), (1, 0, 0)), S("blue", (5, 0, 0), (5, 0, 1)), S("green", (0, 0, 3), (1, 0, 3)));
        var red = board.At(3, 0, 0);
        var green = board.At(0, 0, 3);

        red.Move();
        Assert.True(red.collider!.Enabled && red.HoldsCells);
        board.StepUntil(() => red.mover!.moveDirection == Direction.Backward);

        // At the turn the head end touches blue: the collider's shape reaches past the head's cell, as the body does.
        Assert.True(red.collider.Bounds.Max.X > 4.4f, $"collider {red.collider.Bounds}");
        Assert.Equal(red.Mesh.Transform.Position.X + red.Mesh.Mesh.Bounds.Max.X, red.collider.Bounds.Max.X, 4);
        board.StepUntil(() => !red.IsMoving);
        Assert.Equal(3.5f, red.collider.Bounds.Max.X, 1);

        green.Move();
        Assert.False(green.collider!.Enabled || green.HoldsCells);
    }

    [Fact]
    public void An_escaping_snake_is_freed_once_at_the_first_frame_its_head_end_leaves_the_extended_board()
    {
        var board = Build(World, S("red", (1, 0, 0), (0, 0, 0)), S("blue", (0, 0, 3), (1, 0, 3)));
        var snake = board.At(1, 0, 0);
        var level = board.Level;
        var frames = new List<(bool Outside, int Freed)>();
        int freed = 0;
        BusHandler<SnakeFreed> count = (ref SnakeFreed _) => freed++;
        CentralBus.Subscribe(count);

        snake.Move();
        var mover = snake.mover!;
        var effectAt = Vector3.Zero;
        ParticleSystem? effect = null;
        while (mover.Enabled)
        {
            board.Step();
            var headEnd = snake.Spline.EvaluatePosition(mover.clipFromStart - snake.Spline.Travel(0.0, mover.totalMove));
            if (freed == 1 && effectAt == Vector3.Zero)
            {
                effectAt = headEnd with { Y = -0.5f };
                effect = Assert.Single(board.Mode.SceneObject.GetComponentsInChildren<ParticleSystem>(), p => p.Transform.Parent == board.Mode.Transform);
            }

            frames.Add((!level.IsInExtendesBounds(headEnd), freed));
            if (effect is not null && !effect.IsDestroyed)
            {
                Assert.True(Vector3.Distance(effectAt, effect.Transform.Position) < 1e-4f, $"burst at {effect.Transform.Position}, not {effectAt}");
            }
            Assert.True(frames.Count < 600, "The snake never reached the end of its trail.");
        }

        int firstOutside = frames.FindIndex(f => f.Outside);
        Assert.True(firstOutside > 0);
        Assert.Equal(0, frames[firstOutside - 1].Freed);
        Assert.Equal(1, frames[firstOutside].Freed);
        Assert.Equal(1, freed);
        Assert.True(mover.hasPlayedFreeFx);
        Assert.False(snake.SceneObject.ActiveSelf);
        Assert.False(snake.collider!.Enabled);
        Assert.Equal(1, level.activeSnakes);
        CentralBus.Unsubscribe(count);

        // The burst went off where the head end left, below the board, and goes back to the game's pool
        // of them once its last particle is gone, leaving nothing on the board.
        Assert.NotNull(effect);
        board.StepUntil(() => !effect.SceneObject.ActiveSelf);
        Assert.False(effect.IsDestroyed);
        Assert.Empty(level.SceneObject.GetComponentsInChildren<ParticleSystem>(true));
    }
}
