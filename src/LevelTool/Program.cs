/*
 * Silences the engine's console log, then exits with the command line's result.
 */
namespace Tanglefree.LevelTool;

internal static class Program
{
    private static int Main(string[] args)
    {
        Tanglefree.Engine.Core.Log.SetConsoleEnabled(false);
        return ToolCommandLine.Run(args, Console.Out, Console.Error, new ToolCommands());
    }
}
