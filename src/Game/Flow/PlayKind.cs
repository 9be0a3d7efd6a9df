namespace Tanglefree.Flow;

/// <summary>Which boards the level mode plays.</summary>
public enum PlayKind
{
    /// <summary>The pack's levels, in order.</summary>
    Pack,

    /// <summary>The board of the day.</summary>
    Daily,

    /// <summary>Generated boards one after another at a chosen band.</summary>
    Endless,
}
