/*
 * Forwards each call to the static method that does the job and returns its int unchanged; it
 * keeps no state, and an exception thrown below passes straight through to the caller.
 */
namespace Tanglefree.LevelTool;

/// <summary>The commands that do the work.</summary>
internal sealed class ToolCommands : IToolCommands
{
    /// <summary>
    /// Only a null file selects the whole pack; once a file is given, levels is not used.
    /// </summary>
    public int Check(string? levels, string? file) => file is null ? CheckCommand.Run(levels) : CheckCommand.RunFile(file);

    public int Daily(DateOnly date) => DailyCommand.Run(date);

    public int Boards(Generation.DifficultyBand band, int count, int seed, int cores) => BoardsCommand.Run(band, count, seed, cores);

    public int Solve(string file) => SolveCommand.Run(file);

    public int Stats(string? levels, string? markdown, string? plot) => StatsCommand.Run(levels, markdown, plot);

    public int Generate(GenerateRequest request) => GenerateCommand.Run(request);

    public int Paint(IReadOnlyList<string> files) => PaintCommand.Run(files);
}
