namespace Tanglefree.Engine.Hosting;

/// <summary>
/// The game cannot start from what was installed: a file it ships with is missing, unreadable or
/// unusable. The message names the file and the fault in one line, so a program reports it as it is and
/// exits with a failure code; no frame has run when it is thrown. The game's content faults and a host's
/// own (a font it cannot open) derive from it, so that a program catches one type for all of them.
/// </summary>
public abstract class BootFailedException : Exception
{
    protected BootFailedException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
