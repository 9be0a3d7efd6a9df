using System.Numerics;
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Splines;

/// <summary>
/// A control point of a <see cref="Spline"/>. <see cref="Normal"/> is the curve's "up" at the point
/// (it need not be unit length or perpendicular to the curve: evaluation makes it so). The two tangents
/// are carried with the point and moved with it between spaces, but the Catmull-Rom curve derives its
/// own tangents from the neighbouring points and does not read them.
/// </summary>
public struct SplinePoint
{
    public Vector3 Position;
    public Vector3 Normal;
    public float Size;
    public Color Color;
    public Vector3 Tangent;
    public Vector3 Tangent2;

    public SplinePoint(Vector3 position, Vector3 normal, float size, Color color)
    {
        Position = position;
        Normal = normal;
        Size = size;
        Color = color;
        Tangent = position;
        Tangent2 = position;
    }

    /// <summary>A point made from a position alone: both tangents at it, size 1, opaque white, normal up.</summary>
    public static SplinePoint At(Vector3 position) => new(position, Vector3.UnitY, 1f, Color.White);

    public override readonly string ToString() => $"SplinePoint({Position}, normal {Normal}, size {Size})";
}
