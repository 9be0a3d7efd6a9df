/*
 * Answers ray, sphere and box queries against a ball by reducing each one to a test on a
 * world-space centre and radius. ComputeWorldShape derives that pair from the transform and the
 * object-space settings, and the query methods call Refresh before they read it. Setting the
 * centre or radius raises a version number that ShapeStamp exposes as the mark of a changed shape.
 */
using System.Numerics;
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Collision;

/// <summary>
/// A solid ball around <see cref="Center"/> (object space). In the world its radius is
/// <see cref="Radius"/> times the largest component of the lossy scale, so it stays a ball.
/// </summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private int shapeVersion;
    /// <summary>
    /// Written only by ComputeWorldShape, together with worldRadius; a new query must call Refresh
    /// before reading either.
    /// </summary>
    private Vector3 worldCenter;
    private float worldRadius;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            shapeVersion++;
        }
    }

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            shapeVersion++;
        }
    }

    private protected override long ShapeStamp => shapeVersion;

    internal void GetWorldSphere(out Vector3 centre, out float radiusInWorld)
    {
        Refresh();
        centre = worldCenter;
        radiusInWorld = worldRadius;
    }

    internal override bool CastRay(Vector3 origin, Vector3 direction, float limit, out HitRecord hit)
    {
        hit = default;
        Refresh();
        if (!RayIntersections.Sphere(origin, direction, worldCenter, worldRadius, limit, out float t))
        {
            return false;
        }

        var point = origin + (direction * t);
        // Passing the hit point first makes the normal point out of the ball; a radius near zero
        // falls back to facing the ray.
        hit = new HitRecord(this, point, SphereSweeps.NormalTowards(point, worldCenter, -direction), t);
        return true;
    }

    internal override bool CastSphere(Vector3 origin, float radius, Vector3 direction, float limit, out HitRecord hit)
    {
        hit = default;
        Refresh();
        // The moving sphere shrinks to a ray against a ball of the summed radii: 0.5 and 0.25 give
        // 0.75, so a head-on start 2 away hits at 1.25.
        float reach = worldRadius + radius;
        var offset = origin - worldCenter;
        float distanceSquared = offset.LengthSquared();
        // The test on reach matters because squaring a negative difference would make a tiny reach
        // look like an overlap.
        if (distanceSquared < (reach - SphereSweeps.Skin) * (reach - SphereSweeps.Skin) && reach > SphereSweeps.Skin)
        {
            return false; // overlapping at the start
        }

        float t;
        if (distanceSquared <= reach * reach)
        {
            // Touching within the skin: a hit at once if moving in, nothing if moving away.
            if (Vector3.Dot(offset, direction) >= 0f)
            {
                return false;
            }

            t = 0f;
        }
        else if (!RayIntersections.Sphere(origin, direction, worldCenter, reach, limit, out t))
        {
            return false;
        }

        var normal = SphereSweeps.NormalTowards(origin + (direction * t), worldCenter, -direction);
        // The reported point lies on this ball's surface, not at the swept sphere's centre.
        hit = new HitRecord(this, worldCenter + (normal * worldRadius), normal, t);
        return true;
    }

    internal override bool CastBox(in OrientedBox box, Vector3 direction, float limit, out HitRecord hit)
    {
        hit = default;
        Refresh();
        // Seen from the box, the ball comes toward it: the same sweep with the roles and direction swapped.
        if (SphereSweeps.SphereOverlapsBox(worldCenter, worldRadius, box)
            || !SphereSweeps.SphereBox(worldCenter, worldRadius, -direction, box, limit, out float t, out var contact))
        {
            return false;
        }

        // The contact is on the box where it started, so it moves along with the box. A box face
        // at x = 1 heading +X to a unit ball at x = 5 travels 3 and touches at x = 4.
        var point = contact + (direction * t);
        hit = new HitRecord(this, point, SphereSweeps.NormalTowards(point, worldCenter, -direction), t);
        return true;
    }

    internal override bool OverlapsBox(in OrientedBox box)
    {
        Refresh();
        return SphereSweeps.SphereOverlapsBox(worldCenter, worldRadius, box);
    }

    private protected override Bounds ComputeWorldShape()
    {
        var transform = Transform;
        var scale = Vector3.Abs(transform.LossyScale);
        worldCenter = transform.TransformPoint(center);
        // Absolute values keep the radius from going negative under mirrored scales: 0.5 under (1,
        // -3, 2) gives 1.5, and bounds 3 wide.
        worldRadius = MathF.Abs(radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return new Bounds(worldCenter, new Vector3(worldRadius * 2f));
    }
}
