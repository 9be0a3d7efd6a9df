/*
 * Runs the whole game to check the ways between it and the level editor: from the title into the
 * editor and back with Esc, and from a saved level to its tile under "Your levels". The tests
 * write a save, launch to the title, click real buttons and step frames until the expected scene
 * is up. The StepUntil calls have a frame limit, so a missing scene fails with a message instead
 * of hanging.
 */
using Tanglefree.Editor;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Input;
using Tanglefree.Game.Tests.EndToEnd;
using Tanglefree.Ui;
using Zorvi.Base;
using static Tanglefree.Game.Tests.Solver.Boards;

namespace Tanglefree.Game.Tests.Editor;

/// <summary>The editor and the player's own levels reached from the game's title and level select, and the way back.</summary>
public sealed class EditorFromGameTests : GameRunTest
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this is set again before each launch.
    /// </summary>
    public EditorFromGameTests() => Application.IsEditor = true;

    private static UiManager Ui => UiManager.Instance;

    [Fact]
    public void Make_a_level_on_the_title_opens_the_editor_and_Esc_goes_back_to_the_game()
    {
        WriteSave(1);
        LaunchToTitle();
        var title = Assert.IsType<MainPanel>(Ui.GetCurrentPanel());
        ClickOn(title.GetComponent<MainMenu>()!.makeButton!);
        Assert.True(Host.StepUntil(() => SceneManager.FindFirst<LevelEditor>() is not null, maxFrames: 10), "no editor came up");
        Host.Step(2);

        // What the game kept across scenes went with it: one camera shows the editor, no screen of the game over it.
        Assert.Null(SceneManager.FindFirst<LevelMode>());
        Assert.Null(SceneManager.FindFirst<MainPanel>());

        Host.TapKey(Key.Escape);
        // The pattern fails while there is no LevelMode or no level yet, so the wait ends only
        // when a level is ready for taps.
        Assert.True(Host.StepUntil(() => SceneManager.FindFirst<LevelMode>()?.Level is { IsListening: true }, maxFrames: 120), "the game did not come back");
        Assert.Null(SceneManager.FindFirst<LevelEditor>());
    }

    [Fact]
    public void A_level_saved_in_the_editor_s_folder_shows_under_Your_levels_after_the_pack_and_plays_from_there()
    {
        var files = new EditorFiles(Path.Combine(Folder, EditorFiles.FolderName));
        Assert.True(files.Save(Stranding() with { Name = "Stranded" }).Done);
        // The unreadable file must neither stop the list nor get a tile: the slot after "Stranded"
        // is checked to be empty below.
        File.WriteAllText(Path.Combine(files.Folder, "broken.json"), "{ not json");
        WriteSave(1);
        var game = LaunchToTitle();
        var menu = Assert.IsType<MainPanel>(Ui.GetCurrentPanel()).GetComponent<MainMenu>()!;
        ClickOn(menu.levelsButton!);
        var levels = Ui.GetOverlay<LevelSelectPanel>()!;

        int pack = game.Content.Levels.Count;
        // Own levels start on a fresh page, so the pack's count is rounded up to whole pages. With
        // 12 tiles a page, 30 levels fill 3 pages and the first own level is 37; with exactly 24
        // it is 25.
        Assert.Equal(((pack + LevelSelectPanel.PerPage - 1) / LevelSelectPanel.PerPage * LevelSelectPanel.PerPage) + 1, levels.FirstOwn);
        levels.ShowPage(levels.PageCount - 1);
        Assert.Equal("Your levels", levels.title!.Content);
        var tile = levels.TileOf(levels.FirstOwn)!;
        // The tile shows 1 although its position in the list is FirstOwn: own levels are numbered
        // from the start again.
        Assert.Equal(("1", "Stranded"), (tile.number!.Content, tile.levelName!.Content));
        Assert.Null(levels.TileOf(levels.FirstOwn + 1));

        ClickOn(tile);
        Assert.True(Host.StepUntil(() => SceneManager.FindFirst<LevelMode>()?.Level is { IsListening: true, Name: "Stranded" }, maxFrames: 30), "the level did not come up");
        ClearBoard();
        // Waits for a listening level with another name, so that the level just cleared can't
        // satisfy the condition. Play then has to resume at the pack's first level.
        Assert.True(Host.StepUntil(() => SceneManager.FindFirst<LevelMode>()?.Level is { IsListening: true } board && board.Name != "Stranded", maxFrames: 300), "the game did not come back");
        Assert.Equal(game.Content.Levels[0].Name, SceneManager.FindFirst<LevelMode>()!.Level!.Name);
    }
}
