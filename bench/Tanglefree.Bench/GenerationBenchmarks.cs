using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tanglefree.Engine.Core;
using Tanglefree.Generation;
using Tanglefree.LevelFiles;
using Tanglefree.Solving;

namespace Tanglefree.Bench;

/// <summary>
/// One board drawn and proved from its seed, as the worker does it for the daily board and endless mode
/// (on one core: the calling thread alone), for a medium and an expert board; and one step of an expert
/// climb: a mutation forecast on its cells, against the same board built and measured, as every step
/// was before the forecast. Boards differ widely in the layouts they take, so each seed is its own case;
/// the level tool's <c>boards</c> command gives the spread over two hundred seeds.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3)]
public class GenerationBenchmarks
{
    private readonly Random random = new(1);
    private BoardGenerator generator = null!;
    private LevelFile expert = null!;

    [Params(1, 2, 3)]
    public int Seed { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.SetConsoleEnabled(false);
        generator = new BoardGenerator(BandRules.Settings(DifficultyBand.Expert));
        expert = ProvedBoards.Draw(Seed, DifficultyBand.Expert, "Expert").Level;
    }

    /// <summary>A medium board, laid out, climbed and proved.</summary>
    [Benchmark]
    public double Medium() => ProvedBoards.Draw(Seed, DifficultyBand.Medium, "Medium").Score;

    /// <summary>An expert board, laid out, climbed and proved.</summary>
    [Benchmark]
    public double Expert() => ProvedBoards.Draw(Seed, DifficultyBand.Expert, "Expert").Score;

    /// <summary>A climb's step: the seed's expert board with one snake laid anew, forecast on its cells.</summary>
    [Benchmark(OperationsPerInvoke = 1000)]
    public int ForecastStep()
    {
        int states = 0;
        for (int i = 0; i < 1000; i++)
        {
            if (generator.Mutate(expert, random) is { } next)
            {
                states += CellSolver.Analyse(next, CandidateSearch.MaxStates).ReachableStates;
            }
        }

        return states;
    }

    /// <summary>The seed's expert board built in a world of its own and measured by the solver, as a climb's step was before.</summary>
    [Benchmark]
    public int BuiltMeasure() => HeadlessBoard.Analyse(expert, CandidateSearch.MaxStates).Measures.ReachableStates;
}
