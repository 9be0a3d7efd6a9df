namespace Tanglefree.Desktop.Tests;

/// <summary>
/// A test that opens the desktop program's window, presses its keys with xdotool and takes pictures of
/// it while it runs with ImageMagick's <c>import</c>. Where any of that cannot be done it is skipped with
/// the reason; under CI (CI=true), whose script installs them, it is never skipped.
/// </summary>
public sealed class ShotWindowFactAttribute : FactAttribute
{
    public ShotWindowFactAttribute()
    {
        bool ci = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        if (!ci)
        {
            Skip = DesktopProgram.NoWindowReason
                ?? (DesktopProgram.Xdotool is null ? "xdotool is not installed (apt-get install xdotool)" : null)
                ?? (DesktopProgram.FindOnPath("import") is null ? "ImageMagick's import is not installed (apt-get install imagemagick)" : null);
        }
    }
}
