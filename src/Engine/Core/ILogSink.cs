/*
 * Receives the entries that Log writes.
 */
namespace Tanglefree.Engine.Core;

public interface ILogSink
{
    /// <summary>
    /// Runs under Log's lock; adding sinks here breaks its loop.
    /// </summary>
    void Write(in LogEntry entry);
}
