/*
 * Taps the grey snake, which leads "Careful now" into a dead end, and takes the move back at two
 * moments: from the out-of-moves card, and with a key while the notice is still waiting to show
 * it. Both tests then check that all five snakes are in play on the in-game panel. The first goes
 * on to ask for a hint and clear the board, to see what a helped clear earns.
 */
using Tanglefree.Board;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Input;
using Tanglefree.Hints;
using Tanglefree.Ui;
using Zorvi.Base;

namespace Tanglefree.Game.Tests.EndToEnd;

/// <summary>Undo and the stars in the running game, on "Careful now", whose trap ends in the out-of-moves card.</summary>
public sealed class UndoPlayTests : CarefulNowRun
{
    [Fact]
    public void The_out_of_moves_cards_undo_brings_the_trap_back_the_hint_finds_a_way_again_and_the_helped_clear_earns_two_stars()
    {
        var grey = SnakeOf("grey");
        ClickAt(ScreenPointOf(grey));
        Assert.True(Host.StepUntil(() => UiManager.Instance.GetCurrentPanel() is GameOverPanel, maxFrames: 300), "no out-of-moves panel");
        // Taken before the undo, to show that the card's button rewinds this board and does not
        // load the level again.
        var board = Board;
        var card = (GameOverPanel)UiManager.Instance.GetCurrentPanel()!;

        ClickOn(card.undoButton!);
        Host.Step();
        Assert.Same(board, Board);
        Assert.IsType<IngamePanel>(UiManager.Instance.GetCurrentPanel());
        Assert.True(Host.StepUntil(() => Board.Record.IsSettled, maxFrames: 60));
        Assert.True(grey.SceneObject.ActiveSelf);
        // All five snakes are active again and the trap's tap is gone from the record.
        Assert.Equal((5, 0), (Board.activeSnakes, Board.Record.Taps.Count));
        Assert.NotEqual(HintState.DeadEnd, Hint.State);

        // The board is the one the level started with: the hint names the same snake as on a fresh board.
        Host.PressKey(Key.H);
        Assert.True(Host.StepUntil(() => Hint.State == HintState.Showing, maxFrames: 60));
        Assert.Same(SnakeOf("yellow"), Hint.Shown);

        ClearBoard();
        var done = AwaitDonePanel();
        var stars = done.GetComponent<DoneStars>()!;
        Assert.Equal(2, stars.Earned);
        // The two stars also reach the saved best for this level, not just the panel.
        Assert.Equal(2, SaveGameManager.Instance.Progress.BestOf(CarefulNow)?.stars);

        // Over the level-done panel undo does nothing: the clear stands.
        Host.PressKey(Key.Z);
        // Gives an undo that wrongly got through some frames to bring a snake back before the
        // count is checked.
        Host.Step(10);
        Assert.Same(done, UiManager.Instance.GetCurrentPanel());
        Assert.Equal(0, Board.activeSnakes);
    }

    [Fact]
    public void An_undo_before_the_out_of_moves_banner_comes_takes_the_dead_end_back_and_no_banner_comes()
    {
        var grey = SnakeOf("grey");
        ClickAt(ScreenPointOf(grey));
        Assert.True(Host.StepUntil(() => Board.Record.Undoable is not null, maxFrames: 300), "grey did not leave");
        // The key must come in the gap after the dead end is noticed and before the card opens, so
        // the test waits for the notice to be pending.
        Assert.True(Host.StepUntil(() => SceneManager.FindFirst<Flow.OutOfMovesNotice>()!.IsWaiting, maxFrames: 120), "the dead end was not told");

        Host.PressKey(Key.Z);
        // Lets time run on, so that a notice the undo had failed to cancel could still bring up
        // its card.
        Host.StepSeconds(3f);

        Assert.IsType<IngamePanel>(UiManager.Instance.GetCurrentPanel());
        Assert.False(SceneManager.FindFirst<Flow.OutOfMovesNotice>()!.IsWaiting);
        Assert.Equal(5, Board.activeSnakes);
    }
}
