using BenchmarkDotNet.Attributes;

namespace Tanglefree.Bench;

/// <summary>
/// One tap on the pack's 16-snake level ("046-burrow"), in the whole game scene, from the finger's press
/// until the board has settled a second after the move: a free snake's escape, a blocked snake's bump and
/// slide back, and a squash. Every invocation is the first tap of its snake on a board built afresh just
/// before it (the iteration's setup restarts the level and runs its first two seconds), so the figures
/// are those of a snake's first tap, bursts, trails and the board's reaction included.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class TapBenchmarks
{
    private GameInPlay game = null!;
    private Snake tapped = null!;

    [GlobalSetup]
    public void Setup() => game = new GameInPlay(GameInPlay.PackLevel("046-burrow"));

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    /// <summary>Green lies free: it slides off, its burst plays, and its trail ends once it is out of view.</summary>
    [IterationSetup(Target = nameof(Escape))]
    public void FreshBoardForEscape() => tapped = FreshBoard("Snake 1 (green)");

    /// <summary>Sky slides up to the snake in its way, knocks, and slides back.</summary>
    [IterationSetup(Target = nameof(Bump))]
    public void FreshBoardForBump() => tapped = FreshBoard("Snake 4 (sky)");

    /// <summary>Orange squashes once grey, lying across its head line, has left: grey leaves before the count.</summary>
    [IterationSetup(Target = nameof(Squash))]
    public void FreshBoardForSquash()
    {
        Tap(FreshBoard("Snake 16 (grey)"));
        tapped = Find("Snake 15 (orange)");
    }

    [Benchmark]
    public int Escape() => Tap(tapped);

    [Benchmark]
    public int Bump() => Tap(tapped);

    [Benchmark]
    public int Squash() => Tap(tapped);

    // The board's first seconds (the hint's search over frames) are left out of the figures, and so is
    // finding the snake.
    private Snake FreshBoard(string name)
    {
        game.Mode.Restart();
        game.Run(120);
        return Find(name);
    }

    private Snake Find(string name) =>
        game.Mode.Level!.SceneObject.GetComponentsInChildren<Snake>().Find(s => s.Name == name)
        ?? throw new InvalidOperationException($"The board has no snake \"{name}\".");

    // Press, lift two frames later, run until the snake is gone or at rest and a second more; the frames run.
    private int Tap(Snake snake)
    {
        var level = game.Mode.Level!;
        level.FingerDownHandler(snake);
        game.Run(2);
        level.FingerUpHandler(snake);
        int frames = 2;
        while (snake.IsMoving)
        {
            if (++frames > 600)
            {
                throw new InvalidOperationException($"\"{snake.Name}\" did not settle within ten seconds.");
            }

            game.Run(1);
        }

        game.Run(60);
        return frames + 60;
    }
}
