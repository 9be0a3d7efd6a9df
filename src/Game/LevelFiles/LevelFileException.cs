using Tanglefree.Engine.Hosting;

namespace Tanglefree.LevelFiles;

/// <summary>
/// A level file that cannot be used. The message names the file, the snake (1-based, with its colour)
/// when the fault lies in one, and the fault.
/// </summary>
public sealed class LevelFileException : BootFailedException
{
    public LevelFileException(string fileName, string fault, Exception? inner = null)
        : base($"Level file \"{fileName}\": {fault}.", inner)
    {
        FileName = fileName;
        Fault = fault;
    }

    public LevelFileException(string fileName, int snakeNumber, string? snakeColor, string fault)
        : base($"Level file \"{fileName}\", snake {snakeNumber}{ColorLabel(snakeColor)}: {fault}.")
    {
        FileName = fileName;
        SnakeNumber = snakeNumber;
        SnakeColor = snakeColor is null ? null : LevelText.Quote(snakeColor);
        Fault = fault;
    }

    public string FileName { get; }

    /// <summary>1-based position of the faulty snake in the file, or null when the fault is not in one snake.</summary>
    public int? SnakeNumber { get; }

    /// <summary>The faulty snake's colour as written (cut short as in the message), when it has one.</summary>
    public string? SnakeColor { get; }

    /// <summary>What is wrong, without the file and snake.</summary>
    public string Fault { get; }

    private static string ColorLabel(string? color) => string.IsNullOrEmpty(color) ? "" : $" ({LevelText.Quote(color)})";
}
