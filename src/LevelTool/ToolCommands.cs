namespace Tanglefree.LevelTool;

/// <summary>The commands that do the work.</summary>
internal sealed class ToolCommands : IToolCommands
{
    public int Check(string? levels) => CheckCommand.Run(levels);

    public int Solve(string file) => SolveCommand.Run(file);

    public int Stats(string? levels, string? markdown, string? plot) => StatsCommand.Run(levels, markdown, plot);

    public int Generate(GenerateRequest request) => GenerateCommand.Run(request);

    public int Paint(IReadOnlyList<string> files) => PaintCommand.Run(files);
}
