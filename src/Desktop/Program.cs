using Tanglefree.Content;

namespace Tanglefree.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        // The game's one event bus exists before any scene or component does.
        Zorvi.Events.CentralBus.Initialize();

        DesktopOptions options;
        try
        {
            options = DesktopOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"Tanglefree: {e.Message}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }

        try
        {
            // Booted before the window opens, so a broken install is named even where no window can open.
            var game = GameBoot.Boot(new GameOptions());
            using var host = DesktopHost.Open(options, game.DefaultFont);
            var report = host.Run(game.FirstScene);
            if (options.Frames is not null)
            {
                Console.WriteLine(report.Summary(host.FrameRateCap));
            }

            return 0;
        }
        catch (DisplayUnavailableException e)
        {
            Console.Error.WriteLine($"Tanglefree: {OneLine(e.Message)}.");
            return 1;
        }
        catch (Exception e) when (e is GameContentException or ContentMissingException or LevelFileException)
        {
            Console.Error.WriteLine($"Tanglefree: {OneLine(e.Message)}");
            return 1;
        }
        catch (Exception e)
        {
            // Anything else is a fault of the program, not of its surroundings: the host has logged it
            // with its stack; this line says what stopped the game.
            Console.Error.WriteLine($"Tanglefree: stopped by an unexpected {e.GetType().Name}: {OneLine(e.Message)}");
            return 3;
        }
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
