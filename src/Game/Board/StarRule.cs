namespace Tanglefree.Board;

/// <summary>
/// The stars a clear earns, from the play itself: three for a clear with no bump or squash, two for one or
/// two of them, one for more; a clear helped by an undo or a hint keeps at most two. The one place the
/// rule is written; the level-done panel shows it and the progress keeps the best.
/// </summary>
/// <remarks>
/// An undo takes back the board, not the misses: the bumps and squashes it takes off the record still
/// count here (<see cref="PlayRecord.MissesTakenBack"/>), so undoing is never a way to a better score.
/// </remarks>
public static class StarRule
{
    /// <summary>The most stars a clear earns.</summary>
    public const int Most = 3;

    /// <summary>The most stars a clear helped by an undo or a hint earns.</summary>
    public const int MostHelped = 2;

    /// <summary>The most misses (bumps and squashes) a clear may have and still earn two stars.</summary>
    public const int MostMissesForTwo = 2;

    /// <summary>The stars of a clear with <paramref name="misses"/> bumps and squashes, helped or not.</summary>
    public static int Stars(int misses, bool helped)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(misses);
        int stars = misses == 0 ? Most : misses <= MostMissesForTwo ? 2 : 1;
        return helped ? Math.Min(stars, MostHelped) : stars;
    }

    /// <summary>The stars the play in <paramref name="record"/> earns, were the board cleared now.</summary>
    public static int Of(PlayRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return Stars(record.Bumps + record.Squashes + record.MissesTakenBack, record.Undos > 0 || record.Hints > 0);
    }
}
