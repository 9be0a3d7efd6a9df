/*
 * Presses the desktop keys and the pause screen's buttons in a running game and checks which
 * screen answers them. The constructor launches the game for each test, so each starts with level
 * 1 in play on a new folder. Tests that need a moving or freed snake click the first one in the
 * solver's order. Board is looked up anew at each use, so a test keeps the old board in a variable
 * to tell a rebuilt level from an untouched one.
 */
using System.Text.Json;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Input;
using Tanglefree.Ui;
using Zorvi.Base;

namespace Tanglefree.Game.Tests.EndToEnd;

/// <summary>The desktop's keys and the pause screen, pressed in the running game.</summary>
public sealed class GameKeysTests : GameRunTest
{
    public GameKeysTests()
    {
        Application.IsEditor = true;
        Launch();
    }

    private static UiManager Ui => UiManager.Instance;

    private static PausePanel? Pause => Ui.IsOverlayActive<PausePanel>() ? Ui.GetOverlay<PausePanel>() : null;

    [Theory]
    [InlineData(Key.N)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void The_next_key_presses_the_level_done_panels_button_and_nothing_before_it_is_up(Key key)
    {
        var first = Board;
        // With no done panel up, the key must leave the board as it is.
        Host.PressKey(key);
        Assert.Same(first, Board);

        ClearBoard();
        AwaitDonePanel();
        Host.PressKey(key);

        Assert.True(first.IsDestroyed);
        Assert.Equal(2, SaveGameManager.Instance.Level);
        Assert.IsType<IngamePanel>(Ui.GetCurrentPanel());
    }

    [Fact]
    public void R_builds_the_level_again_with_every_snake_back()
    {
        var snake = new Solving.BoardSolver(Board).Solve()![0];
        ClickAt(ScreenPointOf(snake));
        Assert.True(Host.StepUntil(() => snake.mover?.hasPlayedFreeFx == true, maxFrames: 300));
        var first = Board;
        // Read after one snake has left, so it is one below the full count and the rebuilt board
        // must have one more.
        int before = first.activeSnakes;

        Host.PressKey(Key.R);

        Assert.True(first.IsDestroyed);
        Assert.Equal(first.Name, Board.Name);
        Assert.Equal(before + 1, Board.activeSnakes);
        Assert.Equal(1, SaveGameManager.Instance.Level);
    }

    [Fact]
    public void Esc_stops_the_games_time_behind_the_pause_screen_which_takes_the_keys_from_the_board_until_Esc_again()
    {
        var moving = new Solving.BoardSolver(Board).Solve()![0];
        ClickAt(ScreenPointOf(moving));
        // Three frames put the snake under way, so the pause catches it in the middle of its move.
        Host.Step(3);
        Host.PressKey(Key.Escape);
        Assert.NotNull(Pause);
        Assert.Equal(0f, Time.TimeScale);

        var where = moving.Transform.Position;
        var clip = moving.Mesh.ClipFrom;
        // Both keys act on a board in play or a done panel; behind the pause screen they must do
        // nothing, or the snake would be destroyed with its board.
        Host.PressKey(Key.R);
        Host.PressKey(Key.N);
        Host.Step(60);
        Assert.Equal((where, clip), (moving.Transform.Position, moving.Mesh.ClipFrom));
        Assert.False(moving.IsDestroyed);
        Assert.NotNull(Pause);

        Host.PressKey(Key.Escape);
        Assert.Null(Pause);
        Assert.Equal(1f, Time.TimeScale);
        // The move broken off by the pause has to finish by itself, without another click.
        Assert.True(Host.StepUntil(() => moving.mover?.hasPlayedFreeFx == true, maxFrames: 300));
    }

    [Fact]
    public void The_pause_screens_buttons_resume_restart_the_level_and_quit_with_the_save_written()
    {
        var first = Board;
        Host.PressKey(Key.Escape);
        ClickOn(Pause!.resumeButton!);
        Assert.Null(Pause);
        Assert.Same(first, Board);
        Assert.Equal(1f, Time.TimeScale);

        Host.PressKey(Key.Escape);
        ClickOn(Pause!.restartButton!);
        Assert.Null(Pause);
        Assert.True(first.IsDestroyed);
        Assert.Equal(1f, Time.TimeScale);

        Host.PressKey(Key.Escape);
        // No save exists up to here, so the file read below can only come from quitting.
        Assert.False(File.Exists(Path.Combine(Folder, "savegame.json")));
        ClickOn(Pause!.quitButton!);
        Assert.True(Host.IsStopped);
        using var json = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Folder, "savegame.json")));
        Assert.Equal(1, json.RootElement.GetProperty("SaveData100").GetProperty("level").GetInt32());
    }

    [Fact]
    public void Enter_on_the_pause_screen_resumes_rather_than_pressing_the_out_of_moves_button_beneath()
    {
        var board = Board;
        // Shown beneath the pause screen so that Enter has two possible takers; had it reached the
        // lower panel, the level would have restarted and the board would be another one.
        var outOfMoves = Ui.ShowPanel<GameOverPanel>();
        Host.PressKey(Key.Escape);
        Assert.NotNull(Pause);
        Host.PressKey(Key.Enter);

        Assert.Null(Pause);
        Assert.Same(outOfMoves, Ui.GetCurrentPanel());
        Assert.Same(board, Board);
    }
}
