namespace Tanglefree.Desktop;

/// <summary>
/// Looks for something to play sound on before the audio library does: without one, its attempt to open
/// the sound card prints dozens of lines of the sound system's errors, where the game owes one line.
/// </summary>
internal static class SoundDevice
{
    /// <summary>Null when a sound server or a playback device is there (or the check does not apply); otherwise why there is none.</summary>
    public static string? Unavailable()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            return null;
        }

        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
        {
            return null;
        }

        try
        {
            if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcmC*D*p").Any())
            {
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unlistable: let the audio library try.
            return null;
        }

        return "no sound server and no sound card";
    }
}
