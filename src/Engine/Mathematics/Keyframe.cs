namespace Tanglefree.Engine.Mathematics;

/// <summary>
/// A key of an <see cref="AnimationCurve"/>. Tangents are slopes (value units per time unit) of the curve
/// arriving at the key (<see cref="InTangent"/>) and leaving it (<see cref="OutTangent"/>); an infinite
/// tangent on either side of a segment makes that segment hold its first value (a step).
/// </summary>
public struct Keyframe(float time, float value, float inTangent, float outTangent) : IEquatable<Keyframe>
{
    public float Time = time;
    public float Value = value;
    public float InTangent = inTangent;
    public float OutTangent = outTangent;

    /// <summary>A key with flat (zero) tangents.</summary>
    public Keyframe(float time, float value)
        : this(time, value, 0f, 0f)
    {
    }

    public readonly bool Equals(Keyframe other) =>
        Time.Equals(other.Time) && Value.Equals(other.Value)
        && InTangent.Equals(other.InTangent) && OutTangent.Equals(other.OutTangent);

    public override readonly bool Equals(object? obj) => obj is Keyframe other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Time, Value, InTangent, OutTangent);

    public static bool operator ==(Keyframe a, Keyframe b) => a.Equals(b);

    public static bool operator !=(Keyframe a, Keyframe b) => !a.Equals(b);

    public override readonly string ToString() => $"Keyframe(time {Time}, value {Value}, in {InTangent}, out {OutTangent})";
}
