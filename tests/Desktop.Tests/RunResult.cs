namespace Tanglefree.Desktop.Tests;

/// <summary>How a run of the desktop program ended; <see cref="FirstTry"/> is the run it replaced after a start that died.</summary>
internal sealed record RunResult(int ExitCode, string Output, string Error)
{
    public RunResult? FirstTry { get; init; }

    public string[] ErrorLines => Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    public override string ToString() =>
        $"exit code {ExitCode}\nstdout:\n{Output}\nstderr:\n{Error}" + (FirstTry is { } first ? $"\n(run again after a first run that died at start: {first})" : "");
}
