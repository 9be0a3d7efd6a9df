/*
 * Tests the flow around a board: which template a level number picks, how LevelMode builds,
 * completes and restarts levels, and which standard view it writes for the screen's shape. In the
 * editor a completed level leads, after a pause, to the done panel, whose next button raises the
 * saved level number and has the mode build a new board. In a player build the completed board
 * stays. Application.IsEditor is static and chooses between the two, so the tests that depend on
 * it set it before building.
 */
using Tanglefree.Engine.Core;
using Tanglefree.Ui;
using Zorvi.Base;
using static Tanglefree.Game.Tests.Board.TestBoard;
using Tanglefree.LevelFiles;
using Tanglefree.Scenes;

namespace Tanglefree.Game.Tests.Board;

public sealed class LevelModeTests : DataFolderTest
{
    /// <summary>
    /// The index is (levelNr − 1) % 3: 3 gives 2, and 4 wraps to 0. For 0 the plain remainder would
    /// be −1, which is no index, so it must come out as 0. The largest int must not overflow.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(4, 0)]
    [InlineData(0, 0)]
    [InlineData(-5, 0)]
    [InlineData(int.MaxValue, (int.MaxValue - 1) % 3)]
    public void Level_numbers_start_at_one_and_wrap_round_the_list(int levelNr, int index)
    {
        var templates = Enumerable.Range(0, 3).Select(i => new Template<Level>($"L{i}", root => root.AddComponent<Level>())).ToList();
        var generator = DataAsset.Create<LevelGenerator>("Levels", g => g.levels.AddRange(templates));
        Assert.Same(templates[index], generator.GetLevelFab(levelNr));
    }

    [Fact]
    public void An_empty_level_list_fails_as_a_list_access()
    {
        var generator = DataAsset.Create<LevelGenerator>("Levels");
        // A remainder by a count of zero would throw DivideByZeroException; the test asks for the
        // list's own exception.
        Assert.Throws<ArgumentOutOfRangeException>(() => generator.GetLevelFab(1));
    }

    [Fact]
    public void The_game_asks_for_sixty_frames_and_the_mode_builds_the_saved_level_under_itself()
    {
        var board = Build(World, S("red", (1, 0, 0), (0, 0, 0)));
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.Same(board.Mode.Transform, board.Level.Transform.Parent);
        Assert.NotNull(board.Mode.CameraSystem);
        Assert.Same(board.Mode.CameraSystem!.GetCamera(LevelMode.IngameCamName), board.Level.ingameCam);
    }

