using System.Runtime.InteropServices;

namespace Tanglefree.Desktop;

/// <summary>
/// Checks that the X display can be reached before raylib tries: raylib 5.5 carries on after its
/// windowing layer fails to start and then crashes, so the check has to come first.
/// </summary>
internal static partial class X11Display
{
    /// <summary>Null when a connection to the display in DISPLAY opens; otherwise why it does not.</summary>
    public static string? Unavailable()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "no display to open the window on (DISPLAY is not set)";
        }

        try
        {
            nint connection = XOpenDisplay(display);
            if (connection == 0)
            {
                return $"could not open a window on display \"{display}\"";
            }

            _ = XCloseDisplay(connection);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "the X11 library (libX11.so.6) that the window needs is not installed";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
