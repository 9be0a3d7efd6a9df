/*
 * Plays one board through its three endings: cleared by following the hint, stuck without a hint
 * being asked for, and stuck with one asked for. Input is sent to Host, which must then step
 * frames before the tests read Hint, the current panel or Board, so nearly every action is
 * followed by a step or a bounded wait. A restart replaces the board, so snakes are looked up
 * again after it.
 */
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Input;
using Tanglefree.Hints;
using Tanglefree.Ui;
using Zorvi.Base;

namespace Tanglefree.Game.Tests.EndToEnd;

/// <summary>The hint and the out-of-moves panel on "Careful now", played by clicks.</summary>
public sealed class HintPlayTests : CarefulNowRun
{
    /// <summary>
    /// Searched for at each use, so no reference to an earlier HUD is kept across a restart.
    /// </summary>
    private static IngameHud Hud => SceneManager.FindFirst<IngameHud>()!;

    [Fact]
    public void H_shows_the_snake_on_top_and_the_solvers_taps_clicked_one_by_one_clear_the_board()
    {
        Assert.Equal("Careful now", Board.Name);
        // Index 1 is the first block after the end point; one above height zero shows that the
        // board really has a snake lying on top.
        Assert.Contains(Board.SceneObject.GetComponentsInChildren<Snake>(), s => s.originalPoints[1].Position.Y > 0);

        Host.PressKey(Key.H);
        Assert.True(Host.StepUntil(() => Hint.State == HintState.Showing, maxFrames: 60));
        Assert.Same(SnakeOf("yellow"), Hint.Shown);

        ClearBoard();
        Assert.IsType<GameDonePanel>(AwaitDonePanel());
    }

    [Fact]
    public void A_board_left_where_no_snake_can_leave_shows_the_out_of_moves_panel_unasked()
    {
        // Yellow first keeps a way out: nothing is said.
        var yellow = SnakeOf("yellow");
        ClickAt(ScreenPointOf(yellow));
        Assert.True(Host.StepUntil(() => !yellow.SceneObject.ActiveSelf, maxFrames: 300), "yellow did not leave");
        Host.Step(30);
        Assert.IsType<IngamePanel>(UiManager.Instance.GetCurrentPanel());
        Assert.Equal(HintState.Idle, Hint.State);

        // Grey first drops yellow in front of blue, and every snake left is blocked.
        ClickOn(Hud.restartButton!);
        Host.Step(2);
        // Looked up after the restart, because the snakes found before it belong to the earlier
        // board.
        var grey = SnakeOf("grey");
        ClickAt(ScreenPointOf(grey));
        Assert.True(Host.StepUntil(() => UiManager.Instance.GetCurrentPanel() is GameOverPanel, maxFrames: 300), "no out-of-moves panel");
        Assert.Equal(HintState.DeadEnd, Hint.State);
    }

    [Fact]
    public void Taking_the_snake_underneath_first_is_a_dead_end_the_hint_names_and_its_panel_restarts_the_level()
    {
        var grey = SnakeOf("grey");
        ClickAt(ScreenPointOf(grey));
        Assert.True(Host.StepUntil(() => !grey.SceneObject.ActiveSelf, maxFrames: 300), "grey did not leave");
        // Kept so that the board destroyed by the retry can be told from the one Board returns
        // afterwards.
        var stuck = Board;

        Host.PressKey(Key.H);
        Assert.True(Host.StepUntil(() => UiManager.Instance.GetCurrentPanel() is GameOverPanel, maxFrames: 60), "no out-of-moves panel");
        Assert.Equal(HintState.DeadEnd, Hint.State);

        ClickOn(((GameOverPanel)UiManager.Instance.GetCurrentPanel()!).retryButton!);
        Host.Step(2);

        Assert.True(stuck.IsDestroyed);
        // Five again, so grey, which had left, is back as well.
        Assert.Equal(5, Board.activeSnakes);
        Assert.IsType<IngamePanel>(UiManager.Instance.GetCurrentPanel());
        Assert.True(Hud.HintAvailable);
        ClickOn(Hud.hintButton!);
        Assert.True(Host.StepUntil(() => Hint.State == HintState.Showing, maxFrames: 60), "no hint on the new board");
        Assert.Same(SnakeOf("yellow"), Hint.Shown);
    }
}
