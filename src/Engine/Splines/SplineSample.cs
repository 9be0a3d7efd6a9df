using System.Numerics;
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Splines;

/// <summary>
/// The state of a spline at one percent, in world space: <see cref="Forward"/> is the unit tangent
/// toward percent 1, <see cref="Up"/> the interpolated point normals made unit and perpendicular to
/// forward, <see cref="Right"/> = up × forward (the world is left-handed).
/// </summary>
public struct SplineSample
{
    public Vector3 Position;
    public Vector3 Forward;
    public Vector3 Up;
    public Vector3 Right;
    public float Size;
    public Color Color;
    public double Percent;

    public override readonly string ToString() => $"SplineSample({Percent:0.####}: {Position}, forward {Forward}, up {Up})";
}
