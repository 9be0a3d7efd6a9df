namespace Tanglefree.Engine.Core;

/// <summary>Records log lines while it is open; tests read <see cref="Entries"/> and dispose it.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<LogEntry> entries = new();

    internal LogCapture() { }

    public IReadOnlyList<LogEntry> Entries => entries;

    public IEnumerable<string> Texts(LogLevel level)
    {
        foreach (var entry in entries)
        {
            if (entry.Level == level)
            {
                yield return entry.Text;
            }
        }
    }

    public void Clear() => entries.Clear();

    void ILogSink.Write(in LogEntry entry) => entries.Add(entry);

    public void Dispose() => Log.RemoveSink(this);
}
