using Tanglefree.Engine.Core;
using Tanglefree.Engine.Input;
using Tanglefree.Ui;
using Zorvi.Base;

namespace Tanglefree.Game.Tests.EndToEnd;

/// <summary>The window losing the player's eye: the game waits behind the pause screen until the player says go on.</summary>
public sealed class FocusPauseTests : GameRunTest
{
    public FocusPauseTests()
    {
        Application.IsEditor = true;
        Launch();
    }

    private static UiManager Ui => UiManager.Instance;

    private static PausePanel? Pause => Ui.IsOverlayActive<PausePanel>() ? Ui.GetOverlay<PausePanel>() : null;

    [Theory]
    [InlineData(false, "Escape")]
    [InlineData(false, "Space")]
    [InlineData(true, "Enter")]
    [InlineData(true, "click beside the card")]
    public void Losing_the_window_stops_the_game_behind_the_pause_screen_until_the_player_resumes(bool minimise, string resume)
    {
        var moving = new Solving.BoardSolver(Board).Solve()![0];
        ClickAt(ScreenPointOf(moving));
        Host.Step(3);
        if (minimise)
        {
            Host.SetMinimized(true);
        }
        else
        {
            Host.SetFocus(false);
        }

        Host.Step();
        Assert.NotNull(Pause);
        Assert.Equal(0f, Time.TimeScale);
        var clip = moving.Mesh.ClipFrom;

        // Coming back shows the game still waiting: nothing moved while nobody looked, nor since.
        Host.StepSeconds(1f);
        Host.SetMinimized(false);
        Host.SetFocus(true);
        Host.StepSeconds(1f);
        Assert.NotNull(Pause);
        Assert.Equal(clip, moving.Mesh.ClipFrom);
        Assert.True(File.Exists(Path.Combine(Folder, "savegame.json")), "the pause wrote no save");

        int downs = 0;
        Board.inputHandler!.onFingerDown.AddListener(_ => downs++);
        switch (resume)
        {
            case "Escape":
                Host.PressKey(Key.Escape);
                break;
            case "Space":
                Host.PressKey(Key.Space);
                break;
            case "Enter":
                Host.PressKey(Key.Enter);
                break;
            default:
                Host.Click(Host.Window.Width * 0.5f, 20f);
                Host.Step();
                break;
        }

        Assert.Null(Pause);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, downs);
        Assert.True(Host.StepUntil(() => moving.mover?.hasPlayedFreeFx == true, maxFrames: 300), "the snake did not go on");
    }
}
