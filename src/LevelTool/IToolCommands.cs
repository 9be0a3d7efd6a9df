namespace Tanglefree.LevelTool;

/// <summary>The tool's commands as the command line hands them what it read; each returns the exit code.</summary>
internal interface IToolCommands
{
    /// <summary>The pack in <paramref name="levels"/>, or the one level file <paramref name="file"/> when given.</summary>
    int Check(string? levels, string? file);

    int Daily(DateOnly date);

    int Boards(Generation.DifficultyBand band, int count, int seed, int cores);

    int Solve(string file);

    int Stats(string? levels, string? markdown, string? plot);

    int Generate(GenerateRequest request);

    int Paint(IReadOnlyList<string> files);
}
