/*
 * Tests the Level component on boards laid out in code: its bounds, its count of snakes left, the
 * camera angles and view it drives, and how it passes finger events on to snakes. Most tests call
 * the level or invoke its input handler's events directly, then step frames where the result needs
 * time. SnakeFreed travels over the static CentralBus, so a test that subscribes its own counter
 * must take it off again. Coordinates are cells, and the first cell given for a snake is its head.
 */
using System.Numerics;
using Tanglefree.Engine.Cameras;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Events;
using Zorvi.Events;
using static Tanglefree.Game.Tests.Board.TestBoard;

namespace Tanglefree.Game.Tests.Board;

public sealed class LevelBoardTests : DataFolderTest
{
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    // Points spanning x 2…5, y 0…1, z −1…3; the origin is always held.
    private TestBoard SpanningBoard() =>
        Build(World, S("red", (2, 0, -1), (3, 0, -1), (3, 1, -1)), S("blue", (5, 0, 3), (4, 0, 3)));

    [Fact]
    public void Bounds_hold_the_origin_and_every_draft_point_and_the_extended_box_adds_one_and_a_half()
    {
        var board = SpanningBoard();
        var level = board.Level;

        // No snake cell has x below 2, yet the box starts at x = 0 because the origin belongs to
        // it.
        Assert.Equal((V(0, 0, -1), V(5, 1, 3)), (level.bounds.Min, level.bounds.Max));
        // The margin applies on both sides of each axis: z −1…3 becomes −2.5…4.5.
        Assert.Equal((V(-1.5f, -1.5f, -2.5f), V(6.5f, 2.5f, 4.5f)), (level.extendedBounds.Min, level.extendedBounds.Max));

        // Height does not count in either check: y = 7 passes although the box ends at 1, and y =
        // −9 passes below. Only x and z decide, with the edge itself inside.
        Assert.True(level.IsInBounds(V(5, 7, 3)));
        Assert.False(level.IsInBounds(V(5.01f, 0, 0)));
        Assert.True(level.IsInExtendesBounds(V(6, -9, 0)));
        Assert.False(level.IsInExtendesBounds(V(0, 0, 4.6f)));
    }

    [Fact]
    public void Drafts_become_snakes_in_hierarchy_order_and_hide_in_the_drafts_container()
    {
        var board = SpanningBoard();
        var level = board.Level;

        Assert.Equal(2, level.activeSnakes);
        // Index 1 of the original points, not 0, is the head's cell, and the snake's transform
        // sits there.
        Assert.Equal([V(2, 0, -1), V(5, 0, 3)], board.Snakes.Select(s => s.originalPoints[1].Position));
        Assert.All(board.Snakes, s => Assert.Equal(s.originalPoints[1].Position, s.Transform.Position));
        var drafts = level.Transform.Find(Level.DraftsName)!;
        // The container is inactive, so the drafts turn up only in a search that includes inactive
        // objects, and the scene-wide search finds none.
        Assert.False(drafts.SceneObject.ActiveSelf);
        Assert.Equal(2, drafts.SceneObject.GetComponentsInChildren<SnakeDraft>(true).Count);
        Assert.Empty(SceneManager.FindAll<SnakeDraft>());
    }

    [Fact]
    public void The_last_freed_snake_completes_the_board_and_later_events_are_not_received()
    {
        var board = SpanningBoard();
        var level = board.Level;

        // The events are raised by hand and no snake moves, which shows that the level counts
        // events and does not look at the snakes.
        CentralBus.Raise(new SnakeFreed());
        Assert.Equal(1, level.activeSnakes);
        Assert.True(level.IsListening);

        CentralBus.Raise(new SnakeFreed());
        Assert.Equal(0, level.activeSnakes);
        Assert.False(level.IsListening);

        // With the subscription gone, a third event cannot take the count to −1.
        CentralBus.Raise(new SnakeFreed());
        Assert.Equal(0, level.activeSnakes);
    }

    [Fact]
    public void A_board_destroyed_before_it_completes_drops_its_subscription()
    {
        var board = SpanningBoard();
        var level = board.Level;
        // Compared with the count before, since the bus may hold other subscribers than this
        // level.
        int subscribed = CentralBus.SubscriberCount<SnakeFreed>();

        level.SceneObject.Destroy();
        board.Step();

        Assert.Equal(subscribed - 1, CentralBus.SubscriberCount<SnakeFreed>());
        CentralBus.Raise(new SnakeFreed());
        Assert.Equal(2, level.activeSnakes);
    }

    [Fact]
    public void A_board_without_drafts_has_a_zero_box_at_the_origin_and_no_snakes()
    {
        var board = Build(World, Unchecked());
        Assert.Equal(0, board.Level.activeSnakes);
        Assert.Equal(default, board.Level.bounds);
        // A count of zero does not complete the board by itself: with no SnakeFreed event, the
        // level goes on listening.
        Assert.True(board.Level.IsListening);
    }

