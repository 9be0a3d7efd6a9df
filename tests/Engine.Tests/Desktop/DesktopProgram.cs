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

    /// <summary>
    /// Runs the program in a window: on a fresh 540 × 960 Xvfb screen when possible, else on DISPLAY. Like
    /// every run here, it keeps its save game in a temporary folder of its own (see <see cref="WithDataFolder"/>).
    /// </summary>
    public static RunResult RunInWindow(params string[] args) => WithDataFolder(data =>
    {
        string[] program = ["dotnet", Dll, "--data-dir", data, .. args];
        if (XvfbRun is not null)
        {
            var run = Run(XvfbRun, ["-a", "-s", "-screen 0 540x960x24", .. program], environment: null);

            // Once in a few dozen runs on a loaded machine the program dies from a signal inside the
            // window library's start-up on the fresh Xvfb server, before its first frame. One more try
            // tells that apart from a real crash, which repeats; both runs are reported if it does.
            if (run.ExitCode >= 128)
            {
                var again = Run(XvfbRun, ["-a", "-s", "-screen 0 540x960x24", .. program], environment: null);
                return again.ExitCode == 0 ? again : again with { Error = again.Error + "\n(first run: " + run + ")" };
            }

            return run;
        }

        return Run(program[0], program[1..], environment: null);
    });

    /// <summary>
    /// Runs a shell script on a fresh 540 × 960 Xvfb screen when possible, else on DISPLAY, with the
    /// given arguments as $1, $2, ...: for runs that drive the window from outside (xdotool). The script
    /// finds a temporary folder for the program's save game in $DATA_DIR and passes it on as --data-dir.
    /// </summary>
    public static RunResult RunScriptInWindow(string script, params string[] args) => WithDataFolder(data =>
    {
        var environment = new Dictionary<string, string?> { ["DATA_DIR"] = data };
        return XvfbRun is not null
            ? Run(XvfbRun, ["-a", "-s", "-screen 0 540x960x24", "sh", "-c", script, "sh", .. args], environment)
            : Run("sh", ["-c", script, "sh", .. args], environment);
    });

    /// <summary>Runs the program directly with changes to its environment (null removes a variable).</summary>
    public static RunResult RunWithout(IReadOnlyDictionary<string, string?> environment, string? dll = null, params string[] args) =>
        WithDataFolder(data => Run("dotnet", [dll ?? Dll, "--data-dir", data, .. args], environment));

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

    /// <summary>
    /// Gives <paramref name="run"/> a new temporary folder for the program's save game and removes it after,
    /// so that no test reads or overwrites the developer's own save. The option goes before the test's own
    /// arguments, which then still end the command line as the test wrote it.
    /// </summary>
    private static RunResult WithDataFolder(Func<string, RunResult> run)
    {
        string folder = Directory.CreateTempSubdirectory("tanglefree-program-").FullName;
        try
        {
            return run(folder);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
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
