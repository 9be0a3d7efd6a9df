/*
 * Drives the board cursor, the camera keys and the focus of panel buttons through key events, with
 * one pointer press only where it has to hide the cursor. Start launches a level and counts finger
 * presses on its input handler, so a test can show that keys do not pass as touches. BoardCursor
 * holds the chosen snake, the snake's head channel shows it as selected, and CursorMarkOverlay
 * draws the mark, so tests compare these with each other. UiFocus is separate from the cursor and
 * takes over Tab and Enter while a done or pause panel is up.
 */
using System.Numerics;
using Tanglefree.Board;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Input;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Ui;
using Tanglefree.Solving;
using Tanglefree.Ui;
using Zorvi.Base;

namespace Tanglefree.Game.Tests.EndToEnd;

/// <summary>The game played with the keyboard alone: not one pointer event from the host.</summary>
public sealed class KeyboardPlayTests : GameRunTest
{
    /// <summary>
    /// Finger presses reported since Start; tests that expect zero fail if a key is turned into a
    /// touch.
    /// </summary>
    private int fingers;

    public KeyboardPlayTests()
    {
        // The constructor runs before each test body, so this is set before any level is launched.
        Application.IsEditor = true;
    }

    private static BoardCursor Cursor => SceneManager.FindFirst<BoardCursor>()!;

    /// <summary>
    /// Asked of the current world each time, so the focus read is that of the world now running.
    /// </summary>
    private static UiFocus Focus => UiFocus.Of(World.Current);

    private void Start(int level)
    {
        LaunchAt(level);
        // Has to follow LaunchAt, since the handler belongs to the launched board.
        Board.inputHandler!.onFingerDown.AddListener(_ => fingers++);
    }

    /// <summary>
    /// Only a full blend counts: a highlight still fading at 0.5 is not selected.
    /// </summary>
    private static bool LooksSelected(Snake snake) => snake.Mesh.GetChannel(Snake.HeadChannelIdx).ScaleModifier.Blend == 1f;

    /// <summary>
    /// Averages the snake's inner points and projects the mean to the screen; the first and last
    /// points are left out, so five points give the mean of the middle three. A snake needs at
    /// least three points, or the division by zero gives no usable position.
    /// </summary>
    private static Vector2 PointOf(Snake snake)
    {
        var points = snake.originalPoints.Skip(1).SkipLast(1).Select(p => p.Position).ToList();
        var screen = Camera.Main!.WorldToScreenPoint(points.Aggregate(Vector3.Zero, (a, b) => a + b) / points.Count);
        return new Vector2(screen.X, screen.Y);
    }

    private void TabTo(Snake snake)
    {
        // Presses nothing if the cursor is already there, and gives up after ten Tabs, so a snake
        // that is never reached fails the check below instead of looping for ever.
        for (int i = 0; i < 10 && Cursor.Snake != snake; i++)
        {
            Host.PressKey(Key.Tab);
        }

        Assert.Same(snake, Cursor.Snake);
    }

