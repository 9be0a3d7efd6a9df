/*
 * Starts the level tool through dotnet in a separate process and returns its exit code and both
 * output streams as text. The paths of the tool and of the shipped levels come from metadata
 * stored in the test assembly.
 */
using System.Diagnostics;
using System.Reflection;

namespace Tanglefree.LevelTool.Tests;

/// <summary>Runs the built level tool as its own process, the way a script does.</summary>
internal static class LevelToolProcess
{
    private static readonly string Dll = Metadata("LevelTool");

    /// <summary>The pack's source folder.</summary>
    public static string ShippedLevels { get; } = Metadata("ShippedLevels");

    public static (int ExitCode, string Output, string Error) Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Dll);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        // Both streams are read while the process runs; if one were left until after the wait, a
        // full pipe could block the tool for good.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            // Disposing a Process does not end it, so a hung tool is killed together with its
            // children.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The level tool did not finish: {string.Join(' ', args)}");
        }

        return (process.ExitCode, output.Result, error.Result);
    }

    /// <summary>
    /// Single throws when the key is missing or present twice.
    /// </summary>
    private static string Metadata(string key) => typeof(LevelToolProcess).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == key).Value!;
}
