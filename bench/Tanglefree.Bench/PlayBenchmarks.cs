using BenchmarkDotNet.Attributes;
using Tanglefree.LevelFiles;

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
    private static readonly string[] Colors = ["red", "orange", "yellow", "green", "sky", "blue", "pink", "grey"];

    private GameInPlay game = null!;
    private Snake[] leaving = [];

    [Params("046-burrow", "100 snakes")]
    public string Board { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        game = new GameInPlay(Board == "100 snakes" ? Generate(100) : GameInPlay.PackLevel(Board));

        // The board's first seconds (the hint's search over frames) are left out of the figures.
        game.Run(120);
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [IterationSetup(Target = nameof(ThreeEscapes))]
    public void FreshBoard()
    {
        game.Mode.Restart();
        game.Run(120);
        leaving = game.Mode.Level!.SceneObject.GetComponentsInChildren<Snake>().GetRange(0, 3).ToArray();
    }

    [Benchmark]
    public int Restart()
    {
        game.Mode.Restart();
        game.Run(1);
        return game.Mode.Level!.activeSnakes;
    }

    /// <summary>The first three snakes of the board: on both boards they lie free.</summary>
    [Benchmark]
    public int ThreeEscapes()
    {
        var level = game.Mode.Level!;
        foreach (var snake in leaving)
        {
            level.FingerUpHandler(snake);
        }

        int frames = 0;
        while (frames < 600 && AnyOnBoard())
        {
            game.Run(1);
            frames++;
        }

        return frames < 600 ? frames : throw new InvalidOperationException("Three snakes did not leave within ten seconds.");
    }

    // Finding the snakes and asking after them are left out of the figures: a loop, no list or closure.
    private bool AnyOnBoard()
    {
        foreach (var snake in leaving)
        {
            if (snake.SceneObject.ActiveSelf)
            {
                return true;
            }
        }

        return false;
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
