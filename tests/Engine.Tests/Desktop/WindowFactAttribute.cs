namespace Tanglefree.Engine.Tests.Desktop;

/// <summary>
/// A test that opens the desktop program's window. Where no window can be opened it is skipped with the
/// reason, so the run shows it did not happen; under CI (CI=true), whose script installs Xvfb, it is never
/// skipped, and fails if the window cannot open.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = SkipReason();

    /// <summary>Why a window test cannot run here, or null when it can (or must, under CI).</summary>
    internal static string? SkipReason()
    {
        bool ci = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        return ci ? null : DesktopProgram.NoWindowReason;
    }
}
