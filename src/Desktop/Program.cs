using Tanglefree.Content;
using Tanglefree.Engine.Core;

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
            string fonts = Path.Combine(AppContext.BaseDirectory, "Fonts");
            string regular = Path.Combine(fonts, "DejaVuSans.ttf");
            FontLibrary.Require(regular);
            FontLibrary.Require(Path.Combine(fonts, "DejaVuSans-Bold.ttf"));

            // Checked before the window opens; the engine looks for the levels in the same place.
            string levels = Path.Combine(AppContext.BaseDirectory, "Content", "Levels");
            if (!Directory.Exists(levels) || Directory.GetFiles(levels, "*.json").Length == 0)
            {
                throw new ContentMissingException($"No level files found in: {levels}");
            }

            using var host = DesktopHost.Open(options, regular);
            LevelPreviewScene.Register();
            var report = host.Run(SceneCatalog.Contains("Loading") ? "Loading" : LevelPreviewScene.Name);
            if (options.Frames is not null)
            {
                Console.WriteLine(report.Summary(host.FrameRateCap));
            }

            return 0;
        }
        catch (DisplayUnavailableException e)
        {
            Console.Error.WriteLine($"Tanglefree: {e.Message}.");
            return 1;
        }
        catch (ContentMissingException e)
        {
            Console.Error.WriteLine($"Tanglefree: {e.Message}");
            return 1;
        }
        catch (LevelFileException e)
        {
            Console.Error.WriteLine($"Tanglefree: {e.Message}");
            return 1;
        }
    }
}
