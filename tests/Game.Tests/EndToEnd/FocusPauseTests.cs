/*
 * Takes the window away from the running game, by focus or by minimising, and checks that play
 * stops behind the pause screen. The first test pauses with a snake under way, compares its mesh
 * clip before and after the window returns, then resumes by key or click and waits for that snake
 * to leave. The second takes the focus away during loading and looks at the state in which the
 * first board appears.
 */
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Input;
using Tanglefree.Ui;
using Zorvi.Base;
using Tanglefree.Flow;

namespace Tanglefree.Game.Tests.EndToEnd;

/// <summary>The window losing the player's eye: the game waits behind the pause screen until the player says go on.</summary>
public sealed class FocusPauseTests : GameRunTest
{
    public FocusPauseTests() => Application.IsEditor = true;

    private static UiManager Ui => UiManager.Instance;

    /// <summary>
    /// Asks for the panel only while its overlay is active, so null means that no pause screen is
    /// up.
    /// </summary>
    private static PausePanel? Pause => Ui.IsOverlayActive<PausePanel>() ? Ui.GetOverlay<PausePanel>() : null;

    [Theory]
    [InlineData(false, "Escape")]
    [InlineData(false, "Space")]
    [InlineData(true, "Enter")]
    [InlineData(true, "click beside the card")]
    public void Losing_the_window_stops_the_game_behind_the_pause_screen_until_the_player_resumes(bool minimise, string resume)
    {
        Launch();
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
        // Taken once the pause has set in, so a later difference means the snake moved while
        // paused.
        var clip = moving.Mesh.ClipFrom;

        // Coming back shows the game still waiting: nothing moved while nobody looked, nor since.
        Host.StepSeconds(1f);
        Host.SetMinimized(false);
        Host.SetFocus(true);
        Host.StepSeconds(1f);
        Assert.NotNull(Pause);
        Assert.Equal(clip, moving.Mesh.ClipFrom);
        Assert.True(File.Exists(Path.Combine(Folder, "savegame.json")), "the pause wrote no save");

        // Counts the presses that reach the board from here on: the click that resumes must not
        // also play a move.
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
                // Half the width at y = 20 is a point beside the card, so no button is hit.
                Host.Click(Host.Window.Width * 0.5f, 20f);
                Host.Step();
                break;
        }

        Assert.Null(Pause);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, downs);
        Assert.True(Host.StepUntil(() => moving.mover?.hasPlayedFreeFx == true, maxFrames: 300), "the snake did not go on");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Focus_lost_while_the_game_loads_pauses_the_first_board_unless_the_player_came_back_first(bool cameBack)
    {
        var game = GameBoot.Boot(new GameOptions());
        SceneManager.LoadAsync(game.RegisterScenes());
        // Two frames in, loading is still under way, so the focus goes before a board is in play.
        Host.Step(2);
        Host.SetFocus(false);
        Host.Step();
        if (cameBack)
        {
            Host.SetFocus(true);
        }

        using var log = Log.Capture();
        Assert.True(Host.StepUntil(() => Mode?.Level is { IsListening: true }, maxFrames: 60), "no board came up");
        Host.Step();
        Assert.Equal(!cameBack, Pause is not null);
        Assert.Equal(cameBack ? 1f : 0f, Time.TimeScale);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }
}
