namespace Tanglefree.Flow;

/// <summary>
/// Level numbers as the player meets them. The save game keeps whatever number it was given, but a
/// stored 0 or below (a hand-edited file) plays level 1, as the level list reads it, and so it is also
/// shown, taught, paid and counted as level 1.
/// </summary>
public static class LevelNumbers
{
    public const int First = 1;

    /// <summary>The level that <paramref name="stored"/> plays: itself from 1 on, 1 below that.</summary>
    public static int Effective(int stored) => Math.Max(First, stored);

    /// <summary>The number to store once the level of <paramref name="stored"/> is done: one past its effective number, and no further than <see cref="int.MaxValue"/>, which then stays.</summary>
    public static int Next(int stored) => stored == int.MaxValue ? int.MaxValue : Effective(stored) + 1;

    /// <summary>
    /// Whether <paramref name="stored"/> plays the last level of a pack of <paramref name="packSize"/>
    /// levels: the level after it starts the pack over (the list wraps, the numbers go on).
    /// </summary>
    public static bool EndsPack(int stored, int packSize) => packSize > 0 && Effective(stored) % packSize == 0;
}
