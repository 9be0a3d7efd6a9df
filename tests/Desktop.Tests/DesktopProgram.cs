using System.Diagnostics;
using System.Reflection;

namespace Tanglefree.Desktop.Tests;

/// <summary>Runs the built desktop program as its own process, on an Xvfb server of its own when Xvfb is installed.</summary>
internal static class DesktopProgram
{
    /// <summary>
    /// The exit code a window script gives when the program's window never appeared (see
    /// <see cref="RunScriptInWindow"/>).
    /// </summary>
    public const int NoWindowExitCode = 90;

    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    /// <summary>The program's assembly in the desktop project's output, written into this assembly at build time.</summary>
    public static string Dll { get; } = typeof(DesktopProgram).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "DesktopProgram").Value!;

    public static string? Xdotool { get; } = FindOnPath("xdotool");

    /// <summary>Why no window can be opened here, or null when one can (on an Xvfb server of its own, or the display in DISPLAY).</summary>
    public static string? NoWindowReason =>
        XvfbServer.Program is null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? "no display: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb)"
            : null;

    /// <summary>
    /// Runs the program in a window: on a fresh 540 × 960 Xvfb screen when possible, else on DISPLAY. Like
    /// every run here, it keeps its save game in a temporary folder of its own (see <see cref="WithDataFolder"/>).
    /// </summary>
    public static RunResult RunInWindow(params string[] args) =>
        OnceMoreIfTheStartDied(() => WithDataFolder(data => RunOnAnyServer("dotnet", [Dll, "--data-dir", data, .. args], [])));

    /// <summary>
    /// Runs a shell script on a fresh 540 × 960 Xvfb screen when possible, else on DISPLAY, with the
    /// given arguments as $1, $2, ...: for runs that drive the window from outside (xdotool). The script
    /// finds a temporary folder for the program's save game in $DATA_DIR and passes it on as --data-dir;
    /// one that waits for the window and sees none exits with <see cref="NoWindowExitCode"/>.
    /// </summary>
    public static RunResult RunScriptInWindow(string script, params string[] args) =>
        OnceMoreIfTheStartDied(() => WithDataFolder(data => RunOnAnyServer("sh", ["-c", script, "sh", .. args], new() { ["DATA_DIR"] = data })));

    /// <summary>
    /// A script for <see cref="RunScriptInWindow"/> that drives the window from outside: it starts the
    /// program in $1 with <paramref name="options"/> (its output into files in the folder $2), waits for its
    /// window, whose id it keeps in $win, runs <paramref name="whileRunning"/>, waits for the program to end,
    /// prints its output, runs <paramref name="afterwards"/> and exits with the program's exit code.
    /// </summary>
    public static string WindowScript(string options, string whileRunning, string afterwards = "") =>
        $$"""
        dotnet "$1" --data-dir "$DATA_DIR" {{options}} >"$2/stdout" 2>"$2/stderr" &
        pid=$!
        win=""
        for i in $(seq 1 150); do
            win=$(xdotool search --pid "$pid" 2>/dev/null | tail -n 1)
            [ -n "$win" ] && break
            sleep 0.2
        done
        if [ -z "$win" ]; then
            kill "$pid" 2>/dev/null; wait "$pid"; status=$?
            cat "$2/stdout"; cat "$2/stderr" >&2; echo "no window appeared (exit code $status)" >&2
            exit {{NoWindowExitCode}}
        fi
        """ + "\n" + whileRunning + "\n" + """
        wait "$pid"
        status=$?
        cat "$2/stdout"; cat "$2/stderr" >&2
        """ + "\n" + afterwards + "\nexit $status\n";

    /// <summary>
    /// Runs the program once, without a second try, on <paramref name="server"/> with changes to its
    /// environment (null removes a variable): for a server the test set up itself.
    /// </summary>
    public static RunResult RunOn(XvfbServer server, IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        WithDataFolder(data => Run("dotnet", [Dll, "--data-dir", data, .. args], new Dictionary<string, string?>(environment) { ["DISPLAY"] = server.Display }));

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
    /// Runs <paramref name="run"/> once more when the program died from a signal (an exit code of 128 +
    /// its number, as .NET and the shell report it) or its window never appeared. Whatever of that the
    /// machine still causes (a loaded machine, a server or driver that faults at start) is gone on the
    /// second run; a real crash repeats, and then fails with both runs in its report. A second run that
    /// passes keeps the first in its report too.
    /// </summary>
    private static RunResult OnceMoreIfTheStartDied(Func<RunResult> run)
    {
        var first = run();
        if (!DiedAtStart(first))
        {
            return first;
        }

        return run() with { FirstTry = first };
    }

    private static bool DiedAtStart(RunResult run) => run.ExitCode >= 128 || run.ExitCode == NoWindowExitCode;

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

    internal static RunResult Run(string file, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment)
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

    /// <summary>On a server of its own when Xvfb is installed, else on the display in DISPLAY.</summary>
    private static RunResult RunOnAnyServer(string file, IEnumerable<string> args, Dictionary<string, string?> environment)
    {
        if (XvfbServer.Program is null)
        {
            return Run(file, args, environment);
        }

        using var server = XvfbServer.Start();
        environment["DISPLAY"] = server.Display;
        return Run(file, args, environment);
    }

    /// <summary>The full path of <paramref name="name"/> in a folder of PATH, or null.</summary>
    internal static string? FindOnPath(string name)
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
