using System.Runtime.InteropServices;

namespace Tanglefree.Engine.Saving;

/// <summary>
/// What kind of file system entry a path names, as far as reading it safely goes: opening a named pipe
/// waits for a writer that may never come, and a device such as /dev/zero never ends, so only regular
/// files are read.
/// </summary>
internal static partial class FileKind
{
    private const int TypeMask = 0xF000;

    /// <summary>
    /// What the entry at <paramref name="path"/> (links followed) is when it is neither a regular file nor
    /// missing: "a named pipe", "a character device"…; null otherwise, and wherever the kind cannot be asked.
    /// </summary>
    public static string? Special(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return null;
        }

        int kind;
        try
        {
            if (Stat(path, out var status) != 0)
            {
                return null;
            }

            kind = status.Mode & TypeMask;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A runtime without the library: the size bound on reading still holds.
            return null;
        }

        return kind switch
        {
            0x8000 => null,
            0x1000 => "a named pipe",
            0x2000 => "a character device",
            0x4000 => "a directory",
            0x6000 => "a block device",
            0xC000 => "a socket",
            _ => "a special file",
        };
    }

    // The runtime's own portable stat, whose result starts with the flags and the mode whatever the platform's
    // layout; the rest of the record is room the call may fill.
    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, out Status status);

    [StructLayout(LayoutKind.Sequential, Size = 256)]
    private struct Status
    {
        public int Flags;
        public int Mode;
    }
}
