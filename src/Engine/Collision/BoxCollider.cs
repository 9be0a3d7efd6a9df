/*
 * Keeps a box authored in object space and answers ray, sphere, box and overlap queries against
 * its world-space form. The setters only store the value and raise a version number;
 * ComputeWorldShape combines centre, size and transform into the cached world box and returns its
 * enclosing bounds. The queries read that box through WorldBox, which calls Refresh first, so they
 * should not touch the cached field directly.
 */
using System.Numerics;
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Collision;

/// <summary>
/// A solid box given in its object's space (<see cref="Center"/>, full <see cref="Size"/>), turned and
/// scaled with the transform: in the world it is centred on the transformed centre, rotated by the world
/// rotation, with half extents Size × lossy scale / 2 (a skewing parent's shear is ignored).
/// </summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;
    /// <summary>
    /// Raised by each assignment to Center or Size, even of an equal value, and reported through
    /// ShapeStamp.
    /// </summary>
    private int shapeVersion;
    private OrientedBox worldBox;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            shapeVersion++;
        }
    }

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            shapeVersion++;
        }
    }

    internal OrientedBox WorldBox
    {
        get
        {
            Refresh();
            return worldBox;
        }
    }

    private protected override long ShapeStamp => shapeVersion;

    internal override bool CastRay(Vector3 origin, Vector3 direction, float limit, out HitRecord hit)
    {
        hit = default;
        var box = WorldBox;
        // The ray is turned into the box's axes, where the box is described by its half extents
        // alone; t then serves unchanged along the world direction, and only the normal is turned
        // back.
        if (!RayIntersections.Box(box.PointToLocal(origin), box.DirectionToLocal(direction), box.HalfExtents, limit, out float t, out var normal))
        {
            return false;
        }

        hit = new HitRecord(this, origin + (direction * t), box.DirectionToWorld(normal), t);
        return true;
    }

    internal override bool CastSphere(Vector3 origin, float radius, Vector3 direction, float limit, out HitRecord hit)
    {
        hit = default;
        var box = WorldBox;
        // A sphere already overlapping the box at its origin yields no hit, and the sweep is then
        // not run.
        if (SphereSweeps.SphereOverlapsBox(origin, radius, box)
            || !SphereSweeps.SphereBox(origin, radius, direction, box, limit, out float t, out var contact))
        {
            return false;
        }

        hit = new HitRecord(this, contact, SphereSweeps.NormalTowards(origin + (direction * t), contact, -direction), t);
        return true;
    }

    internal override bool CastBox(in OrientedBox box, Vector3 direction, float limit, out HitRecord hit)
    {
        hit = default;
        var target = WorldBox;
        if (!BoxSat.SweepBox(box, direction, limit, target, out float t, out var normal, out _))
        {
            return false;
        }

        // The moving box is placed where it touches, t along the direction, before the contact
        // point is worked out.
        hit = new HitRecord(this, BoxContact.WithBox(box.Moved(direction * t), target, normal), normal, t);
        return true;
    }

    internal override bool OverlapsBox(in OrientedBox box) => BoxSat.OverlapBox(box, WorldBox);

    private protected override Bounds ComputeWorldShape()
    {
        var transform = Transform;
        var worldCenter = transform.TransformPoint(center);
        // Abs keeps half extents non-negative under mirroring: size 2 with scale -3 gives 3.
        worldBox = new OrientedBox(worldCenter, Vector3.Abs(size * transform.LossyScale) * 0.5f, transform.Rotation);
        return new Bounds(worldCenter, worldBox.WorldExtents * 2f);
    }
}
