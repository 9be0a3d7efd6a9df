using Tanglefree.Engine.Hosting;
using Tanglefree.Flow;

namespace Tanglefree.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        using var signals = ShutdownSignals.Listen();
        return DesktopCommandLine.Run(args, Console.Out, Console.Error, Play);
    }

    private static int Play(DesktopOptions options)
    {
        try
        {
            // The game boots while the window opens; a broken install is named even where no window can open.
            using var host = DesktopHost.Open(options, () => GameBoot.Boot(new GameOptions { LevelFile = options.LevelFile, Edit = options.Edit }));
            var report = host.Run();
            if (options.Frames is not null)
            {
                Console.WriteLine(report.Summary(host.FrameRateCap));
            }

            if (host.Trace is { HadWorker: true } trace)
            {
                // The start's frames aside; late is later than half a frame past a frame at 60 a second.
                Console.WriteLine(trace.WorkerSummary(skip: 120, budgetMs: 1.5 * 1000.0 / 60.0));
            }

            return 0;
        }
        catch (UnknownSceneException e)
        {
            Console.Error.WriteLine($"Tanglefree: {OneLine(e.Message)}");
            return 2;
        }
        catch (DisplayUnavailableException e)
        {
            Console.Error.WriteLine($"Tanglefree: {OneLine(e.Message)}.");
            return 1;
        }
        catch (BootFailedException e)
        {
            // A broken install: the game's content or a file the host itself opens.
            Console.Error.WriteLine($"Tanglefree: {OneLine(e.Message)}");
            return 1;
        }
        catch (FrameFailedException e)
        {
            // The host has logged the cause with its stack and run the quit hooks; this line says what
            // stopped the game.
            Console.Error.WriteLine($"Tanglefree: {OneLine(e.Message)}");
            return 3;
        }
        catch (Exception e)
        {
            // Out of starting or ending the host: a fault of the program, not of its surroundings.
            Console.Error.WriteLine($"Tanglefree: stopped by an unexpected {e.GetType().Name}: {OneLine(e.Message)}");
            return 3;
        }
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
