using System.Numerics;

namespace Tanglefree.Engine.Collision;

/// <summary>A box in world space: a centre, three unit axes and the half extents along them.</summary>
internal readonly struct OrientedBox
{
    public OrientedBox(Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        // A zero quaternion (a default value) stands for no rotation rather than a collapsed box.
        rotation = rotation.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.Normalize(rotation);
        Center = center;
        HalfExtents = Vector3.Abs(halfExtents);
        AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
    }

    public Vector3 Center { get; }

    public Vector3 HalfExtents { get; }

    public Vector3 AxisX { get; }

    public Vector3 AxisY { get; }

    public Vector3 AxisZ { get; }

    public Vector3 Axis(int index) => index switch { 0 => AxisX, 1 => AxisY, _ => AxisZ };

    /// <summary>Half the width of the box's shadow on a unit axis.</summary>
    public float ProjectedRadius(Vector3 axis) =>
        (HalfExtents.X * MathF.Abs(Vector3.Dot(AxisX, axis)))
        + (HalfExtents.Y * MathF.Abs(Vector3.Dot(AxisY, axis)))
        + (HalfExtents.Z * MathF.Abs(Vector3.Dot(AxisZ, axis)));

    /// <summary>Half sizes of the world-aligned box around this one.</summary>
    public Vector3 WorldExtents =>
        (Vector3.Abs(AxisX) * HalfExtents.X) + (Vector3.Abs(AxisY) * HalfExtents.Y) + (Vector3.Abs(AxisZ) * HalfExtents.Z);

    public Vector3 PointToLocal(Vector3 point) => DirectionToLocal(point - Center);

    public Vector3 DirectionToLocal(Vector3 direction) =>
        new(Vector3.Dot(direction, AxisX), Vector3.Dot(direction, AxisY), Vector3.Dot(direction, AxisZ));

    public Vector3 DirectionToWorld(Vector3 local) => (AxisX * local.X) + (AxisY * local.Y) + (AxisZ * local.Z);

    public Vector3 PointToWorld(Vector3 local) => Center + DirectionToWorld(local);

    /// <summary>The point of the solid box nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point) => PointToWorld(Vector3.Clamp(PointToLocal(point), -HalfExtents, HalfExtents));

    public OrientedBox Moved(Vector3 offset) => new(this, Center + offset);

    private OrientedBox(in OrientedBox box, Vector3 center)
    {
        Center = center;
        HalfExtents = box.HalfExtents;
        AxisX = box.AxisX;
        AxisY = box.AxisY;
        AxisZ = box.AxisZ;
    }
}
