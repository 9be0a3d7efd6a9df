using Tanglefree.Engine.Core;

namespace Zorvi.Base;

/// <summary>A float range, both ends included. The mutating operations change the value they are called on.</summary>
[Serializable]
public struct MinMax
{
    public float min;
    public float max;

    /// <summary>The range between the two values, given in either order.</summary>
    public MinMax(float minimum, float maximum)
    {
        min = MathF.Min(minimum, maximum);
        max = MathF.Max(minimum, maximum);
    }

    /// <summary>The range of the values; empty input gives the inverted range (largest float, lowest float), which contains nothing.</summary>
    public MinMax(float[] values)
    {
        min = float.MaxValue;
        max = -float.MaxValue;
        foreach (float value in values)
        {
            min = MathF.Min(value, min);
            max = MathF.Max(max, value);
        }
    }

    /// <summary>Moves both bounds by <paramref name="amount"/>, in place.</summary>
    public MinMax Offset(float amount)
    {
        min += amount;
        max += amount;
        return this;
    }

    /// <summary>Widens the range by <paramref name="amount"/> in total, half on each side, in place.</summary>
    public MinMax Expand(float amount)
    {
        min -= amount * 0.5f;
        max += amount * 0.5f;
        return this;
    }

    /// <summary>One draw of the engine's random source in [min, max].</summary>
    public readonly float GetRandomValue() => EngineRandom.Range(min, max);

    public readonly bool Contains(float value) => min <= value && value <= max;

    /// <summary>min + width × part, not clamped.</summary>
    public readonly float GetScaledValue(float part) => min + ((max - min) * part);

    public readonly float Clamp(float value) => value < min ? min : value > max ? max : value;

    public override readonly string ToString() => min + " - " + max;
}
