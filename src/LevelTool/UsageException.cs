namespace Tanglefree.LevelTool;

/// <summary>A command line the tool cannot follow; the message says what is wrong.</summary>
internal sealed class UsageException : Exception
{
    public UsageException(string message)
        : base(message)
    {
    }
}
