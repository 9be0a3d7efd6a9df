using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Particles;

/// <summary>
/// A colour picked anew for every particle, uniformly between two colours along the straight line between
/// them (all four channels together); equal ends make a constant. A colour converts to the constant range.
/// </summary>
public readonly record struct ColorRange(Color Min, Color Max)
{
    public static implicit operator ColorRange(Color color) => new(color, color);

    /// <summary>The colour at <paramref name="t"/> in 0 … 1 of the way from <see cref="Min"/> to <see cref="Max"/>.</summary>
    public Color At(float t) => Color.Lerp(Min, Max, t);
}
