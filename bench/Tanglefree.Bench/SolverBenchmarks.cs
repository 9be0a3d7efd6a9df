using BenchmarkDotNet.Attributes;
using Tanglefree.Engine.Core;
using Tanglefree.Generation;
using Tanglefree.Solving;
using Tanglefree.LevelFiles;

namespace Tanglefree.Bench;

/// <summary>
/// The solver on the shipped level with the most snakes (the most reachable states among equals): the
/// whole measure of the board, the search for one solution and the first hint, each from scratch (so
/// every route is planned), and the whole measure again on a solver that has planned them all.
/// </summary>
[MemoryDiagnoser]
public class SolverBenchmarks
{
    private World world = null!;
    private Level level = null!;
    private BoardSolver warm = null!;

    /// <summary>The file measured, for the report.</summary>
    public string LevelName { get; private set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.SetConsoleEnabled(false);
        var folder = Path.Combine(AppContext.BaseDirectory, "Content", "Levels");
        LevelFile? largest = null;
        int largestStates = 0;
        foreach (var path in LevelPack.Files(folder))
        {
            var file = LevelLoader.Read(path);
            if (largest is null || file.Snakes.Count >= largest.Snakes.Count)
            {
                int states = HeadlessBoard.Analyse(file).Measures.ReachableStates;
                if (largest is null || file.Snakes.Count > largest.Snakes.Count || states > largestStates)
                {
                    (largest, largestStates) = (file, states);
                }
            }
        }

        LevelName = largest!.FileName;
        Console.WriteLine($"// Solver benchmarks on {LevelName}: {largest.Snakes.Count} snakes, {largestStates} reachable states");
        world = new World();
        level = HeadlessBoard.Build(world, largest);
        warm = new BoardSolver(level);
        warm.Analyse();
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    /// <summary>Every reachable state walked and measured, every route planned afresh.</summary>
    [Benchmark]
    public int AnalyseFresh() => new BoardSolver(level).Analyse().Measures.ReachableStates;

    /// <summary>One solution found depth first, every route planned afresh.</summary>
    [Benchmark]
    public int SolveFresh() => new BoardSolver(level).Solve()!.Count;

    /// <summary>The first hint on the board as it starts, from a fresh search (every route it needs planned), with no frame budget.</summary>
    [Benchmark]
    public bool HintFresh()
    {
        var hint = new HintSearch(level);
        hint.Start();
        hint.Advance(TimeSpan.MaxValue);
        return hint.Answer is not null;
    }

    /// <summary>The whole measure again on a solver that has planned every route before: the search alone.</summary>
    [Benchmark]
    public int AnalyseWarm() => warm.Analyse().Measures.ReachableStates;
}
