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

    private static Snake SnakeOf(string color) => Board.SceneObject.GetComponentsInChildren<Snake>().Single(s => s.Name.Contains(color, StringComparison.Ordinal));

    private static bool AnyMoving() => Board.SceneObject.GetComponentsInChildren<Snake>().Any(s => s.IsMoving);

    [Fact]
    public void Taking_grey_first_shows_the_banner_once_grey_is_out_of_sight_and_the_rest_have_lain_still_a_while()
    {
        var grey = SnakeOf("grey");
        var others = Board.SceneObject.GetComponentsInChildren<Snake>().Where(s => s != grey).ToList();
        ClickAt(ScreenPointOf(grey));
        bool SeenMoving() => others.Any(s => s.IsMoving) || (grey.SceneObject.ActiveSelf && OutOfMovesNotice.InView(grey, Camera.Main!));
        double restingSince = double.NaN;
        bool greySeen = false;
        Assert.True(Host.StepUntil(
            () =>
            {
                bool moving = SeenMoving();
                greySeen |= moving;
                restingSince = moving ? double.NaN : double.IsNaN(restingSince) ? Time.Seconds : restingSince;
                return Ui.GetCurrentPanel() is GameOverPanel;
            },
            maxFrames: 400), "no out-of-moves banner");

        Assert.True(greySeen, "grey was never seen on its way");
        Assert.False(SeenMoving());
        Assert.True(Time.Seconds - restingSince >= OutOfMovesNotice.RestSeconds - 0.02, $"the banner came {Time.Seconds - restingSince:0.00} s after the board came to rest");
        Assert.Equal(HintState.DeadEnd, SceneManager.FindFirst<LevelHint>()!.State);
    }

    [Fact]
    public void The_banner_leaves_every_snake_in_view_and_the_board_can_still_be_turned_under_it()
    {
        ClickAt(ScreenPointOf(SnakeOf("grey")));
        Assert.True(Host.StepUntil(() => Ui.GetCurrentPanel() is GameOverPanel, maxFrames: 400), "no out-of-moves banner");
        var banner = ((GameOverPanel)Ui.GetCurrentPanel()!).retryButton!.Transform.Parent!.Parent!.SceneObject.GetComponent<UiRect>()!.GetScreenRect();
        foreach (var snake in Board.SceneObject.GetComponentsInChildren<Snake>())
        {
            // Screen points count from the bottom: every snake's blocks lie above the banner's top.
            foreach (var point in snake.originalPoints)
            {
                var seen = Camera.Main!.WorldToScreenPoint(point.Position);
                Assert.True(seen.Y > banner.YMax && seen.X > 0 && seen.X < Host.Window.Width && seen.Y < Host.Window.Height, $"{snake.Name} at {seen} is hidden or off screen; the banner is {banner}");
            }
        }

        float yaw = Board.camTargetEuler.Y;
        Host.MovePointer(60f, 320f);
        Host.StepSeconds(0.4f);
        Host.Press();
        for (int i = 1; i <= 10; i++)
        {
            Host.MovePointer(60f + (i * 25f), 320f);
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
        Assert.True(Host.StepUntil(() => notice.IsWaiting, maxFrames: 200), "the dead end was never told");
        Assert.IsType<IngamePanel>(Ui.GetCurrentPanel());

        Host.PressKey(Key.R);
        Host.StepSeconds(3f);
        Assert.False(notice.IsWaiting);
        Assert.IsType<IngamePanel>(Ui.GetCurrentPanel());
        Assert.Equal(5, Board.activeSnakes);
    }
}
