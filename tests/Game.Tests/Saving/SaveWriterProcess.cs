using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Tanglefree.Game.Tests.Saving;

/// <summary>The save writer helper program, run as a child process and killed while it writes.</summary>
internal static class SaveWriterProcess
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    /// <summary>The helper's assembly, written into this assembly at build time.</summary>
    public static string Dll { get; } = typeof(SaveWriterProcess).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "SaveWriter").Value!;

    /// <summary>What one run printed before it was killed.</summary>
    public readonly record struct Run(int StartLevel, int LastLevelPrinted, int LevelsPrinted);

    /// <summary>Starts the writer on <paramref name="folder"/>, lets it finish at least one level, then kills it after <paramref name="delay"/>.</summary>
    public static Run KillWhileWriting(string folder, TimeSpan delay)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Dll);
        start.ArgumentList.Add(folder);

        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        var firstLines = Task.Run(() => (process.StandardOutput.ReadLine(), process.StandardOutput.ReadLine()));
        if (!firstLines.Wait(StartTimeout))
        {
            process.Kill();
            throw new TimeoutException($"the save writer printed nothing within {StartTimeout.TotalSeconds} s");
        }

        var (startLine, firstLevel) = firstLines.Result;
        if (startLine is null || firstLevel is null)
        {
            process.WaitForExit();
            throw new InvalidOperationException($"the save writer stopped on its own (exit {process.ExitCode}): {startLine} {firstLevel} {error.Result}");
        }

        Thread.Sleep(delay);
        process.Kill();
        string rest = process.StandardOutput.ReadToEnd();
        process.WaitForExit();

        // The last segment has no line end: it may be a line cut by the kill.
        var lines = (firstLevel + "\n" + rest).Split('\n')[..^1];
        return new Run(Number(startLine, "start "), Number(lines[^1], "level "), lines.Length);
    }

    private static int Number(string line, string prefix)
    {
        if (!line.StartsWith(prefix, StringComparison.Ordinal))
        {
            throw new InvalidOperationException($"unexpected line from the save writer: \"{line}\"");
        }

        return int.Parse(line.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture);
    }
}
