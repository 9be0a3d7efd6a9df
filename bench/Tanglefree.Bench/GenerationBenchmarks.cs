using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tanglefree.Engine.Core;
using Tanglefree.Generation;

namespace Tanglefree.Bench;

/// <summary>
/// One board drawn and proved from its seed, as the worker does it for the daily board and endless mode
/// (on one core: the calling thread alone), for a medium and an expert board. Boards differ widely in the
/// layouts they take, so each seed is its own case; the level tool's <c>boards</c> command gives the
/// spread over two hundred seeds.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3)]
public class GenerationBenchmarks
{
    [Params(1, 2, 3)]
    public int Seed { get; set; }

    [GlobalSetup]
    public void Setup() => Log.SetConsoleEnabled(false);

    /// <summary>A medium board, laid out, climbed and proved.</summary>
    [Benchmark]
    public double Medium() => ProvedBoards.Draw(Seed, DifficultyBand.Medium, "Medium").Score;

    /// <summary>An expert board, laid out, climbed and proved.</summary>
    [Benchmark]
    public double Expert() => ProvedBoards.Draw(Seed, DifficultyBand.Expert, "Expert").Score;
}
