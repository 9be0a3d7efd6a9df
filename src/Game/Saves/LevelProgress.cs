using System.Text.Json.Serialization;
using Tanglefree.Board;
using Tanglefree.Flow;

namespace Tanglefree.Saves;

/// <summary>
/// How far the player has come: the furthest level reached, and for each level cleared the best result.
/// Kept in the save file under <see cref="SaveKey"/> beside "SaveData100", which stays the level being
/// played; <see cref="SaveGameManager"/> loads it with that record and writes the two together.
/// </summary>
/// <remarks>
/// Level numbers are those played (<see cref="LevelNumbers.Effective"/>): a stored 0 or below counts as
/// level 1. Nothing here ever goes down: reaching a lower level again, or clearing one in more taps or with fewer stars,
/// leaves the furthest level and the best results as they were.
/// </remarks>
public sealed class LevelProgress
{
    public const string SaveKey = "Progress";

    /// <summary>The furthest level reached, from 1.</summary>
    public int furthest = LevelNumbers.First;

    /// <summary>The best result of every level cleared, in the order first cleared.</summary>
    public List<LevelResult> levels = new();

    /// <summary>
    /// The furthest level that may be played: the furthest reached, or the one after it once that is
    /// cleared (a board cleared whose level has not moved on yet: a player build keeps the cleared board).
    /// </summary>
    // Worked out from what is stored, so it is not stored itself.
    [JsonIgnore]
    public int FurthestOpen => BestOf(furthest) is null || furthest == int.MaxValue ? furthest : furthest + 1;

    /// <summary>Progress of a save that has none of its own (one from before progress was kept): as far as the level it is on.</summary>
    public static LevelProgress UpTo(int storedLevel)
    {
        var progress = new LevelProgress();
        progress.Reach(storedLevel);
        return progress;
    }

    /// <summary>The player has got to level <paramref name="storedLevel"/> (a stored number); the furthest level only goes up.</summary>
    public void Reach(int storedLevel) => furthest = Math.Max(Math.Max(furthest, LevelNumbers.First), LevelNumbers.Effective(storedLevel));

    /// <summary>
    /// Level <paramref name="storedLevel"/> (a stored number) was cleared in <paramref name="taps"/> taps (1 or
    /// more) with <paramref name="stars"/> stars (0 to <see cref="StarRule.Most"/>); the fewest taps and the
    /// most stars are kept, each on its own (a clear in fewer taps may earn fewer stars).
    /// </summary>
    public void Cleared(int storedLevel, int taps, int stars = 0)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(taps, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(stars);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(stars, StarRule.Most);
        int level = LevelNumbers.Effective(storedLevel);
        Reach(level);
        int at = IndexOf(level);
        if (at < 0)
        {
            levels.Add(new LevelResult { level = level, fewestTaps = taps, stars = stars });
            return;
        }

        var best = levels[at];
        if (best.fewestTaps == 0 || taps < best.fewestTaps)
        {
            best.fewestTaps = taps;
        }

        best.stars = Math.Max(best.stars, stars);
        levels[at] = best;
    }

    /// <summary>The best result of level <paramref name="storedLevel"/> (a stored number), or null before it was cleared.</summary>
    public LevelResult? BestOf(int storedLevel)
    {
        int at = IndexOf(LevelNumbers.Effective(storedLevel));
        return at < 0 ? null : levels[at];
    }

    private int IndexOf(int level)
    {
        for (int i = 0; i < levels.Count; i++)
        {
            if (levels[i].level == level)
            {
                return i;
            }
        }

        return -1;
    }
}
