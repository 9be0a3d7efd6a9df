namespace Tanglefree.LevelTool;

/// <summary>The tool's commands as the command line hands them what it read; each returns the exit code.</summary>
internal interface IToolCommands
{
    int Check(string? levels);

    int Solve(string file);

    int Stats(string? levels, string? markdown, string? plot);

    int Generate(GenerateRequest request);

    int Paint(IReadOnlyList<string> files);
}
