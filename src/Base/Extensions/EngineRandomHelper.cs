using System.Numerics;
using Tanglefree.Engine.Core;

namespace Zorvi.Base;

/// <summary>Draws from the engine's global random source; each states how many values it draws, in which order.</summary>
public static class EngineRandomHelper
{
    /// <summary>One draw v: 1 when v − 0.5 ≥ 0, else −1.</summary>
    public static float Sign() => SignOf(EngineRandom.Value);

    /// <summary>One draw, as <see cref="Sign"/>, as an integer.</summary>
    public static int SignAsInt() => SignOf(EngineRandom.Value) >= 0f ? 1 : -1;

    /// <summary>Two draws, the sign first, then the magnitude in [min, max]: a value in [−max, −min] ∪ [min, max].</summary>
    public static float SignedRange(float min, float max)
    {
        float sign = SignOf(EngineRandom.Value);
        float magnitude = EngineRandom.Range(min, max);
        return sign >= 0f ? magnitude : -magnitude;
    }

    /// <summary>One draw v: true when v &gt; 0.5 (strictly).</summary>
    public static bool Bool() => BoolOf(EngineRandom.Value);

    /// <summary>Three draws, x then y then z, each in [min, max] of its axis.</summary>
    public static Vector3 Range(Vector3 min, Vector3 max)
    {
        float x = EngineRandom.Range(min.X, max.X);
        float y = EngineRandom.Range(min.Y, max.Y);
        float z = EngineRandom.Range(min.Z, max.Z);
        return new Vector3(x, y, z);
    }

    internal static float SignOf(float draw) => draw - 0.5f >= 0f ? 1f : -1f;

    internal static bool BoolOf(float draw) => draw > 0.5f;
}
