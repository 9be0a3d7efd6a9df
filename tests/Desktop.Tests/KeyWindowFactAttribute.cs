namespace Tanglefree.Desktop.Tests;

/// <summary>
/// A test that opens the desktop program's window and presses its keys from outside with xdotool. Where
/// either cannot be done it is skipped with the reason; under CI (CI=true), whose script installs both,
/// it is never skipped.
/// </summary>
public sealed class KeyWindowFactAttribute : FactAttribute
{
    public KeyWindowFactAttribute()
    {
        bool ci = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        if (!ci)
        {
            Skip = DesktopProgram.NoWindowReason
                ?? (DesktopProgram.Xdotool is null ? "xdotool is not installed (apt-get install xdotool)" : null);
        }
    }
}
