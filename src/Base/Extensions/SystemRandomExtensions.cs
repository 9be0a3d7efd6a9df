namespace Zorvi.Base;

/// <summary>Draws from a caller's seedable generator; each makes one draw.</summary>
public static class SystemRandomExtensions
{
    /// <summary>A float in [0, 1).</summary>
    public static float NextFloat(this Random r) => (float)r.NextDouble();

    /// <summary>(max − min) × a float in [0, 1) + min.</summary>
    public static float NextFloat(this Random r, float min, float max) => ((max - min) * (float)r.NextDouble()) + min;

    /// <summary>−1 when the draw is below 0.5, else 1.</summary>
    public static float NextSign(this Random r) => r.NextDouble() < 0.5 ? -1f : 1f;

    public static int NextSignAsInt(this Random r) => r.NextDouble() < 0.5 ? -1 : 1;

    /// <summary>True when the draw is 0.5 or more.</summary>
    public static bool NextBool(this Random r) => r.NextDouble() >= 0.5;
}
