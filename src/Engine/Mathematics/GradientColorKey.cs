namespace Tanglefree.Engine.Mathematics;

/// <summary>A colour stop of a <see cref="Gradient"/>; only the colour's R, G and B are used (alpha has its own keys).</summary>
public struct GradientColorKey(Color color, float time) : IEquatable<GradientColorKey>
{
    public Color Color = color;

    /// <summary>Position of the stop, normally in [0, 1].</summary>
    public float Time = time;

    public readonly bool Equals(GradientColorKey other) => Color.Equals(other.Color) && Time.Equals(other.Time);

    public override readonly bool Equals(object? obj) => obj is GradientColorKey other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Color, Time);

    public static bool operator ==(GradientColorKey a, GradientColorKey b) => a.Equals(b);

    public static bool operator !=(GradientColorKey a, GradientColorKey b) => !a.Equals(b);

    public override readonly string ToString() => $"{Color} at {Time}";
}
