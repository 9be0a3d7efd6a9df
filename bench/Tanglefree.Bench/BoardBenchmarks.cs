using BenchmarkDotNet.Attributes;
using Tanglefree.Engine.Core;
using Tanglefree.LevelFiles;

namespace Tanglefree.Bench;

/// <summary>
/// Building and destroying a level board the way a restart does: a level template of
/// <see cref="Snakes"/> snakes of 20 blocks each (a draft, and per block a renderer and a block
/// component, plus a head mark), instantiated and run for one frame, then destroyed and the frame that
/// carries the destruction out. Each invocation is one whole board, so the figures are per board.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class BoardBenchmarks
{
    private const int BlocksPerSnake = 20;
    private static readonly string[] Colors = { "red", "orange", "yellow", "green", "sky", "blue", "pink", "grey" };

    private World world = null!;
    private Template<Level> template = null!;
    private Level? board;

    /// <summary>100 snakes are 2,000 blocks; 1,000 snakes are 20,000, a board far larger than any level.</summary>
    [Params(100, 1000)]
    public int Snakes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.SetConsoleEnabled(false);
        world = new World();
        template = LevelLoader.ToTemplate(Generate(Snakes));

        // The palette's shared assets are made by the first board; the figures are for the boards after it.
        Destroy(Build());
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [IterationSetup(Target = nameof(Destroy))]
    public void BuildBeforeDestroy() => board = Build();

    [IterationCleanup(Target = nameof(Build))]
    public void DestroyAfterBuild() => Destroy(board!);

    [Benchmark]
    public int BuildAndDestroy()
    {
        var made = Build();
        int objects = made.Transform.ChildCount;
        Destroy(made);
        return objects;
    }

    [Benchmark]
    public Level Build()
    {
        board = template.Instantiate();
        world.Tick(0.02f);
        return board;
    }

    [Benchmark]
    public bool Destroy() => Destroy(board!);

    private bool Destroy(Level level)
    {
        level.SceneObject.Destroy();
        world.Tick(0.02f);
        return level.IsDestroyed;
    }

    /// <summary>Straight snakes side by side, one row each, heads all pointing +x.</summary>
    private static LevelFile Generate(int snakes)
    {
        var list = new List<LevelSnake>(snakes);
        for (int s = 0; s < snakes; s++)
        {
            var blocks = new GridCell[BlocksPerSnake];
            for (int b = 0; b < BlocksPerSnake; b++)
            {
                blocks[b] = new GridCell(BlocksPerSnake - 1 - b, 0, s);
            }

            list.Add(new LevelSnake(Colors[s % Colors.Length], blocks));
        }

        return new LevelFile("bench.json", $"{snakes} snakes", list);
    }
}
