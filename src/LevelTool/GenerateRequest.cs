using Tanglefree.Generation;

namespace Tanglefree.LevelTool;

/// <summary>What <c>generate</c> is asked for: the boards' settings, how many to keep, the search's bounds and where to write.</summary>
internal sealed record GenerateRequest(
    int Seed,
    GeneratorSettings Settings,
    int Count,
    int Attempts,
    double MinScore,
    double MaxScore,
    int Improve,
    double MaxCareless,
    int MinTraps,
    string OutDir,
    string? Levels);
