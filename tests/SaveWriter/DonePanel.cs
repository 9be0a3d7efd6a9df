using Tanglefree.Engine.Core;
using Tanglefree.Engine.Hosting;
using Tanglefree.Flow;
using Tanglefree.Solving;
using Tanglefree.Ui;
using Zorvi.Base;

namespace Tanglefree.SaveWriter;

/// <summary>The game played headless, as the desktop program runs it, until a finished level's done panel is on screen.</summary>
internal static class DonePanel
{
    /// <summary>Boots the game on <paramref name="dataDir"/>, frees the first board's snakes in the solver's order and waits for the panel.</summary>
    public static void PlayToIt(string dataDir)
    {
        var host = new HeadlessHost();
        Application.PersistentDataPath = dataDir;
        Application.IsEditor = true;
        var game = GameBoot.Boot(new GameOptions());
        SceneManager.LoadAsync(game.RegisterScenes());
        Require(host.StepUntil(() => SceneManager.FindFirst<LevelMode>()?.Level is { IsListening: true }, maxFrames: 600), "no board came up");

        var board = SceneManager.FindFirst<LevelMode>()!.Level!;
        Console.Out.WriteLine("start " + SaveGameManager.Instance.Level);
        foreach (var snake in new BoardSolver(board).Solve() ?? throw new InvalidOperationException("the first board has no solution"))
        {
            snake.Move();
            Require(host.StepUntil(() => !snake.IsMoving, maxFrames: 1200), $"{snake.Name} did not leave the board");
        }

        Require(host.StepUntil(() => UiManager.Instance.GetCurrentPanel() is GameDonePanel, maxFrames: 600), "no level-done panel came up");
        host.Step();
        Console.Out.WriteLine("panel");
    }

    private static void Require(bool condition, string fault)
    {
        if (!condition)
        {
            throw new InvalidOperationException(fault);
        }
    }
}
