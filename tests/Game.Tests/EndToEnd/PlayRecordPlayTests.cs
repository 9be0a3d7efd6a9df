using Tanglefree.Board;
using Tanglefree.Engine.Core;
using Tanglefree.Saves;

namespace Tanglefree.Game.Tests.EndToEnd;

/// <summary>
/// "Careful now" played by clicks: blue squashes against grey, red bumps into sky, and then the board is
/// cleared. The board's record says what the screen showed.
/// </summary>
public sealed class PlayRecordPlayTests : CarefulNowRun
{
    [Fact]
    public void Clicks_that_squash_bump_and_free_snakes_are_recorded_as_play_shows_them_and_the_cleared_level_keeps_its_taps()
    {
        var level = Board;
        var record = level.Record;
        var shown = new List<(Snake, TapOutcome)>();
        var events = PlayEvents.Of(level.World);
        events.OnFailedMove.AddListener(s => shown.Add((s, TapOutcome.Squashed)));
        events.OnBumped.AddListener(m => shown.Add((m.snake!, TapOutcome.Bumped)));
        var freedSeen = new List<Snake>();
        events.OnSnakeLeft.AddListener(freedSeen.Add);

        var (blue, red) = (SnakeOf("blue"), SnakeOf("red"));
        foreach (var snake in new[] { blue, red })
        {
            ClickAt(ScreenPointOf(snake));
            Assert.False(record.IsSettled);
            Assert.True(Host.StepUntil(() => record.IsSettled, maxFrames: 120), $"{snake.Name} did not come back");
            Assert.False(snake.IsMoving);
        }

        Assert.Equal([(blue, TapOutcome.Squashed), (red, TapOutcome.Bumped)], shown);
        Assert.Equal(shown, record.Taps.Select(t => (t.Snake, t.Outcome)));
        Assert.Equal((1, 1, 0), (record.Squashes, record.Bumps, record.Escapes));
        Assert.Equal(5, record.OnBoardCount);

        // The solver reads the board from the record: all five stay, and its order clears it.
        var order = new Solving.BoardSolver(level).Solve()!;
        ClearBoard();

        Assert.Equal(order, record.Left);
        Assert.Equal(order, freedSeen);
        Assert.All(record.Snakes, s => Assert.Equal(SnakePlace.Left, record.PlaceOf(s)));
        Assert.Equal(order, record.Taps.Skip(2).Select(t => t.Snake));
        Assert.All(record.Taps.Skip(2), t => Assert.Equal(TapOutcome.Escaped, t.Outcome));
        Assert.Equal(0, record.OnBoardCount);

        // The level is done in seven taps, and with two stars for its squash and bump; the furthest level moves on; the next run still knows.
        ClickOn(AwaitDonePanel().nextButton!);
        Host.Step(2);
        var progress = SaveGameManager.Instance.Progress;
        Assert.Equal(new LevelResult { level = CarefulNow, stars = 2, fewestTaps = 7 }, progress.BestOf(CarefulNow));
        Assert.Equal(CarefulNow + 1, progress.furthest);

        RunAgain();
        Launch();
        Assert.Equal(CarefulNow + 1, SaveGameManager.Instance.Level);
        Assert.Equal(7, SaveGameManager.Instance.Progress.BestOf(CarefulNow)?.fewestTaps);
    }
}