    [Fact]
    public void Level_three_is_cleared_with_Tab_and_Enter_and_the_level_done_panels_button_is_reached_by_Tab()
    {
        Start(3);
        Assert.False(Cursor.IsShown);
        Assert.DoesNotContain(Board.Record.Snakes, LooksSelected);

        // Solved once on the untouched board; the order stays valid because the loop takes the
        // snakes exactly in that order.
        var order = new BoardSolver(Board).Solve()!;
        foreach (var snake in order)
        {
            TabTo(snake);
            Assert.True(LooksSelected(snake));
            // Exactly one, so the highlight has also gone from the snake chosen before.
            Assert.Single(Board.Record.Snakes, LooksSelected);
            Host.PressKey(Key.Enter);
            // A snake without a mover gives null here, which counts as not yet gone.
            Assert.True(Host.StepUntil(() => snake.mover?.hasPlayedFreeFx == true, maxFrames: 300), $"{snake.Name} did not leave");
        }

        var done = AwaitDonePanel();
        Assert.Equal(3, done.GetComponent<DoneStars>()!.Earned);
        Assert.False(UiManager.Instance.IsOverlayActive<CursorMarkOverlay>());
        Host.PressKey(Key.Tab);
        Assert.Same(done.nextButton, Focus.Focused);
        Host.PressKey(Key.Enter);

        Assert.Equal(4, SaveGameManager.Instance.Level);
        Assert.IsType<IngamePanel>(UiManager.Instance.GetCurrentPanel());
        // The Enter that pressed the button must not also count as a tap on the new board.
        Assert.Empty(Board.Record.Taps);
        Assert.Equal(0, fingers);

        // The cursor stays on for the keyboard player: on the new board it goes to the snake nearest where it was.
        Host.Step();
        Assert.True(Cursor.IsShown);
    }

    [Fact]
    public void The_arrows_go_to_the_nearest_snake_their_way_Shift_Tab_goes_back_and_a_press_of_the_pointer_hides_the_cursor()
    {
        Start(3);
        Host.PressKey(Key.Tab);
        var snakes = Board.Record.Snakes;
        // Ordered by screen position and not by board order, because the arrows are judged by what
        // the player sees.
        var leftmost = snakes.OrderBy(s => PointOf(s).X).First();
        var rightmost = snakes.OrderBy(s => PointOf(s).X).Last();
        TabTo(leftmost);

        Assert.True(UiManager.Instance.IsOverlayActive<CursorMarkOverlay>());
        Host.PressKey(Key.Right);
        var next = Cursor.Snake!;
        Assert.NotSame(leftmost, next);
        Assert.True(PointOf(next).X > PointOf(leftmost).X);
        Assert.True(LooksSelected(next));
        Assert.False(LooksSelected(leftmost));

        Host.KeyDown(Key.LeftShift);
        Host.PressKey(Key.Tab);
        Host.KeyUp(Key.LeftShift);
        Assert.NotSame(next, Cursor.Snake);

        TabTo(rightmost);
        Host.PressKey(Key.Right);
        // Nothing lies further right, so the cursor stays put and does not wrap round to the left.
        Assert.Same(rightmost, Cursor.Snake);

        // Press and release each get a frame of their own, so the game sees both.
        Host.Press();
        Host.Step();
        Host.Release();
        Host.Step();
        Assert.False(Cursor.IsShown);
        Assert.DoesNotContain(snakes, LooksSelected);
        Assert.False(UiManager.Instance.IsOverlayActive<CursorMarkOverlay>());
    }

    [Fact]
    public void WASD_and_Shift_with_the_arrows_turn_the_board_Page_Up_and_Down_zoom_and_the_plain_arrows_do_not_turn()
    {
        Start(3);
        var euler = Board.camTargetEuler;
        Host.KeyDown(Key.D);
        Host.StepSeconds(0.5f);
        Host.KeyUp(Key.D);
        // A turn of 40 to 50 in half a second is a rate of 80 to 100 a second.
        Assert.InRange(Board.camTargetEuler.Y - euler.Y, 40f, 50f);

        euler = Board.camTargetEuler;
        Host.KeyDown(Key.LeftShift);
        Host.KeyDown(Key.Up);
        Host.StepSeconds(0.25f);
        Host.KeyUp(Key.Up);
        Host.KeyUp(Key.LeftShift);
        Assert.True(Board.camTargetEuler.X < euler.X - 10f, $"pitch {euler.X} -> {Board.camTargetEuler.X}");

        euler = Board.camTargetEuler;
        Host.PressKey(Key.Left);
        Host.Step(5);
        // Compared exactly: Left without Shift may move the cursor but must not turn the view at
        // all.
        Assert.Equal(euler, Board.camTargetEuler);

        float fov = Board.ingameCam!.FieldOfView;
        Host.PressKey(Key.PageUp);
        Host.Step(30);
        // A smaller field of view is a closer view; the thirty frames before this give the zoom
        // time to show.
        Assert.True(Board.ingameCam.FieldOfView < fov - 1f, $"field of view {fov} -> {Board.ingameCam.FieldOfView}");
        // Two presses, because the first only takes back the Page Up and the second goes past the
        // starting view.
        Host.PressKey(Key.PageDown);
        Host.PressKey(Key.PageDown);
        Host.Step(30);
        Assert.True(Board.ingameCam.FieldOfView > fov + 1f, $"field of view {fov} -> {Board.ingameCam.FieldOfView}");
        Assert.Equal(0, fingers);
    }

