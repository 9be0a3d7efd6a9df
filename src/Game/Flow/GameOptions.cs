namespace Tanglefree.Flow;

/// <summary>What the program that hosts the game tells it when it boots.</summary>
public sealed record GameOptions
{
    /// <summary>
    /// The folder the game's content was shipped to: its fonts in "Fonts", its level files in
    /// "Content/Levels". The program's own folder unless a host says otherwise.
    /// </summary>
    public string ContentFolder { get; init; } = AppContext.BaseDirectory;

    /// <summary>A level file to play first instead of the pack, or with <see cref="Edit"/> to open in the editor.</summary>
    public string? LevelFile { get; init; }

    /// <summary>Open the level editor first (with <see cref="LevelFile"/> in it, when one is given).</summary>
    public bool Edit { get; init; }
}
