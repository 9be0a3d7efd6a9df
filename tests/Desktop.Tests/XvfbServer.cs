using System.Diagnostics;
using System.Globalization;

namespace Tanglefree.Desktop.Tests;

/// <summary>
/// A fresh Xvfb server for one run, stopped when disposed. The server picks its own free display number
/// and says it once it accepts connections (-displayfd): xvfb-run's -a guesses a number from lock files,
/// and runs started side by side sometimes end up on a display whose server is not theirs or is gone.
/// Like xvfb-run's, it resets when its last client leaves, as an X server does by default.
/// </summary>
internal sealed class XvfbServer : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(5);

    private readonly Process process;

    private XvfbServer(Process process, string display)
    {
        this.process = process;
        Display = display;
    }

    /// <summary>The Xvfb program, or null when it is not installed.</summary>
    public static string? Program { get; } = DesktopProgram.FindOnPath("Xvfb");

    /// <summary>The server's display name, as DISPLAY takes it (":N").</summary>
    public string Display { get; }

    /// <summary>Starts a server of one 540 × 960 screen, with <paramref name="serverArgs"/> before it (extensions turned off, ...).</summary>
    public static XvfbServer Start(string serverArgs = "")
    {
        var start = new ProcessStartInfo(Program ?? throw new InvalidOperationException("Xvfb is not installed (apt-get install xvfb)"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in serverArgs.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var arg in new[] { "-displayfd", "1", "-nolisten", "tcp", "-screen", "0", "540x960x24" })
        {
            start.ArgumentList.Add(arg);
        }

        var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        var number = process.StandardOutput.ReadLineAsync();
        if (!number.Wait(StartTimeout) || string.IsNullOrWhiteSpace(number.Result))
        {
            Stop(process);
            throw new InvalidOperationException($"Xvfb {string.Join(' ', start.ArgumentList)} did not start: {error.Result}");
        }

        return new XvfbServer(process, ":" + number.Result.Trim());
    }

    public void Dispose()
    {
        Stop(process);
        process.Dispose();
    }

    /// <summary>Asks the server to end, so that it removes its socket file, and kills it if it does not.</summary>
    private static void Stop(Process process)
    {
        if (!process.HasExited)
        {
            using (var term = Process.Start("kill", ["-TERM", process.Id.ToString(CultureInfo.InvariantCulture)]))
            {
                term.WaitForExit();
            }

            if (!process.WaitForExit(StopTimeout))
            {
                process.Kill();
            }
        }

        process.WaitForExit();
    }
}
