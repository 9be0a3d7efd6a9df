namespace Tanglefree.Engine.Core;

/// <summary>One line of the log; for exceptions the text is the message and the stack trace.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text);
