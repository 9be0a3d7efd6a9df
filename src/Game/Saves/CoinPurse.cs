using Tanglefree.Engine.Core;
using Tanglefree.Engine.Saving;
using Tanglefree.Flow;

namespace Tanglefree.Saves;

/// <summary>
/// The player's coins: read from the save file when created and kept there under "Coins", beside
/// "SaveData100", with the number of the last level whose coins were paid under "CoinsPaidLevel". Coins
/// earned are written at once, like a finished level, so a crash does not take them; the paid level also
/// tells a start which level was finished when the process died on its done panel (see <see cref="ResumedLevel"/>).
/// </summary>
public sealed class CoinPurse : Component
{
    public const string SaveKey = "Coins";

    public const string PaidLevelKey = "CoinsPaidLevel";

    private SaveFile file = null!;

    /// <summary>The total, never below 0 (a hand-edited negative count reads as 0).</summary>
    public int Coins { get; private set; }

    /// <summary>The highest level number whose coins were paid; 0 before the first.</summary>
    public int PaidLevel { get; private set; }

    /// <summary>
    /// Pays <paramref name="coins"/> (0 or more) for finishing level <paramref name="level"/>, once: a level
    /// played again (a replay from the level-done panel, say), or any below the highest paid, pays nothing.
    /// The total, which stops at <see cref="int.MaxValue"/> rather than wrapping, and the level are written
    /// together. Returns whether it paid.
    /// </summary>
    public bool PayForLevel(int level, int coins)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(coins);
        if (level <= PaidLevel)
        {
            return false;
        }

        PaidLevel = level;
        Coins = (int)Math.Min(int.MaxValue, (long)Coins + coins);
        file.Save(PaidLevelKey, PaidLevel, SaveGameJson.Default.Int32);
        file.Save(SaveKey, Coins, SaveGameJson.Default.Int32);
        file.Sync();
        return true;
    }

    /// <summary>Pays <paramref name="coins"/> (0 or more) for a board outside the pack, whose owner says when it pays; written at once. Returns whether it paid.</summary>
    public bool Pay(int coins)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(coins);
        Coins = (int)Math.Min(int.MaxValue, (long)Coins + coins);
        file.Save(SaveKey, Coins, SaveGameJson.Default.Int32);
        file.Sync();
        return true;
    }

    /// <summary>
    /// The level a start resumes from <paramref name="storedLevel"/>: when <paramref name="file"/> records the
    /// coins of that level or a later one as paid, that level was finished (the process ended on its done
    /// panel, killed before the level moved on), and play goes on past it; otherwise the stored level itself.
    /// </summary>
    public static int ResumedLevel(SaveFile file, int storedLevel)
    {
        ArgumentNullException.ThrowIfNull(file);
        int paid = StoredPaidLevel(file);
        return paid >= LevelNumbers.Effective(storedLevel) ? LevelNumbers.Next(paid) : storedLevel;
    }

    protected override void OnCreate()
    {
        file = SaveFile.Open(World, SaveGameFile.Name);
        Coins = Math.Max(0, file.Load(SaveKey, 0, SaveGameJson.Default.Int32));
        PaidLevel = StoredPaidLevel(file);
    }

    private static int StoredPaidLevel(SaveFile file) => Math.Max(0, file.Load(PaidLevelKey, 0, SaveGameJson.Default.Int32));
}
