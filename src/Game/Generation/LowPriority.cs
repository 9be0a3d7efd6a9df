using System.Runtime.InteropServices;

namespace Tanglefree.Generation;

/// <summary>
/// Puts the calling thread below the frames' threads. The runtime's thread priority does nothing on Linux,
/// where a thread is scheduled by its own nice value: the worker sets its own there, and the thread's
/// priority elsewhere.
/// </summary>
internal static class LowPriority
{
    // Nice values run from -20 to 19; 10 leaves the frames' threads, and the drawing threads of a software
    // renderer, every core they ask for while still proving boards when a core is free.
    private const int Nice = 10;

    public static void ForThisThread()
    {
        Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            // PRIO_PROCESS with a thread's id sets that thread alone.
            _ = SetPriority(0, GetThreadId(), Nice);
        }
        catch (DllNotFoundException)
        {
            // A C library without these: the worker runs at the frames' priority.
        }
        catch (EntryPointNotFoundException)
        {
        }
    }

    [DllImport("libc", EntryPoint = "setpriority")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int SetPriority(int which, int who, int priority);

    [DllImport("libc", EntryPoint = "gettid")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int GetThreadId();
}
