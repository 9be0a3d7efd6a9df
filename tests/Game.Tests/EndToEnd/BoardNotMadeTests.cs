/*
 * Checks what the player sees when generated boards cannot be made, by replacing the draw function
 * of GeneratedPlay with one that throws for chosen seeds. Failing notes each seed it is asked for
 * in a queue, from which the tests read how many seeds were tried and in what order. A failed seed
 * is followed by another derived from the first, up to BoardWorker.MaxSeeds, before the board is
 * given up. Tests wait for that outcome with AwaitReal and, where they read a label afterwards,
 * step a frame first.
 */
using System.Collections.Concurrent;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Ui;
using Zorvi.Base;
using Tanglefree.Flow;
using Tanglefree.Game.Tests.Saving;
using Tanglefree.Generation;
using Tanglefree.LevelFiles;
using Tanglefree.Ui;

namespace Tanglefree.Game.Tests.EndToEnd;

/// <summary>A daily or endless board whose draw fails, as a player meets it: the game goes on and the button that asked says so.</summary>
public sealed class BoardNotMadeTests : GameRunTest
{
    // A Monday: its board is easy, so quick to prove.
    private static readonly DateTimeOffset Monday = new(2027, 1, 4, 9, 0, 0, TimeSpan.Zero);
    /// <summary>
    /// Must name the same day as the clock above, since the expected seed, band and board name are
    /// derived from it.
    /// </summary>
    private static readonly DateOnly MondayDate = new(2027, 1, 4);

    /// <summary>
    /// A concurrent queue, as draws may run on another thread than the test that reads it. The test
    /// framework makes a new instance for each test, so it starts empty.
    /// </summary>
    private readonly ConcurrentQueue<int> seedsTried = new();

    /// <summary>
    /// The level-done panel comes up in an editor build, and the tests that clear a board wait for
    /// it.
    /// </summary>
    public BoardNotMadeTests() => Application.IsEditor = true;

    private static UiManager Ui => UiManager.Instance;

    private static GeneratedPlay Play => SceneManager.FindFirst<GeneratedPlay>()!;

    /// <summary>
    /// Usable only while the title is the current panel.
    /// </summary>
    private static MainMenu Title => Ui.GetCurrentPanelAs<MainPanel>()!.GetComponent<MainMenu>()!;

    [Fact]
    public void Todays_board_that_no_seed_gives_leaves_the_player_on_the_title_with_the_button_saying_so_and_can_be_asked_again()
    {
        WriteSave(3);
        var game = LaunchToTitle();
        // A fixed clock makes the day's seed known; clock and draw must both be in place before
        // the click that asks for the board.
        Play.Clock = new SetClock(Monday);
        Play.Draw = Failing(_ => true);
        using var log = Log.Capture();

        ClickOn(Title.dailyButton!);
        AwaitReal(() => Play.NotMadeFor(PlayKind.Daily), "the daily board was not given up");
        Host.Step();

        Assert.Equal(GeneratedPlay.NotMade, Title.dailyLabel!.Content);
        Assert.Equal("Endless", Title.endlessLabel!.Content);
        Assert.IsType<MainPanel>(Ui.GetCurrentPanel());
        // The player still has the pack board behind the title: level 3 in the save is index 2 in
        // the list.
        Assert.Equal((PlayKind.Pack, game.Content.Levels[2].Name), (Play.Kind, Board.Name));

        // Every seed tried once, each made from the day's alone, and each logged once.
        int daySeed = DailyBoard.Seed(MondayDate, DailyBoard.GameVersion);
        // Try 0 gives the day's seed itself, and later tries give seeds derived from it.
        var expected = Enumerable.Range(0, BoardWorker.MaxSeeds).Select(i => BoardWorker.SeedOfTry(daySeed, i)).ToArray();
        Assert.Equal(expected, seedsTried.ToArray());
        // Were two tries to share a seed, one of them would be wasted on a draw that has already
        // failed.
        Assert.Equal(BoardWorker.MaxSeeds, expected.Distinct().Count());
        var lines = log.Texts(LogLevel.Warning).Where(t => t.StartsWith("Board worker:", StringComparison.Ordinal)).ToArray();
        Assert.Equal(BoardWorker.MaxSeeds, lines.Length);
        // The space after the number keeps a seed such as 12 from matching a line about 123.
        Assert.All(expected, seed => Assert.Single(lines, line => line.Contains($"seed {seed} ", StringComparison.Ordinal)));

        // Endless given up too: each button keeps saying its own board was not made.
        ClickOn(Title.endlessButton!);
        AwaitReal(() => Play.NotMadeFor(PlayKind.Endless), "the endless board was not given up");
        Host.Step();
        Assert.Equal((GeneratedPlay.NotMade, GeneratedPlay.NotMade), (Title.dailyLabel.Content, Title.endlessLabel.Content));

        // Asked again once the generator works, the board comes and the button has its own words back.
        Play.Draw = ProvedBoards.Draw;
        ClickOn(Title.dailyButton!);
        // Read without stepping a frame, so the label has to change with the click itself.
        Assert.Equal(GeneratedPlay.Preparing, Title.dailyLabel.Content);
        AwaitReal(() => Play.Current is not null && Play.Kind == PlayKind.Daily, "the daily board asked again did not come");
        Assert.False(Play.NotMadeFor(PlayKind.Daily));
    }

