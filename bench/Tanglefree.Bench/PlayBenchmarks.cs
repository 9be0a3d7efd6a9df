using BenchmarkDotNet.Attributes;
using Tanglefree.Engine.Core;
using Tanglefree.LevelFiles;
using Tanglefree.Scenes;

namespace Tanglefree.Bench;

/// <summary>
/// The game's own board changes and escapes, in the whole game scene as a level mode plays it, on the
/// pack's 16-snake level ("046-burrow") and on a board of 100 snakes of 20 blocks: a restart (the old
/// board destroyed, the new one built, and its first frame), and three free snakes tapped together and
/// run until all three are gone (bursts, trails and the frames between). One invocation is one whole
/// restart, or three whole escapes, so the figures are per board and per three escapes.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class PlayBenchmarks
{
    private const float Frame = 1f / 60f;
    private static readonly string[] Colors = ["red", "orange", "yellow", "green", "sky", "blue", "pink", "grey"];

    private World world = null!;
    private LevelMode mode = null!;
    private string folder = null!;

    [Params("046-burrow", "100 snakes")]
    public string Board { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.SetConsoleEnabled(false);
        folder = Directory.CreateTempSubdirectory("tanglefree-bench-").FullName;
        world = new World();
        Application.PersistentDataPath = folder;
        var file = Board == "100 snakes"
            ? Generate(100)
            : LevelLoader.Read(Path.Combine(AppContext.BaseDirectory, "Content", "Levels", Board + ".json"));
        var main = MainScene.BuildGame([LevelLoader.ToTemplate(file)]);
        mode = main.SceneObject.GetComponentInChildren<LevelMode>(true)!;
        for (int i = 0; i < 5 && (mode.Level is null || !mode.Level.IsListening); i++)
        {
            world.Tick(Frame);
        }

        // The board's first seconds (the hint's search over frames) are left out of the figures.
        Run(120);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [IterationSetup(Target = nameof(ThreeEscapes))]
    public void FreshBoard()
    {
        mode.Restart();
        Run(120);
    }

    [Benchmark]
    public int Restart()
    {
        mode.Restart();
        world.Tick(Frame);
        return mode.Level!.activeSnakes;
    }

    /// <summary>The first three snakes of the board: on both boards they lie free.</summary>
    [Benchmark]
    public int ThreeEscapes()
    {
        var level = mode.Level!;
        var leaving = level.SceneObject.GetComponentsInChildren<Snake>().GetRange(0, 3);
        foreach (var snake in leaving)
        {
            level.FingerUpHandler(snake);
        }

        int frames = 0;
        while (frames < 600 && leaving.Exists(s => s.SceneObject.ActiveSelf))
        {
            world.Tick(Frame);
            frames++;
        }

        return frames < 600 ? frames : throw new InvalidOperationException("Three snakes did not leave within ten seconds.");
    }

    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            world.Tick(Frame);
        }
    }

    /// <summary>Straight snakes side by side, heads all toward +x: every one leaves when tapped.</summary>
    internal static LevelFile Generate(int snakes)
    {
        var list = new List<LevelSnake>(snakes);
        for (int s = 0; s < snakes; s++)
        {
            var blocks = new GridCell[20];
            for (int b = 0; b < blocks.Length; b++)
            {
                blocks[b] = new GridCell(9 - b, s / 25, (s % 25) - 12);
            }

            list.Add(new LevelSnake(Colors[s % Colors.Length], blocks));
        }

        return new LevelFile("bench.json", $"{snakes} snakes", list);
    }
}
