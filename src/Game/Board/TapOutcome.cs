namespace Tanglefree.Board;

/// <summary>What a tap on a snake came to, known as soon as its route is planned.</summary>
public enum TapOutcome
{
    /// <summary>The route leaves the board: the snake slides off and is freed.</summary>
    Escaped,

    /// <summary>The route ends at another snake: the snake slides up to it, bumps and slides back.</summary>
    Bumped,

    /// <summary>Nothing lies free in front of the head: the snake squashes where it lies.</summary>
    Squashed,
}
