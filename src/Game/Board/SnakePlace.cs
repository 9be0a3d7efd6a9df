namespace Tanglefree.Board;

/// <summary>Where one snake of a board stands in play, as its <see cref="PlayRecord"/> keeps it.</summary>
public enum SnakePlace
{
    /// <summary>On the board, lying where it was made: a tap may move it.</summary>
    Resting,

    /// <summary>A tap bumped or squashed it, or an undo brings it back: it is moving, and lies where it was made again once that ends.</summary>
    Returning,

    /// <summary>A tap sent it off the board: it still shows on the board until its head is past the edge.</summary>
    Leaving,

    /// <summary>It has left the board (the moment the bus's freed event goes out for it); only an undo brings it back.</summary>
    Left,
}
