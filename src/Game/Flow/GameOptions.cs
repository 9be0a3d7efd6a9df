namespace Tanglefree.Flow;

/// <summary>What the program that hosts the game tells it when it boots.</summary>
public sealed record GameOptions
{
    /// <summary>
    /// The folder the game's content was shipped to: its fonts in "Fonts", its level files in
    /// "Content/Levels". The program's own folder unless a host says otherwise.
    /// </summary>
    public string ContentFolder { get; init; } = AppContext.BaseDirectory;
}
