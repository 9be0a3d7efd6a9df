/*
 * Takes grey first to bring about a dead end, then checks when the banner appears, what it covers
 * and what cancels it. The constructor launches the level for each test, so every test starts from
 * an untouched board. OutOfMovesNotice waits between the dead end and the GameOverPanel; one test
 * times that wait frame by frame and another restarts in the middle of it. The layout test runs at
 * three screen sizes and compares projected snake points with the banner's rectangle.
 */
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Input;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Ui;
using Tanglefree.Flow;
using Tanglefree.Hints;
using Tanglefree.Ui;
using Zorvi.Base;

namespace Tanglefree.Game.Tests.EndToEnd;

/// <summary>
/// The out-of-moves banner on "Careful now", whose snake underneath (grey) taken first leaves the board
/// in a dead end: the banner waits until the board is at rest and leaves the board in view.
/// </summary>
public sealed class OutOfMovesTests : GameRunTest
{
    public OutOfMovesTests()
    {
        Application.IsEditor = true;
        LaunchAt(9);
        Host.Step(2);
    }

    private static UiManager Ui => UiManager.Instance;

    /// <summary>
    /// Single throws on no match or on several, so a colour has to occur in exactly one snake's
    /// name, in the same letter case.
    /// </summary>
    private static Snake SnakeOf(string color) => Board.SceneObject.GetComponentsInChildren<Snake>().Single(s => s.Name.Contains(color, StringComparison.Ordinal));

    // Whether any point along the drawn part of the snake's body lies in the camera's picture, or within
    // a body's width of it: what a player still sees of a leaving snake.
    private static bool InView(Snake snake, Camera camera)
    {
        // Sixteen steps make seventeen points, as the loop includes both ends of the drawn part.
        const int bodySamples = 16;
        // A share of the picture's height, used on both axes: at 960 pixels high the margin is
        // 76.8 pixels.
        const float viewMargin = 0.08f;
        var mesh = snake.Mesh;
        double from = mesh.ClipFrom, to = mesh.ClipTo;
        float margin = viewMargin * camera.PixelHeight;
        for (int k = 0; k <= bodySamples; k++)
        {
            // Spreads the samples over the drawn part alone: clipped from 0.2 to 1, k = 8 gives
            // 0.6.
            var p = camera.WorldToScreenPoint(snake.Spline.EvaluatePosition(from + ((to - from) * k / bodySamples)));
            // A point behind the camera can still project to coordinates inside the picture, so
            // depth is tested first.
            if (p.Z > 0f && p.X > -margin && p.X < camera.PixelWidth + margin && p.Y > -margin && p.Y < camera.PixelHeight + margin)
            {
                return true;
            }
        }

        return false;
    }

