namespace Tanglefree.Solving;

/// <summary>
/// Which snakes of a board would escape if tapped, for any set of snakes still on it (bit i: snake i is
/// on the board). The board's walk and its search ask nothing else, so they measure a live board and a
/// board of cells alike.
/// </summary>
internal interface IEscapeOracle
{
    /// <summary>How many taps were planned for real (the rest were remembered).</summary>
    int Plans { get; }

    /// <summary>Readies the oracle for questions; call <see cref="End"/> after them.</summary>
    void Begin();

    /// <summary>Puts back whatever <see cref="Begin"/> changed.</summary>
    void End();

    /// <summary>The snakes of <paramref name="state"/> that leave the board when tapped there.</summary>
    ulong Escaping(ulong state);
}
