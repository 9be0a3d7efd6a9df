using System.Diagnostics;
using Raylib_cs;

namespace Tanglefree.Bench.RaylibFirstFrame;

/// <summary>
/// The floor under the game's start-up figures: a bare raylib program that opens a window of the game's
/// size, shows one cleared frame and prints how long after the process started that frame was on screen,
/// measured as the game's --frames report measures its first frame. bench/cold-start.sh runs both.
/// </summary>
internal static class Program
{
    private static int Main()
    {
        var processStart = Process.GetCurrentProcess().StartTime;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(540, 960, "raylib first frame");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("no window: is DISPLAY set?");
            return 1;
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(30, 40, 56, 255));
        Raylib.EndDrawing();
        var firstFrame = DateTime.Now - processStart;
        Raylib.CloseWindow();
        Console.WriteLine($"raylib: first frame {firstFrame.TotalSeconds:0.000} s after start");
        return 0;
    }
}
