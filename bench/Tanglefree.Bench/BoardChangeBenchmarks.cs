using BenchmarkDotNet.Attributes;
using Tanglefree.Engine.Core;
using Tanglefree.LevelFiles;

namespace Tanglefree.Bench;

/// <summary>
/// Board changes as the level mode makes them, in the whole game scene, once the snake pool has seen both
/// boards (one change each way first): a level change onto the board from the pack's level before it
/// ("045-roundabout", 15 snakes; the save's write that goes with a level done left out), a restart, and a
/// restart run on until the board has built every collision tree (a large board spreads them over the
/// frames after its first). The boards are the pack's 16-snake level ("046-burrow") and 100 snakes of 20
/// blocks. One invocation is one whole change with its first frame, so the figures are per board.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class BoardChangeBenchmarks
{
    private GameInPlay game = null!;
    private LevelMode mode = null!;
    private Template<Level> board = null!;
    private Template<Level> before = null!;

    [Params("046-burrow", "100 snakes")]
    public string Board { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        var file = Board == "100 snakes" ? PlayBenchmarks.Generate(100) : GameInPlay.PackLevel(Board);
        board = LevelLoader.ToTemplate(file);
        before = LevelLoader.ToTemplate(GameInPlay.PackLevel("045-roundabout"));
        game = new GameInPlay(file);
        mode = game.Mode;

        // The board's first seconds (the hint's search over frames) are left out of the figures.
        game.Run(120);
        ChangeTo(before);
        ChangeTo(board);
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [IterationSetup(Target = nameof(LevelChange))]
    public void LevelBefore() => ChangeTo(before);

    [Benchmark]
    public int LevelChange()
    {
        mode.levelGenerator!.levels[0] = board;
        mode.Restart();
        game.Run(1);
        return mode.Level!.activeSnakes;
    }

    [Benchmark]
    public int Restart()
    {
        mode.Restart();
        game.Run(1);
        return mode.Level!.activeSnakes;
    }

    [Benchmark]
    public int RestartWithTrees()
    {
        mode.Restart();
        int frames = 0;
        do
        {
            game.Run(1);
            frames++;
        }
        while (!AllTreesBuilt(mode.Level!) && frames < 600);

        return frames;
    }

    private static bool AllTreesBuilt(Level level)
    {
        var snakes = level.Record.Snakes;
        for (int i = 0; i < snakes.Count; i++)
        {
            if (!snakes[i].collider!.IsTreeBuilt)
            {
                return false;
            }
        }

        return true;
    }

    private void ChangeTo(Template<Level> level)
    {
        mode.levelGenerator!.levels[0] = level;
        mode.Restart();
        game.Run(2);
    }
}
