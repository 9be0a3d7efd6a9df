using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tanglefree.Desktop;

/// <summary>
/// A connection of our own to the X display in DISPLAY, opened and checked before raylib opens its
/// window and held until raylib's window is open (dispose it then).
/// </summary>
/// <remarks>
/// raylib 5.5 does not stop when its windowing layer fails to start: it goes on to set up its renderer
/// and dies from a call through an OpenGL function it never loaded. So whatever its start needs of the
/// display is checked here first (see <see cref="GlxSupport"/>), and held: an X server resets when its
/// last client leaves and refuses new connections for some milliseconds while it does. A check that
/// closed its connection before raylib opened its own would, on a server with no other client (a fresh
/// Xvfb), leave raylib's connection to meet that reset and the program to die.
/// </remarks>
internal sealed partial class X11Display : IDisposable
{
    /// <summary>How long a server whose socket is there may refuse connections (starting, or resetting) before it counts as gone.</summary>
    private static readonly TimeSpan ServerWait = TimeSpan.FromSeconds(3);

    private nint connection;

    private X11Display(nint connection) => this.connection = connection;

    /// <summary>
    /// Opens the connection, waiting a little for a local server that is there but does not answer yet;
    /// throws <see cref="DisplayUnavailableException"/> with the reason when there is no display, it does
    /// not answer, or it cannot give the window the OpenGL it needs.
    /// </summary>
    public static X11Display Connect()
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            throw new DisplayUnavailableException("no display to open the window on (DISPLAY is not set)");
        }

        nint connection;
        try
        {
            connection = Open(name);
        }
        catch (DllNotFoundException)
        {
            throw new DisplayUnavailableException("the X11 library (libX11.so.6) that the window needs is not installed");
        }

        if (connection == 0)
        {
            throw new DisplayUnavailableException($"could not open a window on display \"{name}\"");
        }

        var display = new X11Display(connection);
        if (GlxSupport.Lacking(connection, name) is { } reason)
        {
            display.Dispose();
            throw new DisplayUnavailableException(reason);
        }

        return display;
    }

    public void Dispose()
    {
        if (connection != 0)
        {
            _ = XCloseDisplay(connection);
            connection = 0;
        }
    }

    private static nint Open(string name)
    {
        nint connection = XOpenDisplay(name);
        if (connection != 0 || !LocalSocketExists(name))
        {
            return connection;
        }

        long start = Stopwatch.GetTimestamp();
        while (connection == 0 && Stopwatch.GetElapsedTime(start) < ServerWait)
        {
            Thread.Sleep(20);
            connection = XOpenDisplay(name);
        }

        return connection;
    }

    /// <summary>
    /// True when the display is a local server (":N", ":N.S", "unix:N") whose socket file is there: one
    /// worth waiting for. Any other refusal is final at once, as a display that is not there should be.
    /// </summary>
    private static bool LocalSocketExists(string name)
    {
        int colon = name.LastIndexOf(':');
        if (colon < 0 || name[..colon] is not ("" or "unix"))
        {
            return false;
        }

        var number = name.AsSpan(colon + 1);
        int dot = number.IndexOf('.');
        if (dot >= 0)
        {
            number = number[..dot];
        }

        foreach (char c in number)
        {
            if (!char.IsAsciiDigit(c))
            {
                return false;
            }
        }

        return number.Length > 0 && File.Exists($"/tmp/.X11-unix/X{number}");
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
