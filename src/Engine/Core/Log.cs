namespace Tanglefree.Engine.Core;

/// <summary>
/// The engine's log, process-wide so that it works before any world exists. Lines go to every sink in
/// the order the sinks were added; the console sink is there from the start.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> sinks = new() { new ConsoleLogSink() };
    private static readonly object gate = new();

    public static void Message(string text) => Write(new LogEntry(LogLevel.Message, text));

    public static void Warning(string text) => Write(new LogEntry(LogLevel.Warning, text));

    public static void Error(string text) => Write(new LogEntry(LogLevel.Error, text));

    public static void Exception(Exception exception) =>
        Write(new LogEntry(LogLevel.Exception, exception.GetType().FullName + ": " + exception.Message + Environment.NewLine + exception.StackTrace));

    /// <summary>Starts recording; dispose the capture to stop.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        AddSink(capture);
        return capture;
    }

    public static void AddSink(ILogSink sink)
    {
        lock (gate)
        {
            sinks.Add(sink);
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (gate)
        {
            sinks.Remove(sink);
        }
    }

    /// <summary>Removes the console sink (or puts it back), e.g. for tools that print their own output.</summary>
    public static void SetConsoleEnabled(bool enabled)
    {
        lock (gate)
        {
            sinks.RemoveAll(static s => s is ConsoleLogSink);
            if (enabled)
            {
                sinks.Insert(0, new ConsoleLogSink());
            }
        }
    }

    private static void Write(in LogEntry entry)
    {
        lock (gate)
        {
            foreach (var sink in sinks)
            {
                sink.Write(entry);
            }
        }
    }
}
