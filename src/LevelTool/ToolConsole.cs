using Spectre.Console;

namespace Tanglefree.LevelTool;

/// <summary>
/// The tool's two streams as Spectre consoles. One that is not a terminal (a pipe, a file, CI) gets plain
/// text without colours or cursor moves, as wide as its lines need, so that no table is cut to fit 80
/// columns.
/// </summary>
internal static class ToolConsole
{
    public static IAnsiConsole Output { get; } = Create(Console.Out, Console.IsOutputRedirected);

    /// <summary>The error stream, where progress goes, so that the results alone reach a pipe.</summary>
    public static IAnsiConsole Error { get; } = Create(Console.Error, Console.IsErrorRedirected);

    public static bool ErrorIsTerminal => !Console.IsErrorRedirected;

    private static IAnsiConsole Create(TextWriter writer, bool redirected)
    {
        var console = AnsiConsole.Create(new AnsiConsoleSettings
        {
            Out = new AnsiConsoleOutput(writer),
            Ansi = redirected ? AnsiSupport.No : AnsiSupport.Detect,
            ColorSystem = redirected ? ColorSystemSupport.NoColors : ColorSystemSupport.Detect,
            Interactive = redirected ? InteractionSupport.No : InteractionSupport.Detect,
        });
        if (redirected)
        {
            console.Profile.Width = 1000;
        }

        return console;
    }
}
