using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tanglefree.Desktop;

/// <summary>
/// OpenGL entry points raylib's own functions do not cover, read from the function table raylib's GL
/// loader (glad) filled in when the window opened: it keeps each entry point in an exported variable
/// named after the function with "glad_" before it, on Linux, Windows and macOS alike.
/// </summary>
internal static unsafe class GladExports
{
    private static nint library;

    /// <summary>The entry point of <paramref name="function"/> (such as "glDepthFunc"); false before a window opened or when the driver lacks it.</summary>
    public static bool Find(string function, out nint entry)
    {
        entry = 0;
        if (library == 0 && !NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out library))
        {
            return false;
        }

        if (NativeLibrary.TryGetExport(library, "glad_" + function, out nint slot))
        {
            entry = *(nint*)slot;
        }

        return entry != 0;
    }
}
