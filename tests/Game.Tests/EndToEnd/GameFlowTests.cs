/*
 * Plays whole stretches of the level flow on a headless host and checks what the player sees
 * against what the save file holds. A typical test launches on a chosen level, clears the board
 * with the solver's order, waits for the done panel and leaves it by button, key or closing the
 * game. The HUD, the coin counter and the save are then read again, because each step may replace
 * the board or rewrite the file. Level numbers count from 1 and the content's level list from 0,
 * so level 4 is index 3.
 */
using System.Numerics;
using System.Text.Json;
using Tanglefree.Engine.Core;
using Tanglefree.Game.Tests.Saving;
using Tanglefree.Ui;
using Zorvi.Base;
using Tanglefree.Board;
using Tanglefree.Flow;
using Tanglefree.Templates;

namespace Tanglefree.Game.Tests.EndToEnd;

/// <summary>The level flow as a player goes through it from the loading screen: levels, the done panel, coins, the tutorial hand and the save game.</summary>
public sealed class GameFlowTests : GameRunTest
{
    public GameFlowTests() => Application.IsEditor = true;

    private static UiManager Ui => UiManager.Instance;

    /// <summary>
    /// Looked up on the current panel at each use, so it works only while the panel in front
    /// carries the HUD, not while the done panel is up.
    /// </summary>
    private static IngameHud Hud => Ui.GetCurrentPanel()!.GetComponent<IngameHud>()!;

    private static CurrencyCounter Counter => Ui.GetOverlay<CurrencyCounterOverlay>()!.counter!;

