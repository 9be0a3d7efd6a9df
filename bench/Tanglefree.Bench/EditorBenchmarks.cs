using BenchmarkDotNet.Attributes;
using Tanglefree.Editor;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Hosting;
using Tanglefree.Generation;
using Tanglefree.LevelFiles;
using Tanglefree.Scenes;

namespace Tanglefree.Bench;

/// <summary>
/// The level editor: the live verdict its worker reaches after an edit (the board built in a world of
/// the worker's own, solved, measured and checked against the pack's rules), first and whole, on the shipped level with
/// the most snakes and on a generated 20-snake board; and one edit with the board's meshes made again
/// and the frame that removes the old ones.
/// </summary>
[MemoryDiagnoser]
public class EditorBenchmarks
{
    private LevelFile largest = null!;
    private LevelFile twenty = null!;
    private HeadlessHost host = null!;
    private LevelEditor editor = null!;
    private int flip;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetConsoleEnabled(false);
        var folder = Path.Combine(AppContext.BaseDirectory, "Content", "Levels");
        foreach (var path in LevelPack.Files(folder))
        {
            var file = LevelLoader.Read(path);
            if (largest is null || file.Snakes.Count > largest.Snakes.Count)
            {
                largest = file;
            }
        }

        var generator = new BoardGenerator(new GeneratorSettings(20, BoardArea.Largest, MaxLength: 4, RaisedShare: 0.2, ClimbChance: 0.1));
        var random = new Random(20);
        LevelFile? candidate = null;
        while (candidate is null)
        {
            candidate = generator.Candidate(random, "Twenty");
        }

        twenty = candidate;
        Console.WriteLine($"// Editor benchmarks: {largest.FileName} ({largest.Snakes.Count} snakes), a generated board of {twenty.Snakes.Count} snakes");

        host = new HeadlessHost(540, 960);
        var content = GameContent.Check(AppContext.BaseDirectory);
        SceneCatalog.Register("Editor bench", _ => EditorScene.Build(content));
        SceneManager.Load("Editor bench");
        host.Step(2);
        editor = SceneManager.FindFirst<LevelEditor>()!;
        editor.Board.Load(largest with { FileName = "" });
        while (editor.Board.Reverse(flip) is not null)
        {
            flip++;
        }

        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>The first verdict on the largest shipped level (solved, measured, every rule but the colours' along the solution).</summary>
    [Benchmark]
    public int FirstVerdictLargestShipped() => BoardJudge.Judge(largest, superseded: static () => true).Taps;

    /// <summary>The whole verdict on the largest shipped level, as the worker reaches it when the board is not edited meanwhile.</summary>
    [Benchmark]
    public int WholeVerdictLargestShipped() => BoardJudge.Judge(largest).Taps;

    /// <summary>The first verdict on a generated board of 20 snakes.</summary>
    [Benchmark]
    public int FirstVerdictTwentySnakes() => BoardJudge.Judge(twenty, superseded: static () => true).DeadEnds;

    /// <summary>The whole verdict on a generated board of 20 snakes.</summary>
    [Benchmark]
    public int WholeVerdictTwentySnakes() => BoardJudge.Judge(twenty).DeadEnds;

    /// <summary>
    /// A snake of the largest shipped level reversed (and back, the next time), the board's meshes made
    /// again, and the frame that shows it and removes the old ones (the worker is asked, not waited for).
    /// </summary>
    [Benchmark]
    public int EditAndRebuild()
    {
        editor.Board.Reverse(flip);
        host.Step();
        return editor.Board.Version;
    }
}
