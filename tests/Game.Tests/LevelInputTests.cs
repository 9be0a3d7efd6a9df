/*
 * Runs the level input in a headless 540 × 960 host at 0.02 s a frame and checks which snake each
 * finger event reports, how far a drag moves, the pinch scale and the smoothed pointer position.
 * The constructor builds the camera, the snake, the game root and then the input, and steps once.
 * Each test scripts pointer or touch calls and then steps the host so that a frame handles them.
 * The listeners append to one shared list, so tests compare the order of events as well as their
 * content. The delta covers a single frame, so tests read it right after the step.
 */
using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Hosting;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Touch;
using Tanglefree.Engine.Ui;
using Zorvi.Base;
using static Tanglefree.Game.Tests.SnakeBuilder;
using Tanglefree.Templates;

namespace Tanglefree.Game.Tests;

/// <summary>The level input driven through the headless host with scripted mice and fingers, over a snake seen from above.</summary>
public sealed class LevelInputTests : HostTest
{
    private readonly Camera camera;
    private readonly Vector2Value inputPosition;
    private readonly Snake snake;
    private readonly LevelInput input;
    /// <summary>
    /// Holds one entry per event: its kind and the snake's name, or "none" when the event passes
    /// null. A test with a second part clears it in between.
    /// </summary>
    private readonly List<string> events = new();

    public LevelInputTests()
        : base(540, 960, deltaTime: 0.02f)
    {
        camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.Transform.SetPositionAndRotation(new Vector3(0, 20, 0), MathX.Euler(90f, 0f, 0f));
        snake = Make("red", V(0, 0, 0), V(1, 0, 0), V(2, 0, 0));
        inputPosition = DataAsset.Create<Vector2Value>("Input position");

        // The input finds the shared position in the game root's tuning asset.
        var root = new SceneObject("Main", active: false);
        root.AddComponent<Main>().variables = DataAsset.Create<Variables>("Variables", v => v.level.inputPosition = inputPosition);
        // Activated only once the variables are assigned, and before the input is instantiated,
        // because the input looks the shared position up here.
        root.SetActive(true);
        input = LevelInputTemplate.Template.Instantiate();
        input.onFingerDown.AddListener(s => events.Add("down " + (s?.Name ?? "none")));
        input.onFingerUp.AddListener(s => events.Add("up " + (s?.Name ?? "none")));
        input.onFingerCancel.AddListener(s => events.Add("cancel " + (s?.Name ?? "none")));
        Host.Step();
    }

