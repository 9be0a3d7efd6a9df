/*
 * Pairs an alpha value with its time as a plain value type, which Gradient copies, sorts by time
 * and interpolates between.
 */
namespace Tanglefree.Engine.Mathematics;

/// <summary>An alpha stop of a <see cref="Gradient"/>.</summary>
public struct GradientAlphaKey(float alpha, float time) : IEquatable<GradientAlphaKey>
{
    /// <summary>
    /// Not clamped here or in Gradient.Evaluate, so 1.5 reaches the evaluated colour unchanged.
    /// </summary>
    public float Alpha = alpha;

    /// <summary>Position of the stop, normally in [0, 1].</summary>
    public float Time = time;

    /// <summary>
    /// float.Equals treats NaN as equal to NaN, unlike the == operator on floats.
    /// </summary>
    public readonly bool Equals(GradientAlphaKey other) => Alpha.Equals(other.Alpha) && Time.Equals(other.Time);

    public override readonly bool Equals(object? obj) => obj is GradientAlphaKey other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Alpha, Time);

    public static bool operator ==(GradientAlphaKey a, GradientAlphaKey b) => a.Equals(b);

    public static bool operator !=(GradientAlphaKey a, GradientAlphaKey b) => !a.Equals(b);

    /// <summary>
    /// Numbers follow the current culture: 0.5 may print as 0,5.
    /// </summary>
    public override readonly string ToString() => $"alpha {Alpha} at {Time}";
}
