namespace Tanglefree.Editor;

/// <summary>Why a cell was not added to the snake being drawn.</summary>
public enum DrawRefusal
{
    None,

    /// <summary>Another snake, or the stroke itself further back, holds the cell.</summary>
    Taken,

    /// <summary>The cell does not share a face with the stroke's head: a diagonal step or a jump.</summary>
    NotNeighbour,

    /// <summary>The cell lies below the floor.</summary>
    UnderFloor,

    /// <summary>The cell lies outside the editor's grid (beside it or above its top layer).</summary>
    OffGrid,
}