    [Fact]
    public void The_pause_screens_buttons_are_reached_by_Tab_and_the_board_keeps_its_cursor_keys_to_itself_meanwhile()
    {
        Start(3);
        Host.PressKey(Key.Tab);
        // Remembered from before the pause, to show that the two Tabs pressed on the pause screen
        // move the focus and leave the cursor alone.
        var under = Cursor.Snake;
        var first = Board;

        Host.PressKey(Key.Escape);
        var pause = UiManager.Instance.GetOverlay<PausePanel>()!;
        Host.PressKey(Key.Tab);
        Assert.Same(pause.resumeButton, Focus.Focused);
        Host.PressKey(Key.Tab);
        Assert.Same(pause.restartButton, Focus.Focused);
        Assert.Same(under, Cursor.Snake);
        Host.PressKey(Key.Enter);
        Host.Step();

        Assert.True(first.IsDestroyed);
        Assert.False(UiManager.Instance.IsOverlayActive<PausePanel>());
        Assert.Empty(Board.Record.Taps);
        // The restart must also end the pause, or the new board would stand still.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Steady_frames_with_the_cursor_and_its_mark_on_a_snake_allocate_nothing()
    {
        Start(3);
        Host.PressKey(Key.Tab);
        // Warm-up: work done once when the cursor and mark appear falls outside the measured
        // frames.
        Host.Step(60);
        Assert.NotNull(Cursor.Snake);

        // Counts this thread's allocations alone, so the check covers what the host's steps run on
        // the test's own thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void In_a_wide_window_the_cursors_mark_keeps_clear_of_the_level_chip_and_corner_buttons_pointing_up_from_below_where_above_would_hit_one()
    {
        // The last level's board, framed wide after a resize, reaches up to the level chip: the snake at its
        // back would have its arrow over the chip.
        Start(60);
        Host.SetScreenSize(1280, 720);
        Host.Step(30);
        var hud = UiManager.Instance.GetCurrentPanel()!.GetComponent<IngameHud>()!;
        // The level chip and the three buttons' rectangles, which the mark may not touch for any
        // snake visited.
        var chips = new[] { hud.levelChip!, hud.restartButton!.GetComponent<UiRect>()!, hud.undoButton!.GetComponent<UiRect>()!, hud.levelsButton!.GetComponent<UiRect>()! };
        int below = 0;
        for (int i = 0; i < Board.Record.Snakes.Count; i++)
        {
            Host.PressKey(Key.Tab);
            Host.Step();
            var overlay = UiManager.Instance.GetOverlay<CursorMarkOverlay>()!;
            var mark = overlay.ScreenRect;
            foreach (var chip in chips)
            {
                Assert.False(mark.Overlaps(chip.GetScreenRect()), $"the mark {mark} over {Cursor.Snake!.Name} overlaps {chip.Name} {chip.GetScreenRect()}");
            }

            below += overlay.IsBelow ? 1 : 0;
        }

        // At least one mark must point from below, or the case was not met; at most half may,
        // rounded down (4 of 9), so above stays the usual side.
        Assert.InRange(below, 1, Board.Record.Snakes.Count / 2);
    }
}
