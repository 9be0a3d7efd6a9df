using System.Numerics;
using Tanglefree.Engine.Cameras;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Input;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Tanglefree.Ui;
using Zorvi.Base;
using Tanglefree.Flow;
using Tanglefree.Scenes;

namespace Tanglefree.Game.Tests.EndToEnd;

/// <summary>The game booted as the program boots it, its board driven like a player would: click snakes where they show on screen.</summary>
public sealed class BoardPlayTests : GameRunTest
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each starts from its own launch; the two
    /// frames let the board be set up before it is looked at.
    /// </summary>
    public BoardPlayTests()
    {
        Launch();
        Host.Step(2);
    }

    private static Camera camera => Camera.Main!;

    private static List<Snake> Snakes => Board.SceneObject.GetComponentsInChildren<Snake>();

    /// <summary>
    /// Works only while a level mode is in the scene, because the lookups and casts are not
    /// checked.
    /// </summary>
    private static VirtualCamera IngameCam => (VirtualCamera)SceneManager.FindFirst<LevelMode>()!.CameraSystem!.GetCamera(LevelMode.IngameCamName)!;

    private static Vector2 Screen2D(Vector3 world)
    {
        var screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    private static bool Selected(Snake snake) => snake.animator!.GetBool(Snake.AbSelected);

    [Fact]
    public void The_first_level_is_laid_out_as_live_snakes_framed_by_the_in_game_camera()
    {
        Assert.Equal("Off you go", Board.Name);
        Assert.Single(Snakes);
        Assert.Empty(SceneManager.FindAll<SnakeDraft>());
        Assert.All(Snakes, s => Assert.Equal(10, s.collider!.SceneObject.Layer));
        Assert.NotNull(Board.inputHandler);
        Assert.Same(Board.inputHandler!.Transform, Board.Transform.GetChild(0));
        Assert.Same(IngameCam, Board.ingameCam);

        // The camera's target sits on the middle of the cells, x 0 … 2 and z −2 … 1.
        Assert.Equal(new Vector3(1f, 0f, -0.5f), IngameCam.Follow!.Position);
    }

    [Fact]
    public void Pressing_a_snake_shows_its_selection_look_and_releasing_it_sets_it_moving()
    {
        var target = Snakes[0];
        var point = ScreenPointOf(target);
        Host.MovePointer(point.X, point.Y);
        Host.StepSeconds(0.4f);
        Host.Press();
        Host.Step(2);

        Assert.True(Selected(target));
        // The head's scale blend follows the press: fully on while the pointer is held and back to
        // 0 after release.
        Assert.Equal(1f, target.Mesh.GetChannel(Snake.HeadChannelIdx).ScaleModifier.Blend);
        Assert.All(Snakes.Where(s => s != target), s => Assert.False(Selected(s)));

        Host.Release();
        Host.Step(2);
        Assert.False(Selected(target));
        Assert.Equal(0f, target.Mesh.GetChannel(Snake.HeadChannelIdx).ScaleModifier.Blend);
        Assert.True(target.IsMoving);
    }

    [Fact]
    public void A_drag_on_empty_space_turns_the_view_both_ways_from_the_first_frame_without_a_jump()
    {
        var target = IngameCam.Follow!.Position;
        float distance = IngameCam.FollowOffset.Length();
        var start = camera.Transform.Position;
        Host.MovePointer(40, 100);
        Host.Press();
        Host.Step();
        // The press alone must not move the camera; this position is the base from which the first
        // drag frame is measured.
        Assert.Equal(start, camera.Transform.Position);

        var positions = new List<Vector3> { start };
        for (int i = 1; i <= 10; i++)
        {
            Host.MovePointer(40 + (10 * i), 100);
            Host.Step();
            positions.Add(camera.Transform.Position);
        }

        // Each frame's 10 px turn the view by 4.2 degrees of yaw about the board, no more on the first.
        for (int i = 1; i < positions.Count; i++)
        {
            // Heights are set to zero first, so the angle is pure yaw about the target. A total of
            // 100 px thus turns the view by 42 degrees.
            float turned = MathX.SignedAngle((positions[i - 1] - target).WithY(0), (positions[i] - target).WithY(0), Vector3.UnitY);
            Assert.Equal(4.2f, turned, 3);
        }

        // The way back ends at x = 40, where the drag began, and at y = 150, so the yaw cancels
        // out and only the pitch stays changed.
        for (int i = 1; i <= 10; i++)
        {
            Host.MovePointer(140 - (10 * i), 100 + (5 * i));
            Host.Step();
        }

        Host.Release();
        Host.Step();

        // Back to the first yaw, 50 px higher: the target 6 degrees lower, the view a little less (below level it eases).
        Assert.Equal(start.X, camera.Transform.Position.X, 3);
        // The camera's height above its target is the orbit distance times the sine of the
        // elevation; ElevationAt gives the elevation actually shown for the requested -6 degrees.
        Assert.Equal(distance * MathF.Sin(IngameCameraRig.ElevationAt(-6f) * MathX.Deg2Rad), camera.Transform.Position.Y - target.Y, 3);
        Assert.Equal(-6f, Board.camTargetEuler.X, 4);
        Assert.All(Snakes, s => Assert.True(s.collider!.Enabled));
    }

    public enum PressEnd
    {
        Moves,
        TakenBack,
        TakenBackAndTurns,
    }

    /// <summary>
    /// Presses on the snake that go (dx, dy) pixels in ten frames and are lifted (rx, ry) from where they
    /// went down; <paramref name="fromEdge"/> starts 3 pixels inside the snake's lower edge instead of on its
    /// middle. The slop is 12 pixels in this 540 × 960 window.
    /// </summary>
    [Theory]
    [InlineData("held still", false, 0, 0, 0, 0, PressEnd.Moves)]
    [InlineData("a small move", false, 8, 5, 8, 5, PressEnd.Moves)]
    [InlineData("past the slop and back", false, 60, 0, 0, 0, PressEnd.TakenBackAndTurns)]
    [InlineData("300 pixels away to empty space", false, 300, 0, 300, 0, PressEnd.TakenBackAndTurns)]
    [InlineData("lifted just off the snake", true, 0, -11, 0, -11, PressEnd.TakenBack)]
    public void A_press_moves_the_snake_only_when_lifted_over_it_within_the_slop_and_a_longer_way_turns_the_board(
        string press, bool fromEdge, int dx, int dy, int rx, int ry, PressEnd end)
    {
        // The view settles into its framing first, so the edge found stays where it is.
        Host.StepSeconds(1f);
        var target = Snakes[0];
        var start = fromEdge ? LowerEdgeOf(target) + new Vector2(0f, 3f) : ScreenPointOf(target);
        var lifted = start + new Vector2(rx, ry);
        Assert.Same(target, SnakeAt(start));
        if (rx != 0 || ry != 0)
        {
            Assert.Equal(end == PressEnd.Moves ? target : null, SnakeAt(lifted));
        }

        bool turns = end == PressEnd.TakenBackAndTurns;

        Host.MovePointer(start.X, start.Y);
        Host.Press();
        Host.StepSeconds(0.3f);
        Assert.True(Selected(target), $"{press}: no selection look while held");
        for (int i = 1; i <= 10; i++)
        {
            Host.MovePointer(start.X + (dx * i / 10f), start.Y + (dy * i / 10f));
            Host.Step();
        }

        // Past the slop the look goes at once, and the board turns by the whole way the pointer went.
        Assert.Equal(!turns, Selected(target));
        Assert.Equal(turns ? dx * Level.YawPerDrag : 0f, Board.camTargetEuler.Y, 3);
        Host.MovePointer(lifted.X, lifted.Y);
        Host.Step();
        Host.Release();
        Host.Step(2);

        Assert.False(Selected(target));
        Assert.Equal(end == PressEnd.Moves, target.IsMoving);
        Assert.Equal(turns ? rx * Level.YawPerDrag : 0f, Board.camTargetEuler.Y, 3);
    }

    // The last pixel straight below the snake's aim point that still shows the snake.
    private Vector2 LowerEdgeOf(Snake snake)
    {
        var point = ScreenPointOf(snake);
        while (SnakeAt(point - Vector2.UnitY) == snake)
        {
            point -= Vector2.UnitY;
        }

        return point;
    }

    [Fact]
    public void The_wheel_and_the_keys_zoom_in_and_out_within_the_bounds()
    {
        float standard = camera.FieldOfView;
        Host.MovePointer(270, 480);
        Host.Wheel(1);
        Host.Step(30);
        Assert.Equal(standard / 1.1f, camera.FieldOfView, 3);

        Host.PressKey(Key.Minus);
        Host.Wheel(-1);
        Host.Step(30);
        Assert.Equal(standard * 1.1f, camera.FieldOfView, 3);

        // The first board is small: six tenths of the view come before its blocks would leave the window.
        Host.Wheel(10);
        Host.Step(60);
        float deepest = camera.FieldOfView;
        Assert.Equal(standard * Level.MinFovFactor, deepest, 3);

        // The notches past the narrowest view were not stored up: one notch back widens the view at once.
        Host.Wheel(-1);
        Host.Step(2);
        Assert.True(camera.FieldOfView > deepest + 0.2f, $"{camera.FieldOfView} after one notch out");
        Host.Step(30);
        Assert.Equal(deepest * 1.1f, camera.FieldOfView, 2);

        Host.Wheel(-20);
        Host.Step(60);
        Assert.Equal(standard * 1.4f, camera.FieldOfView, 3);
        Host.Wheel(1);
        Host.Step(30);
        Assert.Equal(standard * 1.4f / 1.1f, camera.FieldOfView, 3);
    }

    [Theory]
    [InlineData(Level.MinPitch)]
    [InlineData(0f)]
    [InlineData(Level.MaxPitch)]
    public void A_squash_shakes_the_view_by_a_few_pixels_at_any_pitch_and_leaves_it_exactly_at_rest(float pitch)
    {
        // "First steps", where red points straight at blue.
        RunAgain();
        // Levels are counted from one here: 3 brings up "First steps", the third in file order.
        LaunchAt(3);
        Host.Step(2);
        // Dividing by PitchPerDrag gives the drag that produces the wanted pitch, and calling the
        // board directly leaves the pointer free for the click.
        Board.FingerUpdate(new Vector2(0f, pitch / Level.PitchPerDrag));
        Host.Step();
        var stuck = Snakes.Single(s => s.Name.Contains("red", StringComparison.Ordinal));
        var point = ScreenPointOf(stuck);
        Host.MovePointer(point.X, point.Y);
        Host.StepSeconds(0.4f);
        var centre = IngameCam.Follow!.Position;
        var rest = Screen2D(centre);
        var restPose = (camera.Transform.Position, camera.Transform.Rotation);

        // A fixed seed keeps the engine's random numbers, and so the measured shake, the same from
        // run to run.
        EngineRandom.InitState(5);
        Host.Press();
        Host.Step(2);
        Host.Release();
        Host.Step();
        Assert.True(stuck.IsMoving, "the red snake did not squash");
        // The centre was read once before the press, so its place on screen shifts only when the
        // camera itself moves.
        float largest = Vector2.Distance(rest, Screen2D(centre));
        for (int i = 0; i < 30; i++)
        {
            Host.Step();
            largest = MathF.Max(largest, Vector2.Distance(rest, Screen2D(centre)));
        }

        Assert.InRange(largest, 3f, 10f);
        // Compared exactly, without a tolerance: the shake has to restore the old pose, not merely
        // come close to it.
        Assert.Equal(rest, Screen2D(centre));
        Assert.Equal(restPose, (camera.Transform.Position, camera.Transform.Rotation));
    }

    /// <summary>
    /// The visible width goes with the tangent of half the vertical angle times the aspect. Keeping
    /// the width of aspect 0.8 at 0.5625 needs tan(20°) * 0.8 / 0.5625, about 0.518, which is a
    /// vertical angle of about 54.7 degrees.
    /// </summary>
    [Fact]
    public void The_standard_view_keeps_the_width_the_lens_shows_on_a_four_by_five_screen()
    {
        // 540 × 960 (aspect 0.5625) with the rig's authored 40 degrees.
        float expected = 2f * MathF.Atan(MathF.Tan(IngameCameraRig.AuthoredFieldOfView / 2f * MathX.Deg2Rad) * 0.8f / 0.5625f) / MathX.Deg2Rad;
        Assert.Equal(expected, GameAssets.Current.IngameStdFov.Value, 3);
    }

    [Fact]
    public void Clicking_the_empty_board_or_sky_selects_and_moves_nothing()
    {
        ClickAt(new Vector2(10, 10));
        var corner = camera.WorldToScreenPoint(new Vector3(-2.2f, -0.5f, -2.2f));
        ClickAt(new Vector2(corner.X, corner.Y));
        Assert.All(Snakes, s => Assert.False(Selected(s)));
        Assert.All(Snakes, s => Assert.True(s.collider!.Enabled && !s.IsMoving));
        Assert.Empty(Board.Record.Taps);
    }

    [Fact]
    public void Steady_frames_allocate_nothing_once_a_click_has_warmed_the_paths_nor_while_dragging_and_zooming()
    {
        // The first clicks and frames may allocate through compilation and first use, so they run
        // before the count is taken.
        ClickAt(new Vector2(10, 10));
        ClickAt(new Vector2(10, 10));
        Host.Step(30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The counter covers only the current thread, and Host.Step is called on it.
        Host.Step(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);

        Host.MovePointer(20, 100);
        Host.Press();
        Host.Step(30);
        var start = camera.Transform.Position;
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            // The pointer sweeps from x = 20 to 69 and then jumps back. The last frame, i = 299,
            // leaves it at 69, so the camera must differ from its start, which proves that the
            // drag was live while being measured.
            Host.MovePointer(20 + (i % 50), 100);
            Host.Wheel(i % 2 == 0 ? 0.2f : -0.2f);
            Host.Step();
        }

        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.NotEqual(start, camera.Transform.Position);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Every_shipped_level_is_cleared_by_clicking_its_snakes_in_an_order_the_solver_finds()
    {
        Application.IsEditor = true;
        // This boot only supplies the level names in playing order; the board being played comes
        // from the constructor's launch.
        var names = GameBoot.Boot(new GameOptions()).Content.Levels.Select(l => l.Name).ToList();
        foreach (var name in names.Append(names[0]))
        {
            Assert.Equal(name, Board.Name);
            if (name == names[0] && Board.activeSnakes == 0)
            {
                break;
            }

            // Kept in a variable because Board gives the next level once the button is clicked,
            // and the old one is still checked after that.
            var level = Board;
            ClearBoard();
            Assert.False(level.IsListening);

            // The level-done panel comes up; its next button brings the next level in place of this one.
            ClickOn(AwaitDonePanel().nextButton!);
            // The old board is gone as soon as the click returns, while the next one gets two more
            // frames before its name is read.
            Assert.True(level.IsDestroyed);
            Host.Step(2);
            // After the last level the button leads round to the first one again, and the run ends
            // there.
            if (name == names[^1])
            {
                Assert.Equal(names[0], Board.Name);
                break;
            }
        }
    }
}
