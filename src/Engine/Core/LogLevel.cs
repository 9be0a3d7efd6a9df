/*
 * Tags log entries so that sinks can route and filter them.
 */
namespace Tanglefree.Engine.Core;

public enum LogLevel
{
    Message,
    Warning,
    Error,
    Exception,
}
