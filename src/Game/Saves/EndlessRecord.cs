namespace Tanglefree.Saves;

/// <summary>The endless boards cleared, per band, and the band last chosen; kept in the save file under <see cref="SaveKey"/>.</summary>
public sealed class EndlessRecord
{
    public const string SaveKey = "Endless";

    /// <summary>Boards cleared in each band, easy first.</summary>
    public int[] cleared = new int[4];

    /// <summary>The band last played, as the band's number.</summary>
    public int band = 1;

    /// <summary>The seed of the next endless board drawn: each board's seed is used once.</summary>
    public int nextSeed = 1;

    /// <summary>A loaded record with what a hand edit can break mended.</summary>
    public EndlessRecord Mended()
    {
        var mended = new EndlessRecord { band = band is >= 0 and <= 3 ? band : 1, nextSeed = nextSeed >= 1 ? nextSeed : 1 };
        for (int i = 0; i < mended.cleared.Length && cleared is not null && i < cleared.Length; i++)
        {
            mended.cleared[i] = Math.Max(0, cleared[i]);
        }

        return mended;
    }
}