    /// <summary>
    /// Projects a point half a unit above the middle block's position. It is computed on each read,
    /// so it follows the camera and the current screen size.
    /// </summary>
    private Vector2 OnSnake
    {
        get
        {
            var p = camera.WorldToScreenPoint(V(1, 0.5f, 0));
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>
    /// Lies 320 pixels from the screen's middle row (480), far beyond the 20 pixels or so that the
    /// snake reaches to either side of it.
    /// </summary>
    private static readonly Vector2 Empty = new(270, 800);

    [Fact]
    public void Creation_takes_the_shared_position_from_the_game_root_and_adds_the_three_finger_components_a_pinch_helper_at_unit_scale_and_the_snake_query()
    {
        Assert.Same(inputPosition, input.inputPosition);
        var components = input.SceneObject.Components;
        Assert.IsType<LevelInput>(components[0]);
        Assert.Same(input.fingerDown, components[1]);
        Assert.Same(input.fingerUpdate, components[2]);
        Assert.Same(input.fingerUp, components[3]);
        // One runtime listener on each component shows that the input has hooked itself up exactly
        // once; a second one would raise every event twice.
        Assert.All(new FingerEvents[] { input.fingerDown!, input.fingerUpdate!, input.fingerUp! }, c => Assert.Equal(1, c.OnFinger.RuntimeCount));

        Assert.Equal(1, input.Transform.ChildCount);
        var helper = input.Transform.GetChild(0);
        Assert.Equal("PinchScaleHelper", helper.SceneObject.Name);
        Assert.Same(input.pinchScale, helper.SceneObject.GetComponent<PinchScale>());
        Assert.Equal(Vector3.One, helper.LocalScale);
        Assert.Equal(1f, input.PinchScale);

        Assert.Equal(ScreenQueryMethod.Raycast, input.snakeQuery.Method);
        // The mask has a single bit set, so the query hits layer 10 and nothing else.
        Assert.Equal(1 << 10, input.snakeQuery.LayerMask);
        Assert.Equal(ScreenQuerySearch.GetComponentInParent, input.snakeQuery.Search);
        Assert.Null(input.snakeQuery.Camera);
        Assert.Equal(Vector2.Zero, input.Delta);
    }

    [Fact]
    public void A_tap_on_a_snake_raises_down_and_up_with_it_and_never_drags()
    {
        var deltas = new List<Vector2>();
        Host.MovePointer(OnSnake.X, OnSnake.Y);
        Host.Press();
        Host.Step();
        deltas.Add(input.Delta);
        // The move is √(6² + 4²) ≈ 7.2 pixels long, inside the 12 pixel slop, so the press stays a
        // tap and the delta stays zero.
        Host.MovePointer(OnSnake.X + 6, OnSnake.Y - 4);
        Host.Step();
        deltas.Add(input.Delta);
        Host.Release();
        Host.Step();
        deltas.Add(input.Delta);

        Assert.Equal(["down Snake", "up Snake"], events);
        Assert.All(deltas, d => Assert.Equal(Vector2.Zero, d));
        Assert.Null(input.snakeSelected);
    }

    [Fact]
    public void A_drag_from_empty_space_holds_each_frames_scaled_movement_and_nothing_after_release()
    {
        // Twice the constructor's width and height, so pixel movement is halved: from (500, 1600)
        // to (540, 1580) is (40, −20) pixels and gives a delta of (20, −10).
        Host.SetScreenSize(1080, 1920);
        Host.MovePointer(500, 1600);
        Host.Press();
        Host.Step();
        Assert.Equal(Vector2.Zero, input.Delta);

        Host.MovePointer(540, 1580);
        Host.Step();
        Assert.Equal(new Vector2(20, -10), input.Delta);
        Host.MovePointer(520, 1580);
        Host.Step();
        Assert.Equal(new Vector2(-10, 0), input.Delta);
        // No pointer call comes before this step: a finger that is held still must give zero, not
        // repeat the last frame's movement.
        Host.Step();
        Assert.Equal(Vector2.Zero, input.Delta);

        Host.MovePointer(600, 1500);
        Host.Step();
        // The pointer moved in the frame before, so a delta left uncleared on release would still
        // show here and keep the view turning.
        Host.Release();
        Host.Step();
        Assert.Equal(Vector2.Zero, input.Delta);
        Host.Step();
        Assert.Equal(Vector2.Zero, input.Delta);
        Assert.Equal(["down none", "up none"], events);
    }

    /// <summary>
    /// Presses on the snake's middle block that travel (dx, dy) pixels in ten frames, then end (rx, ry)
    /// from the start, in a 540 × 960 screen where the slop is 12 pixels; the snake spans about
    /// ±58 pixels across its length and ±20 across it.
    /// </summary>
    [Theory]
    [InlineData("still", 0, 0, 0, 0, "down Snake,up Snake", 0f)]
    [InlineData("small move along the snake", 10, 0, 10, 0, "down Snake,up Snake", 0f)]
    [InlineData("small move there and back", 0, 11, 0, 0, "down Snake,up Snake", 0f)]
    [InlineData("past the slop along the snake, back to the start", 30, 0, 0, 0, "down Snake,cancel Snake,up none", 0f)]
    [InlineData("past the slop off the snake", 300, 200, 300, 200, "down Snake,cancel Snake,up none", 300f)]
    public void A_press_on_a_snake_is_a_tap_only_while_it_stays_within_the_slop_and_a_longer_way_turns_the_view(
        string press, int dx, int dy, int rx, int ry, string expected, float turned)
    {
        // The label only names the case in the test output; this check makes use of the parameter.
        Assert.NotNull(press);
        var start = OnSnake;
        float turning = 0f;
        Host.TouchDown(1, start.X, start.Y);
        Host.Step();
        for (int i = 1; i <= 10; i++)
        {
            Host.TouchMove(1, start.X + (dx * i / 10f), start.Y + (dy * i / 10f));
            Host.Step();
            // Sums the movement over all frames. In the fourth case the finger goes 30 pixels out
            // and 30 back, so the sum is 0 only if the pixels spent inside the slop are made up
            // once it is passed; dropping them would end below zero.
            turning += input.Delta.X;
        }

        // Takes the finger to its end point in one further frame. Where the end differs from the
        // travel, this is a single jump back to the start.
        Host.TouchMove(1, start.X + rx, start.Y + ry);
        Host.Step();
        turning += input.Delta.X;
        Host.TouchUp(1);
        Host.Step();

        Assert.Equal(expected.Split(','), events);

        // Once past the slop the view turns by the whole way the finger went, and back again on the way back.
        Assert.Equal(turned, turning, 3);
    }

    [Fact]
    public void A_press_lifted_just_off_the_snake_within_the_slop_is_taken_back_and_does_not_turn()
    {
        // Across the snake from its middle: on it 14 pixels out, off it 24 pixels out, 10 pixels apart.
        var inside = OnSnake + new Vector2(0, 14);
        var outside = OnSnake + new Vector2(0, 24);
        // These two queries check the geometry first. If the camera or the snake's collider
        // changed so that both points hit or both missed, the test would stop here rather than
        // pass or fail for the wrong reason.
        Assert.Same(snake, input.snakeQuery.Query<Snake>(input.SceneObject, inside));
        Assert.Null(input.snakeQuery.Query<Snake>(input.SceneObject, outside));

        Host.MovePointer(inside.X, inside.Y);
        Host.Press();
        Host.Step();
        // Only 10 pixels from the press, so the 12 pixel slop is not passed and no drag begins;
        // the press is cancelled because it is lifted off the snake.
        Host.MovePointer(outside.X, outside.Y);
        Host.Step();
        Assert.Equal(Vector2.Zero, input.Delta);
        Host.Release();
        Host.Step();

        Assert.Equal(["down Snake", "cancel Snake", "up none"], events);
    }

    [Fact]
    public void A_second_finger_takes_the_first_ones_press_back_and_a_pause_takes_a_held_press_back()
    {
        Host.TouchDown(1, OnSnake.X, OnSnake.Y);
        Host.Step();
        // The first finger's press must be cancelled before the second finger's down is raised,
        // and from then on neither finger can tap the snake: both lift with none.
        Host.TouchDown(2, Empty.X, Empty.Y);
        Host.Step();
        Host.TouchUp(1);
        Host.TouchUp(2);
        Host.Step();
        Assert.Equal(["down Snake", "cancel Snake", "down none", "up none", "up none"], events);

        events.Clear();
        Host.MovePointer(OnSnake.X, OnSnake.Y);
        Host.Press();
        Host.Step(5);
        // Release is never called. Losing focus alone has to cancel the held snake and then lift
        // the finger with none.
        Host.SetFocus(false);
        Host.Step();
        Assert.Equal(["down Snake", "cancel Snake", "up none"], events);
    }

    [Fact]
    public void A_pressed_snake_that_is_gone_no_longer_blocks_drags_and_its_finger_lifts_with_none()
    {
        Host.TouchDown(1, OnSnake.X, OnSnake.Y);
        Host.Step();
        snake.SceneObject.Destroy();
        // Ten pixels is less than the slop that would hold back a drag begun on a live snake. The
        // full delta shows that the slop no longer applies once the snake is destroyed.
        Host.TouchMove(1, OnSnake.X + 10, OnSnake.Y);
        Host.Step();
        Assert.Equal(new Vector2(10, 0), input.Delta);

        Host.TouchUp(1);
        Host.Step();
        // No cancel is raised for the destroyed snake. The lift has to pass a real null, since the
        // listener's ?. tests only the reference.
        Assert.Equal(["down Snake", "up none"], events);
    }

    [Fact]
    public void Two_fingers_pinch_without_limit_and_the_delta_follows_the_last_finger_updated()
    {
        Host.TouchDown(1, 220, 700);
        Host.TouchDown(2, 320, 700);
        Host.Step();
        Host.TouchMove(1, 170, 700);
        Host.TouchMove(2, 380, 700);
        Host.Step();

        // The fingers start 100 pixels apart and are now 380 − 170 = 210 apart, so the scale is
        // 210 / 100 = 2.1.
        Assert.Equal(2.1f, input.PinchScale, 4);
        // Finger 1 moved −50 and finger 2 moved +60; the delta is the later finger's movement,
        // neither the sum nor the average.
        Assert.Equal(new Vector2(60, 0), input.Delta);

        Host.TouchMove(1, 274, 700);
        Host.TouchMove(2, 276, 700);
        Host.Step();
        // The scale is still measured from the first distance of 100 pixels: 276 − 274 = 2 apart
        // gives 0.02, with no lower bound applied.
        Assert.Equal(0.02f, input.PinchScale, 4);
        Assert.Equal(new Vector2(-104, 0), input.Delta);
        Assert.Equal(["down none", "down none"], events);
    }

    [Fact]
    public void A_third_finger_resets_the_drag_repeats_the_query_and_stops_drag_updates()
    {
        Host.TouchDown(1, 100, 800);
        Host.TouchDown(2, 200, 800);
        Host.Step();
        Host.TouchMove(2, 210, 800);
        Host.Step();
        Assert.Equal(new Vector2(10, 0), input.Delta);

        Host.TouchDown(3, OnSnake.X, OnSnake.Y);
        Host.Step();
        // Finger 2's 10 pixels from the frame before are cleared when the third finger lands,
        // while the query runs again and finds the snake under it.
        Assert.Equal(Vector2.Zero, input.Delta);
        Assert.Equal(["down none", "down none", "down Snake"], events);

        Host.TouchUp(3);
        Host.Step();
        snake.SceneObject.Destroy();
        Host.Step();
        // Fingers 1 and 2 are still down, so this is again the third finger at once and its 40
        // pixel move must not drag. With the snake destroyed, the repeated query has nothing to
        // select.
        Host.TouchDown(4, 300, 300);
        Host.Step();
        Host.TouchMove(4, 340, 300);
        Host.Step();
        Assert.Equal(Vector2.Zero, input.Delta);
        Assert.Null(input.snakeSelected);

        // Down to two fingers, drag updates resume. The delta is the last move alone, 380 − 340 =
        // 40, without the 40 pixels made while three were down.
        Host.TouchUp(1);
        Host.Step();
        Host.TouchMove(4, 380, 300);
        Host.Step();
        Assert.Equal(new Vector2(40, 0), input.Delta);
    }

    [Fact]
    public void A_touch_that_starts_on_a_ui_button_raises_none_of_the_three_events()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var button = new SceneObject("Button", canvas.Transform).AddComponent<UiRect>();
        button.Stretch();
        // The stretched button lies over the snake, so without this flag the touch would have no
        // interface element to catch it and would reach the snake.
        button.RaycastTarget = true;

        Host.TouchDown(1, OnSnake.X, OnSnake.Y);
        Host.Step();
        // Moving on while held must not turn the touch into a drag either: where it started
        // decides for its whole life.
        Host.TouchMove(1, 10, 10);
        Host.Step();
        Assert.Equal(Vector2.Zero, input.Delta);
        Host.TouchUp(1);
        Host.Step();

        Assert.Empty(events);
        Assert.Null(input.snakeSelected);
    }

    [Fact]
    public void Losing_focus_mid_drag_ends_with_a_finger_up_and_no_stuck_drag()
    {
        Host.MovePointer(100, 800);
        Host.Press();
        Host.Step();
        Host.MovePointer(140, 800);
        Host.Step();
        Assert.Equal(new Vector2(40, 0), input.Delta);

        Host.SetFocus(false);
        // Moved in the same frame as the focus is lost, so the zero delta below shows that this
        // movement is dropped.
        Host.MovePointer(200, 800);
        Host.Step();
        Assert.Equal(["down none", "up none"], events);
        Assert.Equal(Vector2.Zero, input.Delta);

        Host.SetFocus(true);
        // The host was never told to release the button, yet the drag must not pick up again when
        // focus returns.
        Host.MovePointer(260, 800);
        Host.Step(3);
        Assert.Equal(Vector2.Zero, input.Delta);
    }

    [Fact]
    public void The_smoothed_position_is_the_critically_damped_step_to_the_float()
    {
        // T = 0.08 s, so ω = 25 and x = ω·dt = 0.5; e = 1 / (1 + 0.5 + 0.48·0.25 + 0.235·0.125) = 0.6062903.
        // Frame 1 toward (100, 50): change = (−100, −50), temp = ω·change·dt = (−50, −25),
        // v = (0 − ω·temp)·e = (757.86285, 378.93143), out = target + (change + temp)·e = (9.0564575, 4.5282288).
        Host.MovePointer(100, 50);
        var expected = new[]
        {
            (new Vector2(9.05645751953125f, 4.528228759765625f), new Vector2(757.8628540039062f, 378.9314270019531f)),
            (new Vector2(26.482421875f, 13.2412109375f), new Vector2(918.9698486328125f, 459.48492431640625f)),
            (new Vector2(44.28376007080078f, 22.14188003540039f), new Vector2(835.7435913085938f, 417.8717956542969f)),
        };
        // The step in the constructor has already run the smoothing, so both position and velocity
        // are reset; the traced numbers hold only from a start at rest in the origin.
        input.currentInputPosition = Vector2.Zero;
        input.inputPositionVelocity = Vector2.Zero;
        foreach (var (position, velocity) in expected)
        {
            // Frame 2 along x: change = 9.0565 − 100 = −90.9435, temp = (757.863 + ω·change)·dt =
            // −30.3145, so out = 100 − 121.2581·e = 26.4824.
            Host.Step();
            Assert.Equal(position, input.currentInputPosition);
            Assert.Equal(velocity, input.inputPositionVelocity);
        }

        // Far away: the change is held to 3000 px/s × 0.08 s = 240 px.
        Host.MovePointer(1000, -400);
        // The change from (44.28, 22.14) is (−955.72, 422.14), 1044.8 long, so it shrinks by 240 /
        // 1044.8 to (−219.54, 96.97) and this step heads for (263.82, −74.83) instead of the
        // pointer.
        Host.Step();
        Assert.Equal(new Vector2(74.30015563964844f, 18.426834106445312f), input.currentInputPosition);
        Assert.Equal(new Vector2(1917.1456298828125f, -608.2255859375f), input.inputPositionVelocity);
        Host.Step();
        Assert.Equal(new Vector2(117.35321044921875f, 2.0990066528320312f), input.currentInputPosition);

        // A target the step would pass is taken as it is, and the velocity stops.
        Host.MovePointer(118.35321044921875f, 2.0990066528320312f);
        // The target is one pixel ahead, but the velocity carried over, about 2239 px/s along x,
        // would take the position some 26 pixels past it.
        Host.Step();
        Assert.Equal(new Vector2(118.35321044921875f, 2.0990066528320312f), input.currentInputPosition);
        Assert.Equal(Vector2.Zero, input.inputPositionVelocity);
        Assert.Equal(input.currentInputPosition, inputPosition.Value);
    }

    [Fact]
    public void With_the_pointer_still_the_position_converges_and_is_written_with_a_notify_every_frame()
    {
        int heard = 0;
        inputPosition.AddListener(_ => heard++);
        Host.MovePointer(300, 500);
        Host.Step(120);

        Assert.Equal(120, heard);
        Assert.True(Vector2.Distance(new Vector2(300, 500), inputPosition.Value) < 1e-3f, $"at {inputPosition.Value}");
        // The position has practically arrived by now, yet listeners must still hear of it once a
        // frame, so the write may not be skipped when the value hardly changes.
        Host.Step(5);
        Assert.Equal(125, heard);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_pick_is_exactly_under_the_pointer_at_the_press_in_either_build_while_the_smoothed_position_trails(bool editor)
    {
        // The pick must not depend on this flag, so both values run the same script and expect the
        // same events.
        Application.IsEditor = editor;
        Host.MovePointer(Empty.X, Empty.Y);
        Host.Step(60);
        Host.MovePointer(OnSnake.X, OnSnake.Y);
        Host.Step(5);

        // A tenth of a second after arriving the smoothed position is still on its way, off the snake.
        Assert.Null(input.snakeQuery.Query<Snake>(input.SceneObject, input.currentInputPosition));
        Host.Press();
        Host.Step();
        Host.Release();
        Host.Step();
        // The pointer gets a single frame on empty space before the press, too short for the
        // smoothed position to follow; "down none" shows that the pick uses the real pointer.
        Host.MovePointer(Empty.X, Empty.Y);
        Host.Step();
        Host.Press();
        Host.Step();

        Assert.Equal(["down Snake", "up Snake", "down none"], events);
    }

    [Fact]
    public void A_steady_frame_with_a_finger_held_and_dragging_allocates_nothing()
    {
        Host.MovePointer(100, 800);
        Host.Press();
        // Sixty warm-up frames keep one-time costs, such as first-use allocations, out of the
        // measured part.
        for (int i = 0; i < 60; i++)
        {
            Host.MovePointer(100 + (i % 40), 800 - (i % 9));
            Host.Step();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            Host.MovePointer(100 + (i % 40), 800 - (i % 9));
            Host.Step();
        }

        // Read before the assertions, which may allocate themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Proves that the drag was live while measured: from i = 298 to 299 the pointer moves by
        // (1, −1).
        Assert.NotEqual(Vector2.Zero, input.Delta);
        Assert.Equal(0, allocated);
    }
}
