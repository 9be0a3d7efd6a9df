namespace Tanglefree.Engine.Core;

/// <summary>One world's xorshift128 state behind <see cref="EngineRandom"/>.</summary>
internal sealed class RandomState
{
    private uint x, y, z, w;

    /// <summary>Seeded differently for every world, so unseeded runs differ as a global source's would.</summary>
    public RandomState() => InitState(System.Random.Shared.Next());

    public void InitState(int seed)
    {
        // Spread the seed over the state the way a 32-bit multiplicative generator does, so nearby seeds differ.
        x = (uint)seed;
        y = x * 1812433253u + 1;
        z = y * 1812433253u + 1;
        w = z * 1812433253u + 1;
    }

    public uint NextUInt()
    {
        uint t = x ^ (x << 11);
        x = y;
        y = z;
        z = w;
        w = w ^ (w >> 19) ^ t ^ (t >> 8);
        return w;
    }
}
