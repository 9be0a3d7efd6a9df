/*
 * Drives the title, the pause card and the level select by keys, clicks, wheel and drag, and
 * checks the panel shown, the board in play and the save file on disk. A test usually writes a
 * save first, because the launch decides from it whether the title shows, which level is loaded
 * and which tiles are open. Two numbers in the save carry most of the rules: the level being
 * played, which a replay may set back, and the furthest level reached, which a replay leaves
 * alone. Coins follow a third, the last level paid for.
 */
using System.Text.Json;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Input;
using Tanglefree.Flow;
using Tanglefree.Game.Tests.Saving;
using Tanglefree.Ui;
using Zorvi.Base;

namespace Tanglefree.Game.Tests.EndToEnd;

/// <summary>The title over the board, the pause card's way to it, and the level select: what opens, what is locked and what a replay keeps.</summary>
public sealed class TitleAndLevelSelectTests : GameRunTest
{
    /// <summary>
    /// Makes a cleared board lead to the level-done panel that several tests await; the
    /// player-build test turns the flag off again before it launches.
    /// </summary>
    public TitleAndLevelSelectTests() => Application.IsEditor = true;

    private static UiManager Ui => UiManager.Instance;

    /// <summary>
    /// Only usable while the in-game panel is the current one, so reading it also checks that the
    /// title or a result panel is gone.
    /// </summary>
    private static IngameHud Hud => Ui.GetCurrentPanelAs<IngamePanel>()!.GetComponent<IngameHud>()!;

    private static LevelSelectPanel Levels => Ui.GetOverlay<LevelSelectPanel>()!;

