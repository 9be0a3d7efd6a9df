using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Hosting;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Ui;
using Tanglefree.Solving;
using Tanglefree.Ui;
using Zorvi.Base;
using Tanglefree.Flow;

namespace Tanglefree.Game.Tests.EndToEnd;

/// <summary>
/// The game run as the program runs it, through a fresh headless host whose save games go to a new
/// temporary folder, removed after the test; <see cref="RunAgain"/> ends the run as closing the window
/// does and starts the program again on the same folder.
/// </summary>
public abstract class GameRunTest : IDisposable
{
    private readonly int width;
    private readonly int height;

    protected GameRunTest(int width = 540, int height = 960)
    {
        this.width = width;
        this.height = height;
        Folder = Directory.CreateTempSubdirectory("tanglefree-play-").FullName;
        Host = NewHost();
    }

    protected HeadlessHost Host { get; private set; }

    protected string Folder { get; }

    protected static LevelMode Mode => SceneManager.FindFirst<LevelMode>()!;

    /// <summary>The board the level mode has in play (one just replaced lingers in the scene until the frame's end).</summary>
    protected static Level Board => Mode.Level!;

    /// <summary>
    /// Boots the game, registers its scenes, loads the first one and runs until a board is in play; on a
    /// save that has been played, the title comes over it, and Enter continues from it as a player would.
    /// </summary>
    protected GameStart Launch()
    {
        var game = LaunchToTitle();
        if (UiManager.Instance.GetCurrentPanel() is MainPanel)
        {
            Host.PressKey(Engine.Input.Key.Enter);
            Assert.IsType<IngamePanel>(UiManager.Instance.GetCurrentPanel());
        }

        return game;
    }

    /// <summary>As <see cref="Launch"/>, but stops where the first frames leave it: on the title, on a save that has been played.</summary>
    protected GameStart LaunchToTitle()
    {
        var game = GameBoot.Boot(new GameOptions());
        SceneManager.LoadAsync(game.RegisterScenes());
        Assert.True(Host.StepUntil(() => SceneManager.FindFirst<LevelMode>()?.Level is { IsListening: true }, maxFrames: 60), "no board came up");

        // The frame in which the board came has shown the title, if it comes at all.
        return game;
    }

    /// <summary>As <see cref="Launch"/>, on a save game that has the player on <paramref name="levelNumber"/> (from 1).</summary>
    protected GameStart LaunchAt(int levelNumber)
    {
        WriteSave(levelNumber);
        return Launch();
    }

    /// <summary>Writes a save game that has the player on <paramref name="levelNumber"/> (from 1).</summary>
    protected void WriteSave(int levelNumber) =>
        File.WriteAllText(Path.Combine(Folder, "savegame.json"), $$"""{ "SaveData100": { "level": {{levelNumber}} } }""");

    /// <summary>Closes the game as its window's close does (the quit hooks run) and starts a new run on the same data folder.</summary>
    protected void RunAgain()
    {
        // Each world has its own flag: the next run is the same build as this one.
        bool editor = Application.IsEditor;
        Host.Close();
        Host.Dispose();
        Host = NewHost();
        Application.IsEditor = editor;
    }

    /// <summary>The top of one of the snake's blocks through which the main camera sees the snake, where a player would aim.</summary>
    protected Vector2 ScreenPointOf(Snake snake) => new PlayerHand(Host, Camera.Main!).PointOf(snake);

    /// <summary>The snake the main camera sees at a screen point, or null.</summary>
    protected Snake? SnakeAt(Vector2 point) => new PlayerHand(Host, Camera.Main!).SnakeAt(point);

    /// <summary>A click that rests on its point first, as an unhurried hand does.</summary>
    protected void ClickAt(Vector2 point) => new PlayerHand(Host, Camera.Main!).ClickAt(point);

    /// <summary>Clicks the board's snakes in an order the solver finds, each until it has left the board.</summary>
    protected void ClearBoard()
    {
        var level = Board;
        var order = new BoardSolver(level).Solve();
        Assert.NotNull(order);
        foreach (var snake in order)
        {
            // Aimed once the board has settled: a snake that drops after the last one left may still be
            // falling across the point a hand would aim at now.
            Assert.True(Host.StepUntil(() => !level.SceneObject.GetComponentsInChildren<Snake>().Exists(s => s.IsMoving), maxFrames: 300), $"the snakes of \"{level.Name}\" did not settle.");
            var point = ScreenPointOf(snake);
            var aimed = SnakeAt(point);
            ClickAt(point);
            Assert.True(
                Host.StepUntil(() => snake.mover?.hasPlayedFreeFx == true, maxFrames: 300),
                $"{snake.Name} of \"{level.Name}\" did not leave the board: the click at {point} aimed at {aimed?.Name ?? "nothing"}, the last tap was {(level.Record.Taps.Count > 0 ? level.Record.Taps[^1].ToString() : "none")}.");
        }

        Assert.Equal(0, level.activeSnakes);
    }

    /// <summary>Runs until the level-done panel is the current panel and returns it.</summary>
    protected GameDonePanel AwaitDonePanel()
    {
        Assert.True(Host.StepUntil(() => UiManager.Instance.GetCurrentPanel() is GameDonePanel, maxFrames: 120), "no level-done panel came up");
        return (GameDonePanel)UiManager.Instance.GetCurrentPanel()!;
    }

    /// <summary>Frames run, with a little real time between them for a worker thread, until <paramref name="condition"/> holds; a minute at most.</summary>
    protected void AwaitReal(Func<bool> condition, string failure)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), failure);
            Host.Step();
            Thread.Sleep(2);
        }
    }

    /// <summary>A click in the middle of a UI element, where a player would click it.</summary>
    protected void ClickOn(Component element)
    {
        var rect = element.GetComponent<UiRect>()!.GetScreenRect();
        Assert.True(rect.Width > 0f && rect.Height > 0f, $"{element.Name} has no area on screen");
        Host.Click(rect.Center.X, rect.Center.Y);
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        Directory.Delete(Folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    private HeadlessHost NewHost()
    {
        var host = new HeadlessHost(width, height);
        Application.PersistentDataPath = Folder;
        return host;
    }
}
