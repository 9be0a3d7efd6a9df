namespace Tanglefree.LevelTool;

/// <summary>
/// A one-line bar on the error stream, redrawn in place; silent when the error stream is not a terminal,
/// so logs and pipes get only the results.
/// </summary>
internal sealed class ProgressBar
{
    private const int Width = 30;

    private readonly bool enabled = !Console.IsErrorRedirected;
    private int lastLength;

    public void Report(int done, int total, string label)
    {
        if (!enabled || total <= 0)
        {
            return;
        }

        int filled = (int)((long)Width * Math.Min(done, total) / total);
        string line = $"[{new string('#', filled)}{new string('.', Width - filled)}] {done}/{total} {label}";
        if (line.Length > 79)
        {
            line = line[..79];
        }

        Console.Error.Write("\r" + line.PadRight(lastLength));
        lastLength = line.Length;
    }

    /// <summary>Clears the bar so that the next output starts on a clean line.</summary>
    public void Done()
    {
        if (enabled && lastLength > 0)
        {
            Console.Error.Write("\r" + new string(' ', lastLength) + "\r");
            lastLength = 0;
        }
    }
}
