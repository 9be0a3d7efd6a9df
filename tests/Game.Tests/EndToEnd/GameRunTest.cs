using Tanglefree.Engine.Core;
using Tanglefree.Engine.Hosting;
using Tanglefree.Engine.Ui;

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

    /// <summary>Boots the game, registers its scenes, loads the first one and runs until a board is in play.</summary>
    protected GameStart Launch()
    {
        var game = GameBoot.Boot(new GameOptions());
        SceneManager.LoadAsync(game.RegisterScenes());
        Assert.True(Host.StepUntil(() => SceneManager.FindFirst<LevelMode>()?.Level is { IsListening: true }, maxFrames: 60), "no board came up");
        return game;
    }

    /// <summary>Closes the game as its window's close does (the quit hooks run) and starts a new run on the same data folder.</summary>
    protected void RunAgain()
    {
        Host.Close();
        Host.Dispose();
        Host = NewHost();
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