    [Fact]
    public void The_first_tap_allocates_nothing_in_its_probes_because_the_trees_are_built_with_the_board()
    {
        // Red heads +x towards blue at x = 5. Its route is the free cell at x = 4 and then the
        // half step up to blue, hence a count of 2 and no escape.
        var board = Build(World, S("red", (3, 0, 0), (2, 0, 0)), S("blue", (5, 0, 0), (5, 0, 1)), S("green", (0, 0, 2), (1, 0, 2)));
        var snake = board.At(3, 0, 0);
        // Planner, hit buffer and point list are made before the measurement starts, and the list
        // has room for 64 points, so that neither their creation nor growth of the list is
        // counted.
        var planner = new RoutePlanner();
        var hits = new Engine.Collision.HitRecord[5];
        var points = new List<Engine.Splines.SplinePoint>(64);
        // Keeps the snake's own body out of the probes.
        snake.collider!.Enabled = false;

        // Counts this thread's allocations only, so work on other threads cannot disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        bool escaped = planner.Plan(snake.Spline, board.Level, hits, points, snake.Name);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(escaped);
        Assert.Equal(2, planner.Route.Count);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_drag_tilts_within_minus_45_and_60_degrees_and_turns_without_limit()
    {
        var board = Build(World, S("red", (1, 0, 0), (0, 0, 0)));
        var level = board.Level;
        var poses = new List<Quaternion>();
        level.camTarget!.AddListener(p => poses.Add(p.rotation));

        // Dragging 10 units tilts by 1.2°, so 1000 units would tilt by 120° and must stop at a
        // limit: first at 60°, and on the way back 58.8 − 120 = −61.2 stops at −45.
        level.FingerUpdate(new Vector2(0, -1000));
        Assert.Equal(60f, level.camTargetEuler.X);
        level.FingerUpdate(new Vector2(0, 10));
        Assert.Equal(58.8f, level.camTargetEuler.X, 4);
        level.FingerUpdate(new Vector2(0, 1000));
        Assert.Equal(-45f, level.camTargetEuler.X);

        level.FingerUpdate(new Vector2(1000, 0));
        level.FingerUpdate(new Vector2(1000, 0));
        // The angle is kept whole, not wrapped to 840 − 720 = 120.
        Assert.Equal(840f, level.camTargetEuler.Y, 3);
        Assert.Equal(0f, level.camTargetEuler.Z);

        // Roll, then pitch about x, then yaw about the vertical: the view's forward stays level sideways.
        Assert.Equal(5, poses.Count);
        var forward = Vector3.Transform(Vector3.UnitZ, poses[^1]);
        var expected = Vector3.Transform(Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -45f * MathF.PI / 180f)), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 840f * MathF.PI / 180f));
        Assert.True(Vector3.Distance(expected, forward) < 1e-4f, $"forward {forward}, not {expected}");
        Assert.Equal(Vector3.Zero, level.camTarget.Value.position);
    }

    /// <summary>
    /// The view is 40 / pinch, held between 0.6 × 40 = 24 and 1.4 × 40 = 56. A pinch of 2 gives 20,
    /// raised to 24; 0.5 gives 80, lowered to 56; 1.25 gives 32, within the range.
    /// </summary>
    [Theory]
    [InlineData(1f, 40f)]
    [InlineData(2f, 24f)]
    [InlineData(0.5f, 56f)]
    [InlineData(1.25f, 32f)]
    public void The_pinch_divides_the_standard_view_within_six_and_fourteen_tenths_of_it_every_frame(float pinch, float fov)
    {
        var board = SpanningBoard();
        var level = board.Level;

        // The board's own rule: the framing beside it, which fits the view to the window, is left out here.
        level.GetComponent<Tanglefree.Board.BoardFraming>()!.Enabled = false;
        Tanglefree.Scenes.GameAssets.Current.IngameStdFov.Value = 40f;
        level.inputHandler!.pinchScale!.Transform.LocalScale = new Vector3(pinch);

        board.Step();
        Assert.Equal(fov, level.ingameCam!.FieldOfView, 4);

        // Written again every frame, whoever changed it meanwhile.
        level.ingameCam.FieldOfView = 90f;
        board.Step();
        Assert.Equal(fov, level.ingameCam.FieldOfView, 4);
    }

    [Fact]
    public void Frames_without_a_drag_leave_the_angles_and_the_camera_target_untouched()
    {
        var board = SpanningBoard();
        var level = board.Level;
        int writes = 0;
        level.camTarget!.AddListener(_ => writes++);
        // Set directly, past FingerUpdate, so a frame that recomputed the angles or wrote the
        // target without a drag would show.
        level.camTargetEuler = new Vector3(10f, 20f, 0f);

        board.Step(5);

        Assert.Equal(0, writes);
        Assert.Equal(new Vector3(10f, 20f, 0f), level.camTargetEuler);
    }

    [Fact]
    public void A_finger_down_on_a_snake_selects_it_and_its_finger_up_moves_it_and_none_changes_nothing()
    {
        var board = Build(World, S("red", (3, 0, 0), (2, 0, 0)), S("blue", (5, 0, 0), (5, 0, 1)));
        var level = board.Level;
        var snake = board.At(3, 0, 0);

        level.inputHandler!.onFingerDown.Invoke(snake);
        Assert.True(snake.animator!.GetBool(Snake.AbSelected));
        level.inputHandler.onFingerUp.Invoke(snake);
        Assert.False(snake.animator.GetBool(Snake.AbSelected));
        Assert.True(snake.mover!.Enabled);

        // Null stands for a finger with no snake under it, and both handlers must accept it.
        level.inputHandler.onFingerDown.Invoke(null);
        level.inputHandler.onFingerUp.Invoke(null);
        Assert.All(board.Snakes, s => Assert.False(s.animator!.GetBool(Snake.AbSelected)));
    }

    [Fact]
    public void Two_fingers_on_one_snake_move_it_once_and_free_it_once()
    {
        // Nothing lies ahead of red, so it escapes. Blue stays behind, which keeps the level
        // uncompleted and listening.
        var board = Build(World, S("red", (1, 0, 0), (0, 0, 0)), S("blue", (0, 0, 3), (1, 0, 3)));
        var level = board.Level;
        var input = level.inputHandler!;
        var red = board.At(1, 0, 0);
        int freed = 0;
        // Kept in a variable so that the same delegate can be unsubscribed at the end.
        BusHandler<SnakeFreed> count = (ref SnakeFreed _) => freed++;
        CentralBus.Subscribe(count);

        input.onFingerDown.Invoke(red);
        input.onFingerDown.Invoke(red);
        input.onFingerUp.Invoke(red);
        // The spline's points after the first finger up; a second start would lay the route anew.
        var route = red.Spline.GetPoints(world: true);
        board.Step(3);
        input.onFingerUp.Invoke(red);

        // The second finger changed nothing: the route and the slide go on as the first one started them.
        Assert.Equal(route, red.Spline.GetPoints(world: true));
        Assert.True(red.mover!.totalMove > 0f);
        board.StepUntil(() => !red.SceneObject.ActiveSelf);
        // This finger up comes after red has left and its object is inactive. The 60 frames that
        // follow give a wrong second move time to free it again.
        input.onFingerUp.Invoke(red);
        board.Step(60);

        Assert.Equal(1, freed);
        Assert.Equal(1, level.activeSnakes);
        Assert.True(level.IsListening);
        Assert.False(red.mover.Enabled);
        CentralBus.Unsubscribe(count);
    }

    [Fact]
    public void A_snake_on_the_move_takes_no_selection_look_and_no_second_move()
    {
        // Blue fills the cell right ahead of red, so red has no free cell and squashes in place.
        var board = Build(World, S("red", (3, 0, 0), (2, 0, 0)), S("blue", (4, 0, 0), (4, 0, 1)));
        var input = board.Level.inputHandler!;
        var red = board.At(3, 0, 0);
        // Fetched before the move and read again afterwards: each accepted squash adds an impulse,
        // so a single entry means a single squash.
        var impulses = board.World.Service<ImpulseChannel>().Active;

        input.onFingerDown.Invoke(red);
        input.onFingerUp.Invoke(red);
        Assert.True(red.IsMoving);
        Assert.Single(impulses);
        board.Step(2);

        // The squashing snake is solid, so a finger finds it, but it neither lights up nor squashes again.
        input.onFingerDown.Invoke(red);
        Assert.False(red.animator!.GetBool(Snake.AbSelected));
        Assert.Equal(0f, red.Mesh.GetChannel(Snake.HeadChannelIdx).ScaleModifier.Blend);
        input.onFingerUp.Invoke(red);
        // Calling Move directly goes past the input handler, so the snake itself has to refuse
        // while it moves.
        red.Move();
        Assert.Single(impulses);

        // The refusal lasts only as long as the move; afterwards the same finger events select and
        // move the snake again.
        board.StepUntil(() => !red.IsMoving);
        input.onFingerDown.Invoke(red);
        Assert.True(red.animator.GetBool(Snake.AbSelected));
        input.onFingerUp.Invoke(red);
        Assert.True(red.IsMoving);
    }
}
