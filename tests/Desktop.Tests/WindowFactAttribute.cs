namespace Tanglefree.Desktop.Tests;

/// <summary>
/// A test that opens the desktop program's window. Where no window can be opened it is skipped with the
/// reason, so the run shows it did not happen; under CI (CI=true), whose script installs Xvfb, it is never
/// skipped, and fails if the window cannot open.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    /// <summary>
    /// True for a test that starts Xvfb servers of its own (<see cref="XvfbServer"/>): it is skipped
    /// where Xvfb is not installed, even with a display, unless under CI.
    /// </summary>
    public bool OwnServer { get; set; }

    public override string? Skip
    {
        get => base.Skip ?? SkipReason(OwnServer);
        set => base.Skip = value;
    }

    /// <summary>Why a window test (one with servers of its own, if <paramref name="ownServer"/>) cannot run here, or null when it can (or must, under CI).</summary>
    internal static string? SkipReason(bool ownServer)
    {
        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }

        return ownServer && XvfbServer.Program is null ? "Xvfb is not installed (apt-get install xvfb)" : DesktopProgram.NoWindowReason;
    }
}
