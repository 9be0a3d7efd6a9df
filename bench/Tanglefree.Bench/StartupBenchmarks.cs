using BenchmarkDotNet.Attributes;
using Tanglefree.Engine.Core;
using Tanglefree.Flow;

namespace Tanglefree.Bench;

/// <summary>
/// The start-up work the desktop program does beside the opening window, warm: the game's boot (the
/// content checked, every level file read) and a world with the first scene built whole. A cold start
/// also compiles this code, which is what the program's <c>--frames</c> line counts; the figures here
/// are what is left once it is compiled, so they say what the content and the scene cost themselves.
/// </summary>
[MemoryDiagnoser]
public class StartupBenchmarks
{
    private GameStart game = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetConsoleEnabled(false);
        game = GameBoot.Boot(new GameOptions());
    }

    [Benchmark]
    public GameStart Boot() => GameBoot.Boot(new GameOptions());

    [Benchmark]
    public int BuildFirstScene()
    {
        using var world = new World();
        string first = game.RegisterScenes();
        SceneManager.Load(first);
        return SceneManager.ActiveScene.Roots.Count;
    }
}
