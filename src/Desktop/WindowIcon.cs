using Raylib_cs;
using Tanglefree.Look;

namespace Tanglefree.Desktop;

/// <summary>The window's icon in the task bar and the title bar: the same picture the installers carry.</summary>
internal static unsafe class WindowIcon
{
    // The window managers scale from here; a bigger picture only costs start-up time to paint.
    private const int Size = 64;

    /// <summary>The icon's pixels, top row first, as <see cref="Set"/> takes them: painted without the window, so a worker can paint them while it opens.</summary>
    public static byte[] Paint()
    {
        var picture = AppIcon.Paint(Size);
        int stride = Size * 4;
        var source = picture.GetRawData();
        var rows = new byte[source.Length];

        // raylib reads the top row first; the engine's pictures start at the bottom.
        for (int row = 0; row < Size; row++)
        {
            source.Slice(row * stride, stride).CopyTo(rows.AsSpan((Size - 1 - row) * stride, stride));
        }

        return rows;
    }

    /// <param name="rows">What <see cref="Paint"/> made.</param>
    public static void Set(byte[] rows)
    {
        fixed (byte* data = rows)
        {
            // The window system takes its own copy of the pixels.
            Raylib.SetWindowIcon(new Image
            {
                Data = data,
                Width = Size,
                Height = Size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }
}
