namespace Tanglefree.LevelTool;

/// <summary>What the program's exit code tells a script.</summary>
internal static class ExitCode
{
    /// <summary>Everything asked for was done and every level checked is sound.</summary>
    public const int Ok = 0;

    /// <summary>A level failed: it does not load, cannot be cleared, or breaks a rule of the pack.</summary>
    public const int LevelFailed = 1;

    /// <summary>The command line was wrong; one line on the error stream says why.</summary>
    public const int Usage = Tanglefree.CommandLine.CommandLineRun.Refused;

    /// <summary>A file or folder could not be read or written.</summary>
    public const int FileError = 3;

    /// <summary>generate found fewer boards than asked for within its attempts.</summary>
    public const int TooFew = 4;
}
