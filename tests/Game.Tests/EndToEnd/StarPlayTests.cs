/*
 * Plays levels 1 and 2 through simulated clicks and keys and checks the stars earned, the best
 * kept in the save and the board's record of taps and undos. A test launches the game, lets the
 * solver pick a snake that can leave, clicks it, and steps frames until the board reaches the
 * state the next input needs. The order matters: an undo only works once the tapped snake has
 * left, and a board has to settle before its counts are read.
 */
using Tanglefree.Board;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Input;
using Tanglefree.Solving;
using Tanglefree.Ui;
using Zorvi.Base;

namespace Tanglefree.Game.Tests.EndToEnd;

/// <summary>The first two levels played as a new player does: a clean clear, an undo, and the stars they earn.</summary>
public sealed class StarPlayTests : GameRunTest
{
    public StarPlayTests()
    {
        // The tests wait for the level-done panel; with this flag off, a cleared board stays on
        // the in-game panel for at least a second.
        Application.IsEditor = true;
    }

    private static IngameHud Hud => SceneManager.FindFirst<IngameHud>()!;

    [Fact]
    public void A_clean_clear_fills_three_stars_one_sound_each_an_undo_keeps_two_and_a_clean_replay_raises_the_best_to_three()
    {
        Launch();
        var filled = new List<int>();
        PlayEvents.Of(Host.World).OnStarFilled.AddListener(filled.Add);

        ClearBoard();
        var stars = AwaitDonePanel().GetComponent<DoneStars>()!;
        Assert.Equal(3, stars.Earned);
        Assert.Equal(0, stars.Filled);
        // One delay, three spacings and a pop cover all three stars, none of which had filled when
        // the panel opened.
        Host.StepSeconds(DoneStars.FirstDelay + (3 * DoneStars.Spacing) + DoneStars.PopSeconds);
        Assert.Equal([0, 1, 2], filled);
        Assert.Equal((3, 3), (stars.Filled, stars.Best));
        Host.PressKey(Key.Enter);
        Assert.Equal(2, SaveGameManager.Instance.Level);

        // Level 2: one snake out, taken back by the panel's undo button, then the board cleared.
        var first = new BoardSolver(Board).Solve()![0];
        ClickAt(ScreenPointOf(first));
        Assert.True(Host.StepUntil(() => !first.SceneObject.ActiveSelf, maxFrames: 300));
        ClickOn(Hud.undoButton!);
        Assert.True(Host.StepUntil(() => Board.Record.IsSettled && !first.IsMoving, maxFrames: 60));
        Assert.True(first.SceneObject.ActiveSelf);
        // The undo takes the tap out of the record but is itself counted, so the clear that
        // follows earns two stars.
        Assert.Empty(Board.Record.Taps);
        ClearBoard();
        var done = AwaitDonePanel();
        Assert.Equal((2, 2), (done.GetComponent<DoneStars>()!.Earned, SaveGameManager.Instance.Progress.BestOf(2)?.stars));

        // R on the panel plays the level again on a fresh record: a clean clear earns three, the best goes up.
        Host.PressKey(Key.R);
        Assert.Equal(0, Board.Record.Undos);
        ClearBoard();
        stars = AwaitDonePanel().GetComponent<DoneStars>()!;
        Assert.Equal((3, 3), (stars.Earned, stars.Best));
        Assert.Equal(3, SaveGameManager.Instance.Progress.BestOf(2)?.stars);
    }

    [Theory]
    [InlineData(Key.Z)]
    [InlineData(Key.U)]
    [InlineData(Key.Backspace)]
    public void Each_undo_key_brings_the_last_snake_back_once_and_then_does_nothing(Key key)
    {
        LaunchAt(2);
        var first = new BoardSolver(Board).Solve()![0];
        ClickAt(ScreenPointOf(first));
        Host.Step(2);
        Host.PressKey(key);
        // Two frames after the click the snake is still leaving, so the key is ignored and the tap
        // stays recorded.
        Assert.Single(Board.Record.Taps);

        Assert.True(Host.StepUntil(() => !first.SceneObject.ActiveSelf, maxFrames: 300));
        Host.PressKey(key);
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.True(Host.StepUntil(() => Board.Record.IsSettled && !first.IsMoving, maxFrames: 60));
        // Both snakes of level 2 are in play again, with no tap left and one undo counted.
        Assert.Equal((2, 0, 1), (Board.activeSnakes, Board.Record.Taps.Count, Board.Record.Undos));

        Host.PressKey(key);
        Host.Step(30);
        // With nothing left to take back, a further press does not raise the undo count.
        Assert.Equal((2, 1), (Board.activeSnakes, Board.Record.Undos));
    }
}
