using Tanglefree.LevelFiles;

namespace Tanglefree.LevelTool;

internal static class Program
{
    private static int Main(string[] args)
    {
        Tanglefree.Engine.Core.Log.SetConsoleEnabled(false);
        if (args.Length == 0 || args[0] is "help" or "--help" or "-h")
        {
            Console.WriteLine(Usage.Text);
            return args.Length == 0 ? ExitCode.Usage : ExitCode.Ok;
        }

        try
        {
            var rest = new Arguments(args.Skip(1));
            return args[0] switch
            {
                "check" => CheckCommand.Run(rest),
                "solve" => SolveCommand.Run(rest),
                "stats" => StatsCommand.Run(rest),
                "generate" => GenerateCommand.Run(rest),
                "paint" => PaintCommand.Run(rest),
                _ => throw new UsageException($"unknown command \"{args[0]}\""),
            };
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"LevelTool: {e.Message}.");
            Console.Error.WriteLine(Usage.Text);
            return ExitCode.Usage;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"LevelTool: {e.Message}");
            return ExitCode.FileError;
        }
        catch (LevelFileException e)
        {
            Console.Error.WriteLine($"LevelTool: {e.Message}");
            return ExitCode.LevelFailed;
        }
    }
}