    [Fact]
    public void Taking_grey_first_shows_the_banner_once_grey_is_out_of_sight_and_the_rest_have_lain_still_a_while()
    {
        var grey = SnakeOf("grey");
        var others = Board.SceneObject.GetComponentsInChildren<Snake>().Where(s => s != grey).ToList();
        ClickAt(ScreenPointOf(grey));
        // Grey counts only while it is active and in view, so its travel beyond the picture does
        // not delay the rest; the other snakes count wherever they move.
        bool SeenMoving() => others.Any(s => s.IsMoving) || (grey.SceneObject.ActiveSelf && InView(grey, Camera.Main!));
        // NaN means that the board is not at rest.
        double restingSince = double.NaN;
        bool greySeen = false;
        Assert.True(Host.StepUntil(
            () =>
            {
                bool moving = SeenMoving();
                greySeen |= moving;
                // The first still frame stores its time, later still frames keep it, and movement
                // clears it. Still from 2.0 s, it stays 2.0 at 3.0 s; a move at 3.1 s starts the
                // wait afresh.
                restingSince = moving ? double.NaN : double.IsNaN(restingSince) ? Time.Seconds : restingSince;
                return Ui.GetCurrentPanel() is GameOverPanel;
            },
            maxFrames: 400), "no out-of-moves banner");

        // Movement must have been seen first, or the rest would be timed from before the slide.
        Assert.True(greySeen, "grey was never seen on its way");
        Assert.False(SeenMoving());
        // The 0.02 s allows for a little more than one frame at sixty a second, since times are
        // sampled per frame.
        Assert.True(Time.Seconds - restingSince >= OutOfMovesNotice.RestSeconds - 0.02, $"the banner came {Time.Seconds - restingSince:0.00} s after the board came to rest");
        Assert.Equal(HintState.DeadEnd, SceneManager.FindFirst<LevelHint>()!.State);
    }

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1280, 720, true)]
    [InlineData(800, 800, false)]
    public void The_banner_leaves_every_snake_in_view_and_the_board_can_still_be_turned_under_it(int width, int height, bool row)
    {
        // Set before aiming, because the screen point of a snake depends on the size.
        Host.SetScreenSize(width, height);
        Host.Step(2);
        var grey = SnakeOf("grey");
        ClickAt(ScreenPointOf(grey));
        Assert.True(Host.StepUntil(() => Ui.GetCurrentPanel() is GameOverPanel, maxFrames: 400), "no out-of-moves banner");
        var panel = (GameOverPanel)Ui.GetCurrentPanel()!;
        Assert.Equal(row, panel.GetComponent<BannerLayout>()!.IsRow);
        // The banner's rectangle sits two levels above the retry button, so this walk has to
        // follow any change in that nesting.
        var banner = panel.retryButton!.Transform.Parent!.Parent!.SceneObject.GetComponent<UiRect>()!.GetScreenRect();
        foreach (var snake in Board.SceneObject.GetComponentsInChildren<Snake>())
        {
            // Every block's centre and top, with a little room around the banner.
            foreach (var point in snake.originalPoints.SelectMany(p => new[] { p.Position, p.Position + new System.Numerics.Vector3(0f, 0.5f, 0f) }))
            {
                var seen = Camera.Main!.WorldToScreenPoint(point);
                bool onBanner = seen.X > banner.XMin - 10f && seen.X < banner.XMax + 10f && seen.Y > banner.YMin - 10f && seen.Y < banner.YMax + 10f;
                Assert.True(!onBanner && seen.X > 0 && seen.X < width && seen.Y > 0 && seen.Y < height, $"{snake.Name} at {seen} is hidden or off screen; the banner is {banner}");
            }
        }

        float yaw = Board.camTargetEuler.Y;
        // A drag across the middle of the screen, beside the board.
        float y = height * 0.5f;
        Host.MovePointer(8f, y);
        // The pointer rests first, so that the drag starts from a settled position.
        Host.StepSeconds(0.4f);
        Host.Press();
        // Ten moves of 6 pixels, a frame each, carry the pointer from 8 to 68, so it arrives as a
        // drag and not as one jump.
        for (int i = 1; i <= 10; i++)
        {
            Host.MovePointer(8f + (i * 6f), y);
            Host.Step();
        }

        Host.Release();
        Host.Step();
        Assert.NotEqual(yaw, Board.camTargetEuler.Y);
        Assert.IsType<GameOverPanel>(Ui.GetCurrentPanel());
    }

    [Fact]
    public void A_restart_while_the_banner_waits_drops_it_and_the_fresh_board_plays_on()
    {
        var notice = SceneManager.FindFirst<OutOfMovesNotice>()!;
        var grey = SnakeOf("grey");
        ClickAt(ScreenPointOf(grey));
        // Stops inside the wait: the dead end is known but the play panel is still up, which is
        // the moment the restart must handle.
        Assert.True(Host.StepUntil(() => notice.IsWaiting, maxFrames: 200), "the dead end was never told");
        Assert.IsType<IngamePanel>(Ui.GetCurrentPanel());

        Host.PressKey(Key.R);
        // Long enough for a banner that was not dropped to show itself.
        Host.StepSeconds(3f);
        Assert.False(notice.IsWaiting);
        Assert.IsType<IngamePanel>(Ui.GetCurrentPanel());
        Assert.Equal(5, Board.activeSnakes);
    }
}
