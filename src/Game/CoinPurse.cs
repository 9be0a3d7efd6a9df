using Tanglefree.Engine.Core;
using Tanglefree.Engine.Saving;

namespace Tanglefree;

/// <summary>
/// The player's coins: read from the save file when created and kept there under "Coins", beside
/// "SaveData100". Coins earned are written at once, like a finished level, so a crash does not take them.
/// </summary>
public sealed class CoinPurse : Component
{
    public const string SaveKey = "Coins";

    private SaveFile file = null!;

    /// <summary>The total, never below 0 (a hand-edited negative count reads as 0).</summary>
    public int Coins { get; private set; }

    /// <summary>Adds <paramref name="coins"/> (0 or more) and writes the new total; it stops at <see cref="int.MaxValue"/> rather than wrapping.</summary>
    public void Add(int coins)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(coins);
        Coins = (int)Math.Min(int.MaxValue, (long)Coins + coins);
        file.Save(SaveKey, Coins, SaveGameJson.Default.Int32);
        file.Sync();
    }

    protected override void OnCreate()
    {
        file = SaveFile.Open(World, SaveGameFile.Name);
        Coins = Math.Max(0, file.Load(SaveKey, 0, SaveGameJson.Default.Int32));
    }
}