    /// <summary>
    /// Reads the file afresh on each access, so an assert sees what has reached the disk and not
    /// what the game holds in memory.
    /// </summary>
    private JsonElement Saved => JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Folder, "savegame.json"))).RootElement;

    /// <summary>A save on <paramref name="level"/> with the levels before it cleared (level n with n % 4 stars), coins paid up to the one before.</summary>
    private void WriteProgress(int level, int coins)
    {
        // For level 14 this writes levels 1 to 13: level 3 gets three stars, level 4 gets none
        // though it is cleared, and level 13 gets one.
        var cleared = string.Join(", ", Enumerable.Range(1, level - 1).Select(n => $$"""{ "level": {{n}}, "stars": {{n % 4}}, "fewestTaps": 5 }"""));
        // Must be written before the launch that is to read it. With the paid level one below the
        // current one, clearing the current level pays and replaying an earlier one does not.
        File.WriteAllText(Path.Combine(Folder, "savegame.json"), $$"""
            { "SaveData100": { "level": {{level}} }, "Coins": {{coins}}, "CoinsPaidLevel": {{level - 1}},
              "Progress": { "furthest": {{level}}, "levels": [ {{cleared}} ] } }
            """);
    }

    [Fact]
    public void A_first_run_skips_the_title_and_opens_level_one_with_the_hand()
    {
        LaunchToTitle();

        Assert.IsType<IngamePanel>(Ui.GetCurrentPanel());
        // StepUntil returns false when the condition never held, so this watches 30 frames for a
        // title that comes late.
        Assert.False(Host.StepUntil(() => Ui.GetCurrentPanel() is MainPanel, maxFrames: 30), "the title came on a first run");
        Assert.True(Host.StepUntil(Ui.IsOverlayActive<HandOverlay>, maxFrames: 60), "no tutorial hand on level 1");
        Assert.Equal("Level 1", Hud.levelNumber!.Content);
    }

    [Fact]
    public void A_played_save_opens_on_the_title_over_its_board_the_board_keys_wait_and_Enter_continues_with_the_same_board()
    {
        WriteSave(1);
        var game = LaunchToTitle();
        // Kept to prove by identity that continuing, and later returning from the title, goes on
        // with this board instead of loading another.
        var board = Board;
        var analytics = new RecordingAnalytics();
        // Put in place after the launch, so the recorder only holds calls made from here on; it
        // must still be empty once Enter has continued the game.
        SaveGameManager.Instance.Analytics = analytics;

        var title = Assert.IsType<MainPanel>(Ui.GetCurrentPanel());
        var menu = title.GetComponent<MainMenu>()!;
        Assert.Equal("\u25B6  Continue (level 1)", menu.playLabel!.Content);
        // Longer than the 60 frames in which the hand is expected on a board in play, if a second
        // has no more than 60 frames; the title has to hold it back.
        Host.StepSeconds(1f);
        Assert.False(Ui.IsOverlayActive<HandOverlay>(), "the hand shows over the title");

        // The board is behind the title, not under the player's keys.
        Host.PressKey(Key.R);
        Host.PressKey(Key.Escape);
        // R would replace the board and Escape would open the pause card if the keys reached the
        // game behind the title.
        Assert.False(board.IsDestroyed);
        Assert.False(Ui.IsOverlayActive<PausePanel>());
        Assert.Same(title, Ui.GetCurrentPanel());

        Host.PressKey(Key.Enter);
        Assert.IsType<IngamePanel>(Ui.GetCurrentPanel());
        Assert.Same(board, Board);
        Assert.Equal(game.Content.Levels[0].Name, Board.Name);
        Assert.Empty(analytics.Calls);
        Assert.True(Host.StepUntil(Ui.IsOverlayActive<HandOverlay>, maxFrames: 60), "no hand back on level 1's untouched board");

        // Esc now pauses; the card's title button leaves for the title with the game's time running again.
        Host.PressKey(Key.Escape);
        Assert.True(Ui.IsOverlayActive<PausePanel>());
        ClickOn(Ui.GetOverlay<PausePanel>()!.titleButton!);
        Host.Step();
        Assert.IsType<MainPanel>(Ui.GetCurrentPanel());
        Assert.False(Ui.IsOverlayActive<PausePanel>());
        Assert.Equal(1f, Time.TimeScale);
        // Space continues from the title just as Enter did above.
        Host.PressKey(Key.Space);
        Assert.IsType<IngamePanel>(Ui.GetCurrentPanel());
        Assert.Same(board, Board);
    }

    [Fact]
    public void The_level_select_opens_every_level_reached_locks_the_rest_and_turns_its_pages_by_keys_wheel_drag_and_buttons()
    {
        WriteProgress(level: 14, coins: 130);
        var game = Launch();

        Host.PressKey(Key.L);
        Assert.True(Ui.IsOverlayActive<LevelSelectPanel>());
        var panel = Levels;

        // It opens on the page of the level played: the second.
        Assert.Equal((1, 5), (panel.Page, panel.PageCount));
        var looks = panel.tiles.Select(t => (t.Level, t.Look, t.Stars)).ToArray();
        Assert.Equal((13, TileLook.Cleared, 1), looks[0]);
        Assert.Equal((14, TileLook.Next, 0), looks[1]);
        Assert.All(looks[2..], l => Assert.Equal(TileLook.Locked, l.Look));
        Assert.Equal(game.Content.Levels[13].Name, panel.tiles[1].levelName!.Content);
        // A locked tile keeps its level's name hidden.
        Assert.Equal("", panel.tiles[2].levelName!.Content);

        // A locked tile does nothing; the board stays and so does the list.
        var board = Board;
        ClickOn(panel.TileOf(15)!);
        Host.Step();
        Assert.Same(board, Board);
        Assert.True(Ui.IsOverlayActive<LevelSelectPanel>());

        Host.PressKey(Key.Left);
        Assert.Equal(0, panel.Page);
        Assert.Equal(("\u2605\u2605\u2605", TileLook.Cleared), (panel.TileOf(3)!.stars!.Content, panel.TileOf(3)!.Look));
        // Level 4 was saved as cleared with 4 % 4 = 0 stars, so it shows three hollow ones.
        Assert.Equal("\u2606\u2606\u2606", panel.TileOf(4)!.stars!.Content);
        // The first page is the end of the row: Left stays on it and does not wrap round to the
        // last.
        Host.PressKey(Key.Left);
        Assert.Equal(0, panel.Page);
        Host.Wheel(-1f);
        // The wheel is read in a frame, so a step has to pass before the page is checked.
        Host.Step();
        Assert.Equal(1, panel.Page);
        Host.Wheel(1f);
        Host.Step();
        Assert.Equal(0, panel.Page);

        // A drag to the left brings the next page.
        Host.MovePointer(400f, 480f);
        Host.Press();
        Host.Step();
        // The pointer goes 250 pixels left and only 10 up, with a frame after the press, the move
        // and the release so that the panel sees each stage of the drag.
        Host.MovePointer(150f, 490f);
        Host.Step();
        Host.Release();
        Host.Step();
        Assert.Equal(1, panel.Page);
        // The press that began the drag must not count as a click on a tile, which would have
        // loaded another board.
        Assert.Same(board, Board);
        ClickOn(panel.nextButton!);
        Assert.Equal(2, panel.Page);
        // Page 2 starts at level 25, well past the furthest level, 14.
        Assert.All(panel.tiles, t => Assert.Equal(TileLook.Locked, t.Look));

        // Esc closes it and gives the board its keys back.
        Host.PressKey(Key.Escape);
        Assert.False(Ui.IsOverlayActive<LevelSelectPanel>());
        // The press that closes the list is used up by it and does not also open the pause card.
        Assert.False(Ui.IsOverlayActive<PausePanel>());
        Host.PressKey(Key.Escape);
        Assert.True(Ui.IsOverlayActive<PausePanel>());
    }

    [Fact]
    public void Replaying_a_cleared_level_pays_nothing_keeps_the_furthest_and_its_finish_goes_back_to_the_next_new_level()
    {
        WriteProgress(level: 3, coins: 20);
        var game = Launch();

        // From the level chip of the in-game panel.
        ClickOn(Hud.levelsButton!);
        Assert.True(Ui.IsOverlayActive<LevelSelectPanel>());
        ClickOn(Levels.TileOf(2)!);
        Host.Step();
        Assert.False(Ui.IsOverlayActive<LevelSelectPanel>());
        Assert.Equal(game.Content.Levels[1].Name, Board.Name);
        Assert.Equal("Level 2", Hud.levelNumber!.Content);
        // Choosing an earlier level sets the played level back to 2 at once and leaves the
        // furthest at 3.
        Assert.Equal((2, 3), (Saved.GetProperty("SaveData100").GetProperty("level").GetInt32(), Saved.GetProperty("Progress").GetProperty("furthest").GetInt32()));

        // Left half-way, the save remembers both the replay and where the player was going.
        RunAgain();
        LaunchToTitle();
        Assert.Equal("\u25B6  Continue (level 2)", Ui.GetCurrentPanelAs<MainPanel>()!.GetComponent<MainMenu>()!.playLabel!.Content);
        Host.PressKey(Key.Enter);
        Assert.Equal(game.Content.Levels[1].Name, Board.Name);

        ClearBoard();
        var done = AwaitDonePanel();
        // Gives a wrongly made payment time to show up in the file and in the counter.
        Host.StepSeconds(2f);
        // Level 2 is not above the last paid level, 2, so neither number changes.
        Assert.Equal((20, 2), (Saved.GetProperty("Coins").GetInt32(), Saved.GetProperty("CoinsPaidLevel").GetInt32()));
        Assert.Equal("20", Ui.GetOverlay<CurrencyCounterOverlay>()!.counter!.text!.Content);

        ClickOn(done.nextButton!);
        Host.Step();
        Assert.Equal(game.Content.Levels[2].Name, Board.Name);
        Assert.Equal("Level 3", Hud.levelNumber!.Content);
        Assert.Equal((3, 3), (Saved.GetProperty("SaveData100").GetProperty("level").GetInt32(), Saved.GetProperty("Progress").GetProperty("furthest").GetInt32()));
        Assert.Equal(20, Saved.GetProperty("Coins").GetInt32());

        // The new level pays as ever.
        ClearBoard();
        AwaitDonePanel();
        // Level 3 is above the last paid level, so its ten coins raise 20 to 30 and the paid level
        // moves to 3.
        Assert.Equal((30, 3), (Saved.GetProperty("Coins").GetInt32(), Saved.GetProperty("CoinsPaidLevel").GetInt32()));
    }

    [Fact]
    public void Leaving_a_cleared_new_level_through_the_level_select_counts_it_done_and_the_pause_card_opens_the_list_too()
    {
        WriteProgress(level: 3, coins: 20);
        Launch();
        ClearBoard();
        AwaitDonePanel();

        Host.PressKey(Key.L);
        // The next button has not been pressed, yet the list already counts level 3 as cleared and
        // offers level 4.
        Assert.Equal(TileLook.Cleared, Levels.TileOf(3)!.Look);
        Assert.Equal(TileLook.Next, Levels.TileOf(4)!.Look);
        ClickOn(Levels.TileOf(1)!);
        Host.Step();
        Assert.Equal("Level 1", Hud.levelNumber!.Content);
        // The played level goes back to 1 while the furthest has moved on to 4, and the coins for
        // level 3 are kept: 20 + 10 = 30.
        Assert.Equal((1, 4, 30), (Saved.GetProperty("SaveData100").GetProperty("level").GetInt32(), Saved.GetProperty("Progress").GetProperty("furthest").GetInt32(), Saved.GetProperty("Coins").GetInt32()));

        Host.PressKey(Key.Escape);
        ClickOn(Ui.GetOverlay<PausePanel>()!.levelsButton!);
        Host.Step();
        Assert.False(Ui.IsOverlayActive<PausePanel>());
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Ui.IsOverlayActive<LevelSelectPanel>());

        // Enter plays where the player is going.
        Host.PressKey(Key.Enter);
        // Level 1 is on the board, so Enter in the list goes by the furthest level and not by the
        // one being played.
        Assert.Equal("Level 4", Hud.levelNumber!.Content);
        Assert.Equal(4, SaveGameManager.Instance.Level);
    }

    [Fact]
    public void In_a_player_build_a_cleared_board_opens_the_next_level_in_the_list()
    {
        // Overrides the constructor's value and has to come before the launch and the clear.
        Application.IsEditor = false;
        WriteProgress(level: 3, coins: 20);
        var game = Launch();
        ClearBoard();
        Host.StepSeconds(1f);
        // No level-done panel has come after a second, so the list is the way on to the next level
        // here.
        Assert.IsType<IngamePanel>(Ui.GetCurrentPanel());

        Host.PressKey(Key.L);
        Assert.Equal((TileLook.Cleared, TileLook.Next, TileLook.Locked), (Levels.TileOf(3)!.Look, Levels.TileOf(4)!.Look, Levels.TileOf(5)!.Look));
        ClickOn(Levels.TileOf(4)!);
        Host.Step();
        Assert.Equal(game.Content.Levels[3].Name, Board.Name);
        // Picking the new level moves both numbers to 4, unlike a replay, which moves only the
        // played one.
        Assert.Equal((4, 4), (Saved.GetProperty("SaveData100").GetProperty("level").GetInt32(), Saved.GetProperty("Progress").GetProperty("furthest").GetInt32()));
    }

    [Fact]
    public void From_the_keyboard_alone_the_title_opens_the_list_whose_arrows_move_the_focus_once_Tab_has_put_it_on_a_tile()
    {
        WriteProgress(level: 14, coins: 130);
        LaunchToTitle();
        var focus = Engine.Ui.UiFocus.Of(World.Current);
        var menu = Ui.GetCurrentPanelAs<MainPanel>()!.GetComponent<MainMenu>()!;
        Host.PressKey(Key.Tab);
        Host.PressKey(Key.Tab);
        // The level-select button is the second stop of the Tab key on the title.
        Assert.Same(menu.levelsButton, focus.Focused);
        Host.PressKey(Key.Enter);
        var panel = Levels;
        Assert.True(Ui.IsOverlayActive<LevelSelectPanel>());
        Assert.Equal(1, panel.Page);

        // Unfocused, Right is the page's; with a tile focused, the arrows are the focus's and Page Up the page's.
        Host.PressKey(Key.Right);
        // The page turned from 1 to 2 and the arrow did not put the focus on anything.
        Assert.Equal((2, null), (panel.Page, focus.Focused));
        // Returns to page 1, since the loop below can only end if tile 13 is on the page shown.
        Host.PressKey(Key.Left);
        Host.PressKey(Key.Tab);
        Assert.NotNull(focus.Focused);
        // Tabs on until tile 13 has the focus, so the test does not depend on how many other
        // buttons come before the tiles.
        while (focus.Focused != panel.TileOf(13)!.button)
        {
            Host.PressKey(Key.Tab);
        }

        Host.PressKey(Key.Right);
        // The same key that turned the page before now moves from tile 13 to its neighbour and
        // leaves the page alone.
        Assert.Equal(1, panel.Page);
        Assert.Same(panel.TileOf(14)!.button, focus.Focused);
        Host.PressKey(Key.PageUp);
        Assert.Equal(0, panel.Page);
        // Goes back to the page of level 14 before Enter, which then closes the list and plays
        // that level.
        Host.PressKey(Key.PageDown);
        Host.PressKey(Key.Enter);
        Assert.False(Ui.IsOverlayActive<LevelSelectPanel>());
        Assert.Equal("Level 14", Hud.levelNumber!.Content);
    }
}
