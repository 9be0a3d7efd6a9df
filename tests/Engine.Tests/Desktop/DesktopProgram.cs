using System.Diagnostics;
using System.Reflection;

namespace Tanglefree.Engine.Tests.Desktop;

/// <summary>Runs the built desktop program as its own process, under Xvfb when it is installed.</summary>
internal static class DesktopProgram
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    /// <summary>The program's assembly in the desktop project's output, written into this assembly at build time.</summary>
    public static string Dll { get; } = typeof(DesktopProgram).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "DesktopProgram").Value!;

    public static string? XvfbRun { get; } = FindOnPath("xvfb-run");

    public static string? Xdotool { get; } = FindOnPath("xdotool");

    /// <summary>Why no window can be opened here, or null when one can (through xvfb-run or the display in DISPLAY).</summary>
    public static string? NoWindowReason =>
        XvfbRun is null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? "no display: DISPLAY is not set and xvfb-run is not installed (apt-get install xvfb xauth)"
            : null;

    /// <summary>Runs the program in a window: on a fresh 540 × 960 Xvfb screen when possible, else on DISPLAY.</summary>
    public static RunResult RunInWindow(params string[] args)
    {
        if (XvfbRun is not null)
        {
            var run = Run(XvfbRun, ["-a", "-s", "-screen 0 540x960x24", "dotnet", Dll, .. args], environment: null);

            // Once in a few dozen runs on a loaded machine the program dies from a signal inside the
            // window library's start-up on the fresh Xvfb server, before its first frame. One more try
            // tells that apart from a real crash, which repeats; both runs are reported if it does.
            if (run.ExitCode >= 128)
            {
                var again = Run(XvfbRun, ["-a", "-s", "-screen 0 540x960x24", "dotnet", Dll, .. args], environment: null);
                return again.ExitCode == 0 ? again : again with { Error = again.Error + "\n(first run: " + run + ")" };
            }

            return run;
        }

        return Run("dotnet", [Dll, .. args], environment: null);
    }

    /// <summary>
    /// Runs a shell script on a fresh 540 × 960 Xvfb screen when possible, else on DISPLAY, with the
    /// given arguments as $1, $2, ...: for runs that drive the window from outside (xdotool).
    /// </summary>
    public static RunResult RunScriptInWindow(string script, params string[] args) =>
        XvfbRun is not null
            ? Run(XvfbRun, ["-a", "-s", "-screen 0 540x960x24", "sh", "-c", script, "sh", .. args], environment: null)
            : Run("sh", ["-c", script, "sh", .. args], environment: null);

    /// <summary>Runs the program directly with changes to its environment (null removes a variable).</summary>
    public static RunResult RunWithout(IReadOnlyDictionary<string, string?> environment, string? dll = null, params string[] args) =>
        Run("dotnet", [dll ?? Dll, .. args], environment);

    /// <summary>Copies the program's whole build folder into <paramref name="folder"/>; returns the copy's assembly.</summary>
    public static string CopyTo(string folder)
    {
        string from = Path.GetDirectoryName(Dll)!;
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(folder, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        return Path.Combine(folder, Path.GetFileName(Dll));
    }

    private static RunResult Run(string file, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment)
    {
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {string.Join(' ', start.ArgumentList)} did not finish within {Timeout.TotalSeconds} s");
        }

        process.WaitForExit();
        return new RunResult(process.ExitCode, output.Result, error.Result);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(folder, name);
            if (folder.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
