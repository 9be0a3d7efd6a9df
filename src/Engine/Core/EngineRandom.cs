using System.Numerics;

namespace Tanglefree.Engine.Core;

/// <summary>
/// The global random source (xorshift128) of the current world: each world has its own state, seeded
/// afresh when the world starts, so seeding or drawing in one world never moves another's sequence.
/// Every call draws a fixed number of values, so a seeded run repeats exactly: <see cref="Value"/>, both
/// <see cref="Range(float, float)"/> and <see cref="Range(int, int)"/> draw one;
/// <see cref="InsideUnitCircle"/> draws two.
/// </summary>
public static class EngineRandom
{
    /// <summary>Restarts the current world's sequence from a seed, so tests can rely on the draws.</summary>
    public static void InitState(int seed) => World.Current.Random.InitState(seed);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => (NextUInt() & 0x7FFFFFu) / (float)0x7FFFFFu;

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>An int in [min, max) (max excluded); min when the range is empty; (max, min] when reversed.</summary>
    public static int Range(int min, int max)
    {
        uint bits = NextUInt();
        if (min < max)
        {
            return (int)(min + (long)(bits % (uint)((long)max - min)));
        }

        if (min > max)
        {
            return (int)(min - (long)(bits % (uint)((long)min - max)));
        }

        return min;
    }

    /// <summary>A point inside or on the unit circle, uniformly spread.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            float angle = Value * MathF.Tau;
            float radius = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }
    }

    private static uint NextUInt() => World.Current.Random.NextUInt();
}
