using System.Text.Json;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Input;
using Tanglefree.Engine.Ui;
using Tanglefree.Flow;
using Tanglefree.Game.Tests.Saving;
using Tanglefree.Generation;
using Tanglefree.Ui;
using Zorvi.Base;

namespace Tanglefree.Game.Tests.EndToEnd;

/// <summary>The daily board and endless boards as a player reaches them: from the level select's entries and from the pack's finish.</summary>
public sealed class GeneratedPlayTests : GameRunTest
{
    // A Monday: its board is easy, so quick to prove.
    private static readonly DateTimeOffset Monday = new(2027, 1, 4, 9, 0, 0, TimeSpan.Zero);

    public GeneratedPlayTests() => Application.IsEditor = true;

    private static UiManager Ui => UiManager.Instance;

    private static GeneratedPlay Play => SceneManager.FindFirst<GeneratedPlay>()!;

    private static LevelSelectPanel Levels => Ui.GetOverlay<LevelSelectPanel>()!;

    private static IngameHud Hud => Ui.GetCurrentPanelAs<IngamePanel>()!.GetComponent<IngameHud>()!;

    private JsonElement Saved => JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Folder, "savegame.json"))).RootElement;

    [Fact]
    public void The_level_selects_entries_play_todays_board_show_it_cleared_in_the_week_and_play_endless_at_the_band_picked_by_keyboard()
    {
        var game = LaunchAt(3);
        Play.Clock = new SetClock(Monday);
        var today = new DateOnly(2027, 1, 4);

        Host.PressKey(Key.L);
        var entries = Levels.Generated;
        Assert.False(entries.DailyCleared);
        Assert.Equal(("Mon 4 Jan \u00B7 easy", "medium", "0 cleared"), (entries.dailyLine!.Content, entries.bandLabel!.Content, entries.endlessLine!.Content));
        ClickOn(entries.dailyButton!);
        Host.Step();
        Assert.Equal("Preparing\u2026", entries.dailyLine.Content);
        AwaitBoard(DailyBoard.Name(today));
        Assert.False(Ui.IsOverlayActive<LevelSelectPanel>());
        Assert.Equal((PlayKind.Daily, "Daily board", "Mon 4 Jan \u00B7 easy"), (Play.Kind, Hud.levelNumber!.Content, Hud.levelName!.Content));

        ClearBoard();
        var done = AwaitDonePanel();
        Assert.Equal(("Board complete!", "1 of 7 days cleared this week", "Level 3  \u25B6"), (done.title!.Content, done.subtitle!.Content, done.nextLabel!.Content));
        Assert.True(done.GetComponent<DoneStars>()!.best!.SceneObject.ActiveSelf);

        // The day marked in the week, Monday first: today in stars, the days to come blank.
        Host.PressKey(Key.L);
        entries = Levels.Generated;
        int stars = Play.Calendar.StarsOf(today);
        Assert.InRange(stars, 1, 3);
        Assert.True(entries.DailyCleared);
        Assert.Equal("Cleared  " + LevelTile.StarRow(stars), entries.dailyLine!.Content);
        Assert.Equal(today, entries.week!.Monday);
        Assert.Equal(LevelTile.StarRow(stars), entries.week.StarsShown(0));
        Assert.Equal("", entries.week.StarsShown(1));

        // Endless at easy, from the keys alone: the band three steps on from medium, then endless.
        var focus = Engine.Ui.UiFocus.Of(World.Current);
        while (focus.Focused != entries.bandButton)
        {
            Host.PressKey(Key.Tab);
        }

        for (int i = 0; i < 3; i++)
        {
            Host.PressKey(Key.Enter);
        }

        Assert.Equal(("easy", DifficultyBand.Easy), (entries.bandLabel!.Content, Play.Band));
        Host.KeyDown(Key.LeftShift);
        Host.PressKey(Key.Tab);
        Host.KeyUp(Key.LeftShift);
        Assert.Same(entries.endlessButton, focus.Focused);
        Host.PressKey(Key.Enter);
        AwaitBoard("Endless Easy");
        Assert.Equal((PlayKind.Endless, "Endless easy", "0 cleared"), (Play.Kind, Hud.levelNumber!.Content, Hud.levelName!.Content));
        Assert.Equal(0, Saved.GetProperty("Endless").GetProperty("band").GetInt32());

        // A pack level picked from the list is that level, and the endless board being proved never comes over it.
        Host.PressKey(Key.L);
        ClickOn(Levels.TileOf(1)!);
        Host.Step();
        Assert.Equal((PlayKind.Pack, game.Content.Levels[0].Name), (Play.Kind, Board.Name));
        Host.StepSeconds(2f);
        Thread.Sleep(500);
        Host.Step();
        Assert.Equal(game.Content.Levels[0].Name, Board.Name);
    }

    [Fact]
    public void The_packs_finish_offers_endless_whose_boards_follow_one_another_without_a_wait()
    {
        File.WriteAllText(Path.Combine(Folder, "savegame.json"), """{ "SaveData100": { "level": 60 }, "Endless": { "band": 0 } }""");
        Launch();
        ClearBoard();
        var done = AwaitDonePanel();
        Assert.True(done.IsFinish);
        var endless = done.endlessButton!;
        Assert.True(endless.SceneObject.ActiveInHierarchy);
        var again = done.nextButton!.GetComponent<UiRect>()!.GetScreenRect();
        Assert.False(again.Overlaps(endless.GetComponent<UiRect>()!.GetScreenRect()), "Play again and Endless overlap");

        ClickOn(endless);
        AwaitBoard("Endless Easy");
        Assert.Equal(PlayKind.Endless, Play.Kind);

        // The pack's finish counted once: back in the pack, the first board comes as level 61.
        Assert.Equal(61, Saved.GetProperty("SaveData100").GetProperty("level").GetInt32());

        for (int board = 1; board <= 3; board++)
        {
            string name = Board.Name;
            ClearBoard();
            done = AwaitDonePanel();
            Assert.False(done.IsFinish);
            Assert.False(done.endlessButton!.SceneObject.ActiveInHierarchy);
            Assert.Equal($"{board} easy board{(board == 1 ? "" : "s")} cleared", done.subtitle!.Content);

            // Each endless board comes once: no best to speak of.
            Assert.False(done.GetComponent<DoneStars>()!.best!.SceneObject.ActiveSelf);

            // Until the next board is proved, next says so and waits; it answers in the frame the board is there.
            AwaitReal(
                () =>
                {
                    Assert.Equal((Play.NextIsReady, Play.NextIsReady ? "Next board  \u25B6" : "Preparing\u2026"), (done.nextButton!.Interactable, done.nextLabel!.Content));
                    return Play.NextIsReady;
                },
                "the next endless board was not proved while this one was played");
            Host.Step();
            Assert.Equal((true, "Next board  \u25B6"), (done.nextButton!.Interactable, done.nextLabel!.Content));

            // The next board is there in the frame after the click.
            ClickOn(done.nextButton!);
            Host.Step();
            Assert.NotEqual(name, Board.Name);
            Assert.StartsWith("Endless Easy", Board.Name);
            Assert.False(Play.IsWaiting);
        }

        Assert.Equal(3, Saved.GetProperty("Endless").GetProperty("cleared")[0].GetInt32());
        Assert.Equal(61, Saved.GetProperty("SaveData100").GetProperty("level").GetInt32());
    }

    [Fact]
    public void Continue_on_the_title_while_todays_board_is_proved_goes_back_to_the_board_left_and_the_daily_board_never_comes_over_it()
    {
        WriteSave(3);
        var game = LaunchToTitle();
        Play.Clock = new SetClock(Monday);
        var menu = Ui.GetCurrentPanelAs<MainPanel>()!.GetComponent<MainMenu>()!;
        ClickOn(menu.dailyButton!);
        Assert.Equal("Preparing\u2026", menu.dailyLabel!.Content);

        Host.PressKey(Key.Enter);
        Assert.IsType<IngamePanel>(Ui.GetCurrentPanel());
        var board = Board;

        // Once the worker has let go of it, the board asked for would be on screen in the next frame.
        AwaitReal(() => BoardWorker.Working == 0, "the worker still proves the board given up");
        Host.StepSeconds(1f);
        Assert.Same(board, Board);
        Assert.Equal((PlayKind.Pack, game.Content.Levels[2].Name, "Level 3"), (Play.Kind, Board.Name, Hud.levelNumber!.Content));
    }

    // Frames run, with a little real time between them for the worker, until the board named so is in play.
    private void AwaitBoard(string namePrefix) =>
        AwaitReal(() => Mode.Level is { IsListening: true } level && level.Name.StartsWith(namePrefix, StringComparison.Ordinal) && Ui.GetCurrentPanel() is IngamePanel, $"no board named \"{namePrefix}...\" came");
}
