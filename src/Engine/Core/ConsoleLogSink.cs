/*
 * Prints each entry while Log holds its lock, so a slow console holds up other threads that log.
 */
namespace Tanglefree.Engine.Core;

/// <summary>Messages to standard output; warnings, errors and exceptions to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogEntry entry)
    {
        switch (entry.Level)
        {
            case LogLevel.Message:
                Console.Out.WriteLine(entry.Text);
                break;
            case LogLevel.Warning:
                Console.Error.WriteLine("Warning: " + entry.Text);
                break;
            // Error and Exception both land here, so exception text also starts with "Error: ".
            default:
                Console.Error.WriteLine("Error: " + entry.Text);
                break;
        }
    }
}
