namespace Tanglefree.Engine.Particles;

/// <summary>
/// A value picked anew for every particle, uniformly between <see cref="Min"/> and <see cref="Max"/> (both
/// ends included); equal ends make a constant. A float converts to the constant range.
/// </summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static FloatRange Constant(float value) => new(value, value);

    public static implicit operator FloatRange(float value) => new(value, value);

    /// <summary>The value at <paramref name="t"/> in 0 … 1 of the way from <see cref="Min"/> to <see cref="Max"/>.</summary>
    public float At(float t) => Min + ((Max - Min) * t);
}