    /// <summary>
    /// Reads the file anew at each use, so every assertion sees the latest save; it throws if
    /// nothing has been saved yet.
    /// </summary>
    private JsonElement Saved => JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Folder, "savegame.json"))).RootElement;

    [Fact]
    public void A_new_player_clears_level_one_sees_the_coins_fly_in_plays_level_two_and_comes_back_to_it()
    {
        // From the loading screen, whose bar rises while the game scene builds.
        var game = GameBoot.Boot(new GameOptions());
        var levels = game.Content.Levels;
        SceneManager.LoadAsync(game.RegisterScenes());
        var fills = new List<float>();
        Assert.True(Host.StepUntil(
            () =>
            {
                // The loader is found only while the loading screen stands, so the list gets one
                // fill for each check made in that time and its last entry is the last fill shown.
                if (SceneManager.FindFirst<LoadScene>() is { } loader)
                {
                    fills.Add(loader.barFill!.FillAmount);
                }

                return Mode?.Level is { IsListening: true };
            },
            maxFrames: 60));
        // Four different values prove that the bar moved in steps rather than jumping, and the
        // comparison with the sorted list proves that it never fell back.
        Assert.True(fills.Distinct().Count() >= 4, $"the bar showed {string.Join(", ", fills)}");
        Assert.Equal(fills.Order(), fills);
        Assert.Equal(0.9f, fills[^1], 4);

        Assert.Equal(levels[0].Name, Board.Name);
        Assert.Equal(("Level 1", levels[0].Name), (Hud.levelNumber!.Content, Hud.levelName!.Content));
        Assert.True(Host.StepUntil(Ui.IsOverlayActive<HandOverlay>, maxFrames: 2), "no tutorial hand on level 1");
        Assert.Equal("0", Counter.text!.Content);

        ClearBoard();
        Assert.False(Ui.IsOverlayActive<HandOverlay>());
        var done = AwaitDonePanel();

        // The level's coins fly from the board into the counter, which counts them as they strike.
        var counts = new List<int>();
        Assert.True(Counter.IsCounting);
        Assert.True(Host.StepUntil(
            () =>
            {
                // The text is sampled at each check until counting ends, so the list holds the
                // numbers on the way and not just the final 10.
                counts.Add(int.Parse(Counter.text!.Content));
                return !Counter.IsCounting;
            },
            maxFrames: 600));
        Assert.Equal("10", Counter.text!.Content);
        // One value between 0 and 10 is enough to show that the coins were counted up and not
        // added in one go.
        Assert.Contains(counts, c => c is > 0 and < 10);
        Assert.Equal(10, Saved.GetProperty("Coins").GetInt32());

        ClickOn(done.nextButton!);
        Host.Step();
        Assert.Equal(levels[1].Name, Board.Name);
        Assert.Equal(("Level 2", levels[1].Name), (Hud.levelNumber!.Content, Hud.levelName!.Content));
        Assert.False(Ui.IsOverlayActive<HandOverlay>());
        Assert.Equal(2, Saved.GetProperty("SaveData100").GetProperty("level").GetInt32());

        // Closed and started again on the same data folder: level 2, with the coins.
        RunAgain();
        // This save has been played, so the title comes up first and Launch presses Enter to get
        // past it to the board.
        Launch();
        Assert.Equal(levels[1].Name, Board.Name);
        Assert.Equal("Level 2", Hud.levelNumber!.Content);
        Assert.Equal("10", Counter.text!.Content);
        Assert.False(Ui.IsOverlayActive<HandOverlay>());
    }

    [Fact]
    public void Next_pressed_as_the_done_panel_comes_lands_the_coins_at_once_and_none_fly_over_the_next_board()
    {
        LaunchAt(3);
        ClearBoard();
        AwaitDonePanel();
        // The coins must still be in the air here, or pressing next would have nothing to cut
        // short and the checks below would prove nothing.
        Assert.True(Counter.IsCounting);
        Assert.NotEmpty(SceneManager.FindAll<CurrencyExplosion>());

        Host.PressKey(Engine.Input.Key.Enter);
        Assert.Equal("Level 4", Hud.levelNumber!.Content);
        Assert.False(Counter.IsCounting);
        Assert.Equal("10", Counter.text!.Content);
        // The counter is already right before this frame; the flying coins are looked for only
        // after it, as destroyed objects can linger in the scene until the frame's end.
        Host.Step();
        Assert.Empty(SceneManager.FindAll<CurrencyExplosion>());
        Assert.Equal(10, Saved.GetProperty("Coins").GetInt32());
    }

    // The second round's last level is numbered 120 and plays the pack's last board: the finish still
    // speaks of the pack's 60 levels.
    [Theory]
    [InlineData(60)]
    [InlineData(120)]
    public void Clearing_the_packs_last_level_shows_the_finish_whose_button_goes_on_with_the_first_board_as_the_next_level(int stored)
    {
        var levels = LaunchAt(stored).Content.Levels;
        Assert.Equal(60, levels.Count);
        // Both 60 and 120 are multiples of the 60 boards, so both play index 59; one level on, 61
        // and 121 play index 0.
        Assert.Equal(levels[^1].Name, Board.Name);
        ClearBoard();
        var done = AwaitDonePanel();

        Assert.True(done.IsFinish);
        // The save written by LaunchAt holds a level and no coins, so the total is the 10 just
        // paid, even when the stored level is 120.
        Assert.Equal(("You did it!", "All 60 levels cleared", "10 coins"), (done.title!.Content, done.subtitle!.Content, done.coinCount!.Content));
        Assert.True(done.coinRow!.ActiveInHierarchy);
        // Gives the confetti time to be thrown before its particles are counted.
        Host.StepSeconds(0.3f);
        Assert.True(done.confetti!.systems.Sum(p => p.ParticleCount) >= FinishConfetti.PerColour * 5, "no confetti in the air");

        ClickOn(done.nextButton!);
        Host.Step();
        Assert.Equal(levels[0].Name, Board.Name);
        // The number keeps rising while the boards start over: after 60 comes "Level 61" on the
        // first board.
        Assert.Equal($"Level {stored + 1}", Hud.levelNumber!.Content);
        Assert.Equal(stored + 1, Saved.GetProperty("SaveData100").GetProperty("level").GetInt32());
        Assert.False(done.confetti.IsFlying);

        // The pack's first board again, under its new number: a level like any other.
        ClearBoard();
        done = AwaitDonePanel();
        Assert.False(done.IsFinish);
        Assert.Equal("Level complete!", done.title!.Content);
        Assert.False(done.coinRow!.ActiveInHierarchy);
        Assert.False(done.confetti!.IsFlying);
    }

    [Fact]
    public void The_tutorial_hand_follows_the_pointer_on_the_first_level_until_a_snake_is_freed_and_comes_back_with_a_restart()
    {
        Launch();
        Assert.True(Host.StepUntil(Ui.IsOverlayActive<HandOverlay>, maxFrames: 2), "no tutorial hand on level 1");
        var overlay = Ui.GetOverlay<HandOverlay>()!;
        var hand = overlay.hand!.Transform;
        // Two points far apart, so a hand that stays where it was fails at least one of them.
        foreach (var target in new[] { new Vector2(120f, 200f), new Vector2(400f, 820f) })
        {
            Host.MovePointer(target.X, target.Y);
            // The hand follows a smoothed pointer, so it needs time to arrive before its place is
            // compared.
            Host.StepSeconds(1f);
            // The hand lives in the UI camera's world, so its position is turned into screen
            // pixels before it is measured against the pointer.
            var seen = Ui.Camera.WorldToScreenPoint(hand.Position);
            Assert.True(Vector2.Distance(target, new Vector2(seen.X, seen.Y)) < 1f, $"the hand stands at {seen}, the pointer at {target}");
        }

        var snake = new Solving.BoardSolver(Board).Solve()![0];
        ClickAt(ScreenPointOf(snake));
        // The hand is expected to go only when the snake has left, so the test waits for that and
        // not just for the click.
        Assert.True(Host.StepUntil(() => snake.mover?.hasPlayedFreeFx == true, maxFrames: 300));
        Assert.False(Ui.IsOverlayActive<HandOverlay>());

        // Hidden, it no longer hears the position.
        var at = hand.Position;
        Host.MovePointer(30f, 30f);
        Host.StepSeconds(0.5f);
        Assert.Equal(at, hand.Position);

        // R builds a fresh board, whose smoothed pointer starts at the screen's corner: the hand comes back
        // once that has reached the pointer, resting on the snake while the pointer stays, and is never
        // seen on the way.
        var pointer = new Vector2(300f, 600f);
        Host.MovePointer(pointer.X, pointer.Y);
        Host.StepSeconds(0.5f);
        // Kept because Board returns the new level once R has been handled, and the old one must
        // be shown to be destroyed.
        var cleared = Board;
        // The key is only put down here, so that the first frames of the fresh board run inside
        // the loop below, where a hand shown too early would be recorded.
        Host.KeyDown(Engine.Input.Key.R);
        var seenAt = new List<Vector2>();
        Assert.True(Host.StepUntil(
            () =>
            {
                Host.KeyUp(Engine.Input.Key.R);
                if (Ui.IsOverlayActive<HandOverlay>())
                {
                    var seen = Ui.Camera.WorldToScreenPoint(hand.Position);
                    seenAt.Add(new Vector2(seen.X, seen.Y));
                }

                // Thirty sightings must come within 90 frames, which leaves room for the frames in
                // which the hand is still hidden.
                return seenAt.Count == 30;
            },
            maxFrames: 90));
        Assert.True(cleared.IsDestroyed);
        // Each sighting is held against the first, so a hand seen sliding in from the corner would
        // fail by more than half a pixel.
        Assert.All(seenAt, seen => Assert.True(Vector2.Distance(seen, seenAt[0]) < 0.5f, $"the hand was seen at {seen}, first at {seenAt[0]}"));
        // The two checks belong together: a snake lies under the hand but none under the pointer,
        // so the hand is resting on the snake and not following the pointer.
        Assert.NotNull(SnakeAt(seenAt[0]));
        Assert.Null(SnakeAt(pointer));

        // A move of 20 pixels is enough to end the rest on the snake, after which the hand must
        // stand at the pointer again.
        Host.MovePointer(pointer.X + 20f, pointer.Y);
        Host.StepSeconds(1f);
        var followed = Ui.Camera.WorldToScreenPoint(hand.Position);
        Assert.True(Vector2.Distance(new Vector2(followed.X, followed.Y), pointer + new Vector2(20f, 0f)) < 1f, $"the hand stands at {followed}");
    }

    [Fact]
    public void Every_board_reports_its_start_the_game_over_panel_reports_a_failure_and_retry_restarts_the_level()
    {
        Launch();
        var analytics = new RecordingAnalytics();
        // Set after the launch, so the first board's start is not recorded and the list begins
        // with the restart.
        SaveGameManager.Instance.Analytics = analytics;
        var first = Board;

        ClickOn(Hud.restartButton!);
        Assert.True(first.IsDestroyed);
        var second = Board;
        Assert.Equal(first.Name, second.Name);

        // The panel is shown directly, without losing a game, since showing it is what reports the
        // failure.
        var over = Ui.ShowPanel<GameOverPanel>()!;
        ClickOn(over.retryButton!);
        Assert.True(second.IsDestroyed);
        Assert.Equal(first.Name, Board.Name);
        Assert.IsType<IngamePanel>(Ui.GetCurrentPanel());
        // In order: the restart button's new board, the panel's failure, and the board that retry
        // builds. The level stays 1 throughout.
        Assert.Equal(["started 1", "failed 1", "started 1"], analytics.Calls);
        Assert.Equal(1, SaveGameManager.Instance.Level);
    }

    [Fact]
    public void A_level_replayed_with_R_from_its_done_panel_pays_nothing_the_second_time_and_the_next_one_pays()
    {
        LaunchAt(3);
        ClearBoard();
        AwaitDonePanel();
        Assert.Equal(10, Saved.GetProperty("Coins").GetInt32());

        Host.PressKey(Engine.Input.Key.R);
        Assert.IsType<IngamePanel>(Ui.GetCurrentPanel());
        Assert.Equal("Level 3", Hud.levelNumber!.Content);
        ClearBoard();
        var done = AwaitDonePanel();
        // Time for a wrong second payment to reach the counter before it is checked.
        Host.StepSeconds(2f);
        Assert.Equal(10, Saved.GetProperty("Coins").GetInt32());
        Assert.Equal("10", Counter.text!.Content);
        // The paid level is what tells a replay from a first clear: it stands at 3, so level 3
        // pays nothing again, while level 4 below brings 10 + 10 = 20.
        Assert.Equal(3, Saved.GetProperty("CoinsPaidLevel").GetInt32());

        ClickOn(done.nextButton!);
        Host.Step();
        ClearBoard();
        AwaitDonePanel();
        Assert.Equal((20, 4), (Saved.GetProperty("Coins").GetInt32(), Saved.GetProperty("CoinsPaidLevel").GetInt32()));
    }

    [Fact]
    public void Esc_on_the_done_panel_opens_no_pause_screen_whose_restart_would_replay_the_finished_level()
    {
        LaunchAt(3);
        ClearBoard();
        var done = AwaitDonePanel();

        Host.PressKey(Engine.Input.Key.Escape);
        Assert.False(Ui.IsOverlayActive<PausePanel>());
        // The same panel must still be in front, so that its button can go on to level 4 below.
        Assert.Same(done, Ui.GetCurrentPanel());

        ClickOn(done.nextButton!);
        Host.Step();
        Assert.Equal("Level 4", Hud.levelNumber!.Content);
    }

    [Fact]
    public void Closing_the_game_on_the_done_panel_counts_the_level_and_the_next_run_plays_and_pays_the_next_one()
    {
        var game = LaunchAt(3);
        ClearBoard();
        AwaitDonePanel();

        // Next is not pressed: closing the game on the panel has to be enough to move on from
        // level 3.
        RunAgain();
        Launch();
        Assert.Equal(game.Content.Levels[3].Name, Board.Name);
        Assert.Equal("Level 4", Hud.levelNumber!.Content);
        ClearBoard();
        AwaitDonePanel();
        // 10 coins from level 3 in the first run and 10 from level 4 in this one, so neither
        // payment was lost or made twice.
        Assert.Equal((20, 4), (Saved.GetProperty("Coins").GetInt32(), Saved.GetProperty("CoinsPaidLevel").GetInt32()));
    }

    [Fact]
    public void A_hand_edited_level_below_one_plays_shows_teaches_and_counts_as_level_one()
    {
        // With -5 in the save, the board, the HUD and the tutorial must all act as on level 1, and
        // the level after it must be 2, not -4.
        var game = LaunchAt(-5);
        Assert.Equal(game.Content.Levels[0].Name, Board.Name);
        Assert.Equal("Level 1", Hud.levelNumber!.Content);
        Assert.True(Host.StepUntil(Ui.IsOverlayActive<HandOverlay>, maxFrames: 60), "no tutorial hand on level 1");

        ClearBoard();
        ClickOn(AwaitDonePanel().nextButton!);
        Host.Step();

        Assert.Equal(game.Content.Levels[1].Name, Board.Name);
        Assert.Equal("Level 2", Hud.levelNumber!.Content);
        Assert.Equal(2, Saved.GetProperty("SaveData100").GetProperty("level").GetInt32());
    }

    [Fact]
    public void A_save_folder_that_cannot_be_written_costs_one_warning_and_play_goes_on()
    {
        // A file where the folder should be: nothing can be created below it, not even by root.
        string blocker = Path.Combine(Folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        // Must come after the base constructor, which sets the path to the test's folder, and
        // before Launch, so that the whole run meets the blocked path.
        Application.PersistentDataPath = Path.Combine(blocker, "saves");
        using var log = Log.Capture();

        Launch();
        ClearBoard();
        ClickOn(AwaitDonePanel().nextButton!);
        Host.Step();

        Assert.Equal("Level 2", Hud.levelNumber!.Content);
        // The level moves on in memory although nothing reaches the disk.
        Assert.Equal(2, SaveGameManager.Instance.Level);
        // Filters from warning level upwards, so a second warning or an error anywhere in the run
        // fails the test; the next line then rules out that the single entry is an error.
        var warning = Assert.Single(log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(blocker, warning.Text);
    }
}
