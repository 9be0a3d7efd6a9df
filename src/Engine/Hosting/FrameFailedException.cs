namespace Tanglefree.Engine.Hosting;

/// <summary>
/// An exception escaped a frame (a renderer, a frame system or a scene recipe threw; the hooks of
/// components are caught and logged by the world). By the time this is thrown the cause has been
/// logged once with its stack, the host has stopped and the quit hooks have run, so a program only has
/// to report <see cref="Exception.Message"/> (one line) and exit with a failure code.
/// </summary>
public sealed class FrameFailedException : Exception
{
    public FrameFailedException(int frame, Exception cause)
        : base($"frame {frame} failed: {cause.GetType().Name}: {FirstLine(cause.Message)}", cause)
    {
        Frame = frame;
    }

    /// <summary>The failed frame, counted from 1.</summary>
    public int Frame { get; }

    private static string FirstLine(string text)
    {
        int end = text.AsSpan().IndexOfAny('\r', '\n');
        return end < 0 ? text : text[..end];
    }
}