    [Fact]
    public void In_the_editor_a_completed_level_shows_the_done_panel_after_the_pause_and_next_builds_the_next_level()
    {
        Application.IsEditor = true;
        var board = Build(World, S("red", (1, 0, 0), (0, 0, 0)));
        var first = board.Level;
        var ui = UiManager.Instance;
        Assert.IsType<IngamePanel>(ui.GetCurrentPanel());

        board.At(1, 0, 0).Move();
        board.StepUntil(() => first.activeSnakes == 0);
        // The two steps bracket the pause: the panel is not there 0.75 s after the last snake is
        // freed, and is there 0.1 s later.
        board.StepSeconds(0.75f);
        Assert.IsType<IngamePanel>(ui.GetCurrentPanel());
        board.StepSeconds(0.1f);

        var done = Assert.IsType<GameDonePanel>(ui.GetCurrentPanel());
        // The finished board stays in place behind the panel until the next button is clicked.
        Assert.Same(first, board.Level);
        Assert.False(first.IsDestroyed);

        // The authored binding counts the level before the run-time restart builds the board.
        Assert.Equal((1, 1), (done.OnNextClicked.PersistentCount, done.OnNextClicked.RuntimeCount));
        done.nextButton!.Click();

        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, board.Level);
        // The number has gone from 1 to 2, while the new board is a new instance.
        Assert.Equal(2, SaveGameManager.Instance.Level);
        Assert.IsType<IngamePanel>(ui.GetCurrentPanel());
    }

    [Fact]
    public void Two_completions_in_a_row_leave_the_restart_on_the_next_button_once()
    {
        Application.IsEditor = true;
        var board = Build(World, S("red", (1, 0, 0), (0, 0, 0)));
        GameDonePanel? done = null;
        for (int round = 0; round < 2; round++)
        {
            var level = board.Level;
            board.Step();
            // The same cell holds a snake in both rounds, because the board was built from a
            // single level and higher numbers wrap round to it.
            board.At(1, 0, 0).Move();
            board.StepUntil(() => UiManager.Instance.GetCurrentPanel() is GameDonePanel);
            done = (GameDonePanel)UiManager.Instance.GetCurrentPanel()!;
            // The restart must not pile up on the button from one completion to the next, or a
            // single click would build the board more than once.
            Assert.Equal(1, done.OnNextClicked.RuntimeCount);
            done.nextButton!.Click();
            Assert.True(level.IsDestroyed);
        }

        Assert.Equal(3, SaveGameManager.Instance.Level);
        Assert.Equal(1, done!.OnNextClicked.RuntimeCount);
    }

    [Fact]
    public void A_restart_builds_the_same_template_again_while_the_number_stands_and_drops_a_completion_still_waiting()
    {
        Application.IsEditor = true;
        var board = Build(World, S("red", (1, 0, 0), (0, 0, 0)));
        var first = board.Level;

        board.Mode.Restart();
        Assert.True(first.IsDestroyed);
        var second = board.Level;
        Assert.NotSame(first, second);
        // The same name with another instance shows that the template was built again, not that
        // the old level was reused.
        Assert.Equal(first.Name, second.Name);
        board.Step();
        Assert.True(second.IsListening);

        // Cleared, then restarted within the pause: the level-done panel must not come over the new board.
        board.At(1, 0, 0).Move();
        board.StepUntil(() => second.activeSnakes == 0);
        board.Mode.Restart();
        // Well past the pause, which is under a second, so a completion still waiting would have
        // shown its panel by now.
        board.StepSeconds(2f);
        Assert.IsType<IngamePanel>(UiManager.Instance.GetCurrentPanel());
        // A restart leaves the saved number alone; only the next button raises it.
        Assert.Equal(1, SaveGameManager.Instance.Level);
        Assert.Equal(1, board.Level.activeSnakes);
    }

    [Fact]
    public void A_player_build_leaves_the_completed_board_and_the_in_game_panel_as_they_are()
    {
        Application.IsEditor = false;
        var board = Build(World, S("red", (1, 0, 0), (0, 0, 0)));
        var first = board.Level;
        var ui = UiManager.Instance;
        var panel = ui.GetCurrentPanel();

        board.At(1, 0, 0).Move();
        board.StepUntil(() => first.activeSnakes == 0);
        // Long enough for the done panel to appear, if this were the editor.
        board.StepSeconds(2f);

        Assert.Same(first, board.Level);
        Assert.False(first.IsDestroyed);
        Assert.Same(panel, ui.GetCurrentPanel());
        Assert.IsType<IngamePanel>(panel);
        Assert.False(ui.IsOverlayActive<PausePanel>());
        Assert.Equal(1, SaveGameManager.Instance.Level);
    }

    /// <summary>
    /// The lens is 60° high, so at 4 : 5 its half width is tan(30°) · 0.8 = 0.462. At 1080 × 1920
    /// the aspect is 0.5625, and 2 · atan(0.462 / 0.5625) = 78.8°. At 800 × 1000 the shape is 4 : 5
    /// itself and 60° stays.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 78.8f)]
    [InlineData(800, 1000, 60f)]
    public void Entering_writes_the_view_that_keeps_the_lens_width_at_four_by_five_for_the_screen(int width, int height, float expected)
    {
        World.Service<Engine.Rendering.ScreenState>().SetSize(width, height);
        // Built through MainScene so that the lens can be set before the first tick, on which the
        // mode enters and works out the view.
        var main = MainScene.BuildGame([LevelLoader.ToTemplate(new LevelFile("t.json", "T", [S("red", (1, 0, 0), (0, 0, 0))]))]);
        main.SceneObject.GetComponentInChildren<Engine.Cameras.VirtualCamera>(true)!.FieldOfView = 60f;

        World.Tick(TestBoard.FrameTime);

        Assert.Equal(expected, GameAssets.Current.IngameStdFov.Value, 1);
    }

    [Fact]
    public void A_window_that_changes_shape_keeps_the_lens_width_when_narrower_than_four_by_five_and_its_height_when_wider()
    {
        var screen = World.Service<Engine.Rendering.ScreenState>();
        screen.SetSize(540, 960);
        var main = MainScene.BuildGame([LevelLoader.ToTemplate(new LevelFile("t.json", "T", [S("red", (1, 0, 0), (0, 0, 0))]))]);
        main.SceneObject.GetComponentInChildren<Engine.Cameras.VirtualCamera>(true)!.FieldOfView = 60f;
        World.Tick(TestBoard.FrameTime);
        var stdFov = GameAssets.Current.IngameStdFov;
        Assert.Equal(78.8f, stdFov.Value, 1);

        int writes = 0;
        // Added after the first tick, so the write on entry is not counted. The tick that follows,
        // with the shape unchanged, must write nothing.
        stdFov.AddListener(_ => writes++);
        World.Tick(TestBoard.FrameTime);
        Assert.Equal(0, writes);

        // Wider than 4 : 5, keeping the lens's width would crop the board (29.1° at 16 : 9): the authored 60° is
        // kept instead. Narrower, the width is kept: 2·atan(tan(30°)·0.8 / 0.6) = 75.2°. Back to 4 : 5, then to
        // the shape of entry, gives what the level mode worked out for those.
        (int Width, int Height, float Fov)[] shapes = [(1280, 720, 60f), (1200, 500, 60f), (600, 1000, 75.2f), (800, 1000, 60f), (540, 960, 78.8f)];
        foreach (var (width, height, fov) in shapes)
        {
            screen.SetSize(width, height);
            World.Tick(TestBoard.FrameTime);
            // A second frame at the same shape must add no write, which the final count checks.
            World.Tick(TestBoard.FrameTime);
            Assert.True(MathF.Abs(fov - stdFov.Value) < 0.05f, $"{width} × {height}: {stdFov.Value}°, not {fov}°");
        }

        // One write for each change of shape, even from 1280 × 720 to 1200 × 500, where the view
        // is 60° both times.
        Assert.Equal(shapes.Length, writes);
    }
}
