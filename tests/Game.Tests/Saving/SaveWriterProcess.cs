using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Tanglefree.Game.Tests.Saving;

/// <summary>The save writer helper program, run as a child process and killed while it writes.</summary>
internal static class SaveWriterProcess
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>The helper's assembly, written into this assembly at build time.</summary>
    public static string Dll { get; } = typeof(SaveWriterProcess).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "SaveWriter").Value!;

    /// <summary>What one run printed before it was killed.</summary>
    public readonly record struct Run(int StartLevel, int LastLevelPrinted, int LevelsPrinted);

    /// <summary>
    /// Starts the writer on <paramref name="folder"/>, waits until it holds at <paramref name="step"/> of
    /// its write number <paramref name="write"/> (see the writer for the steps), and kills it there.
    /// </summary>
    public static Run KillAt(string folder, int write, string step)
    {
        var lines = KillWhenHolding(folder, write.ToString(CultureInfo.InvariantCulture), step);
        int startLevel = Number(lines[0], "start ");
        return new Run(startLevel, lines.Count > 1 ? Number(lines[^1], "level ") : startLevel, lines.Count - 1);
    }

    /// <summary>
    /// Starts the writer on <paramref name="folder"/> with the rest of its arguments, waits until it prints
    /// "holding", kills it there (SIGKILL) and returns the lines it printed before.
    /// </summary>
    public static List<string> KillWhenHolding(string folder, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Dll);
        start.ArgumentList.Add(folder);
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        var reading = Task.Run(() => LinesUntilHolding(process.StandardOutput));
        if (!reading.Wait(Timeout))
        {
            process.Kill();
            throw new TimeoutException($"the save writer did not hold ({string.Join(" ", args)}) within {Timeout.TotalSeconds} s");
        }

        var lines = reading.Result;
        if (lines is null)
        {
            process.WaitForExit();
            throw new InvalidOperationException($"the save writer stopped on its own (exit {process.ExitCode}): {error.Result}");
        }

        process.Kill();
        process.WaitForExit();
        return lines;
    }

    /// <summary>The lines before "holding", or null when the output ends without it.</summary>
    private static List<string>? LinesUntilHolding(StreamReader output)
    {
        var lines = new List<string>();
        while (output.ReadLine() is { } line)
        {
            if (line == "holding")
            {
                return lines;
            }

            lines.Add(line);
        }

        return null;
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