    [Fact]
    public void When_the_days_seed_fails_everyone_gets_the_board_of_the_next_seed_made_from_it()
    {
        WriteSave(3);
        LaunchToTitle();
        Play.Clock = new SetClock(Monday);
        int daySeed = DailyBoard.Seed(MondayDate, DailyBoard.GameVersion);
        // Only the first try fails; the second seed draws a real board.
        Play.Draw = Failing(seed => seed == daySeed);

        ClickOn(Title.dailyButton!);
        AwaitReal(() => Play.Current is not null && Play.Kind == PlayKind.Daily, "no daily board came after its first seed failed");

        int second = BoardWorker.SeedOfTry(daySeed, 1);
        Assert.Equal(new[] { daySeed, second }, seedsTried.ToArray());
        // Drawn here directly from the second seed with the day's own band and name, so equal JSON
        // shows that the fallback changes nothing but the seed.
        var expected = ProvedBoards.Draw(second, DailyBoard.BandOf(MondayDate), DailyBoard.Name(MondayDate));
        Assert.Equal(LevelFileWriter.ToJson(expected.Level), LevelFileWriter.ToJson(Play.Current!.Level));
        Assert.IsType<IngamePanel>(Ui.GetCurrentPanel());
    }

    [Fact]
    public void The_finishs_endless_that_no_seed_gives_says_so_and_play_again_answers_again()
    {
        // With this save the game opens on the board whose clearing brings up the finish, which
        // IsFinish confirms below.
        File.WriteAllText(Path.Combine(Folder, "savegame.json"), """{ "SaveData100": { "level": 60 }, "Endless": { "band": 0 } }""");
        Launch();
        Play.Draw = Failing(_ => true);
        ClearBoard();
        var done = AwaitDonePanel();
        Assert.True(done.IsFinish);

        ClickOn(done.endlessButton!);
        AwaitReal(() => Play.NotMadeFor(PlayKind.Endless), "the endless board was not given up");
        Host.Step();

        Assert.Same(done, Ui.GetCurrentPanel());
        // The endless button is switched off after giving up, while play again must stay usable so
        // the player is not stuck.
        Assert.Equal((GeneratedPlay.NotMade, false, true), (done.endlessLabel!.Content, done.endlessButton!.Interactable, done.nextButton!.Interactable));
        Assert.Equal(PlayKind.Pack, Play.Kind);
    }

    [Fact]
    public void An_endless_next_board_that_no_seed_gives_says_so_on_the_done_panel_instead_of_waiting()
    {
        File.WriteAllText(Path.Combine(Folder, "savegame.json"), """{ "SaveData100": { "level": 60 }, "Endless": { "band": 0 } }""");
        // The draw is left alone at first, because two endless boards have to succeed before the
        // failure.
        Launch();
        ClearBoard();
        ClickOn(AwaitDonePanel().endlessButton!);
        AwaitReal(() => Play.Current is not null && Play.Kind == PlayKind.Endless, "no endless board came");

        // The first board is in play and its next one proved beside it; from here on every draw fails.
        AwaitReal(() => Play.NextIsReady, "the next endless board was not proved");
        // Replaced only once the next board is ready; any earlier, that board could fail too and
        // the test would meet the failure one board too soon.
        Play.Draw = Failing(_ => true);
        ClearBoard();
        var done = AwaitDonePanel();
        // Takes the board already proved, and the one after it is then asked for and fails while
        // this one is in play.
        ClickOn(done.nextButton!);
        AwaitReal(() => Play.NotMadeFor(PlayKind.Endless), "the endless board after the next was not given up");
        ClearBoard();
        done = AwaitDonePanel();
        Host.Step();

        Assert.Equal((GeneratedPlay.NotMade, false), (done.nextLabel!.Content, done.nextButton!.Interactable));
        Assert.Equal(PlayKind.Endless, Play.Kind);
        // The failing draw went in after both good boards were made, so the queue holds the tries
        // for a single board and shows that it was not asked for again.
        Assert.Equal(BoardWorker.MaxSeeds, seedsTried.Count);
    }

    // A draw that throws for the seeds picked, as a generator fault would, and draws the real board for the others.
    private Func<int, DifficultyBand, string, CancellationToken, ProvedBoard> Failing(Func<int, bool> fails) =>
        (seed, band, name, cancel) =>
        {
            // Noted before the outcome is decided, so seeds that throw are counted as well.
            seedsTried.Enqueue(seed);
            return fails(seed) ? throw new InvalidOperationException($"No {band} board of seed {seed} passed.") : ProvedBoards.Draw(seed, band, name, cancel);
        };
}
