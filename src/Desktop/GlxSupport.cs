using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tanglefree.Desktop;

/// <summary>
/// Checks, on a connection of our own, that the display can give raylib's window what its windowing
/// layer (GLFW) asks of it: the GLX extension at version 1.3 or later, a double-buffered RGBA window
/// configuration, and an OpenGL 3.3 core-profile context. raylib 5.5 carries on after failing any of
/// these and crashes, so a display without them (an X server without GLX, a remote display that renders
/// indirectly, a driver too old for OpenGL 3.3) has to be refused before raylib is asked.
/// </summary>
/// <remarks>
/// The test context is made and destroyed at once and never made current, so raylib's own starts from
/// the same state as without the check; the graphics driver stays loaded in between, which makes
/// raylib's start that much shorter. Xlib's default error handler ends the process on the error a
/// refused context raises, so one that only notes it is in place while the context is made.
/// </remarks>
internal static unsafe partial class GlxSupport
{
    private const int GlxRenderType = 0x8011;
    private const int GlxRgbaBit = 0x1;
    private const int GlxDrawableType = 0x8010;
    private const int GlxWindowBit = 0x1;
    private const int GlxXRenderable = 0x8012;
    private const int GlxDoubleBuffer = 5;
    private const int GlxContextMajorVersion = 0x2091;
    private const int GlxContextMinorVersion = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 0x1;

    // The names GLFW loads the GLX functions from, in its order.
    private static readonly string[] LibraryNames = ["libGLX.so.0", "libGL.so.1", "libGL.so"];

    [ThreadStatic]
    private static bool errorRaised;

    /// <summary>Null when the display on <paramref name="display"/> (named <paramref name="name"/>) can; otherwise why not.</summary>
    public static string? Lacking(nint display, string name)
    {
        if (XQueryExtension(display, "GLX", out _, out _, out _) == 0)
        {
            return $"display \"{name}\" offers no OpenGL (its X server has no GLX extension)";
        }

        if (Glx.Load() is not { } glx)
        {
            return "the OpenGL library (libGL.so.1) that the window needs is not installed";
        }

        int major = 0, minor = 0;
        if (glx.QueryVersion(display, &major, &minor) == 0 || major != 1 || minor < 3)
        {
            return $"display \"{name}\" offers GLX {major}.{minor}; the window needs GLX 1.3";
        }

        int screen = XDefaultScreen(display);
        var extensions = Marshal.PtrToStringUTF8(glx.QueryExtensionsString(display, screen)) ?? "";
        if (!extensions.Split(' ').Contains("GLX_ARB_create_context_profile") || glx.CreateContextAttribs is null)
        {
            return $"the graphics driver of display \"{name}\" cannot make the OpenGL 3.3 context the window needs (no GLX_ARB_create_context_profile)";
        }

        int* configAttributes = stackalloc int[]
        {
            GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxXRenderable, 1, GlxDoubleBuffer, 1, 0,
        };
        int count = 0;
        nint* configs = glx.ChooseFBConfig(display, screen, configAttributes, &count);
        if (configs is null || count == 0)
        {
            return $"display \"{name}\" has no double-buffered RGBA OpenGL configuration for a window";
        }

        try
        {
            return CanMakeCoreContext(glx, display, configs[0])
                ? null
                : $"the graphics driver of display \"{name}\" cannot make the OpenGL 3.3 core context the window needs";
        }
        finally
        {
            _ = XFree((nint)configs);
        }
    }

    private static bool CanMakeCoreContext(Glx glx, nint display, nint config)
    {
        int* contextAttributes = stackalloc int[]
        {
            GlxContextMajorVersion, 3, GlxContextMinorVersion, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0,
        };
        errorRaised = false;
        nint previous = XSetErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, nint, int>)&NoteError);
        try
        {
            nint context = glx.CreateContextAttribs(display, config, 0, 1, contextAttributes);
            _ = XSync(display, 0);
            if (context != 0)
            {
                glx.DestroyContext(display, context);
                _ = XSync(display, 0);
            }

            return context != 0 && !errorRaised;
        }
        finally
        {
            _ = XSetErrorHandler(previous);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int NoteError(nint display, nint errorEvent)
    {
        errorRaised = true;
        return 0;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nint XSetErrorHandler(nint handler);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(nint data);

    /// <summary>The GLX entry points, from the first of GLFW's libraries that loads.</summary>
    private sealed class Glx
    {
        public delegate* unmanaged<nint, int*, int*, int> QueryVersion;
        public delegate* unmanaged<nint, int, nint> QueryExtensionsString;
        public delegate* unmanaged<nint, int, int*, int*, nint*> ChooseFBConfig;
        public delegate* unmanaged<nint, nint, nint, int, int*, nint> CreateContextAttribs;
        public delegate* unmanaged<nint, nint, void> DestroyContext;

        public static Glx? Load()
        {
            foreach (var name in LibraryNames)
            {
                if (NativeLibrary.TryLoad(name, out nint library) && From(library) is { } glx)
                {
                    return glx;
                }
            }

            return null;
        }

        private static Glx? From(nint library)
        {
            if (!NativeLibrary.TryGetExport(library, "glXQueryVersion", out nint queryVersion) ||
                !NativeLibrary.TryGetExport(library, "glXQueryExtensionsString", out nint queryExtensions) ||
                !NativeLibrary.TryGetExport(library, "glXChooseFBConfig", out nint chooseConfig) ||
                !NativeLibrary.TryGetExport(library, "glXDestroyContext", out nint destroyContext) ||
                !NativeLibrary.TryGetExport(library, "glXGetProcAddressARB", out nint getProcAddress))
            {
                return null;
            }

            // Extension functions come through the loader; the name is looked up for any driver, so the
            // extension string above is what says whether it works.
            var lookUp = (delegate* unmanaged<byte*, nint>)getProcAddress;
            nint createContext;
            fixed (byte* function = "glXCreateContextAttribsARB"u8)
            {
                createContext = lookUp(function);
            }

            return new Glx
            {
                QueryVersion = (delegate* unmanaged<nint, int*, int*, int>)queryVersion,
                QueryExtensionsString = (delegate* unmanaged<nint, int, nint>)queryExtensions,
                ChooseFBConfig = (delegate* unmanaged<nint, int, int*, int*, nint*>)chooseConfig,
                CreateContextAttribs = (delegate* unmanaged<nint, nint, nint, int, int*, nint>)createContext,
                DestroyContext = (delegate* unmanaged<nint, nint, void>)destroyContext,
            };
        }
    }
}
