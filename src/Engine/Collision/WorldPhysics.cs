/*
 * Answers ray, sphere and box casts against the colliders of one world, and sweeps a rigid body's
 * own collider along a movement. The public casts and SweepBody reduce to a shape, a start, a
 * direction and a length, then go to Nearest for the closest hit or to Fill for an array of hits.
 * Both normalise the direction through Prepare, then walk the registry, running the cheap filter
 * and bounds tests before the exact cast of CastOne. The registry also stores the world's query
 * settings, so this class keeps no other state.
 */
using System.Numerics;
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Collision;

/// <summary>
/// The physics of one world: the queries of <see cref="Physics"/>, which behave as their namesakes there,
/// against this world's colliders alone, and the world's query settings. Engine parts ask the world of the
/// object they serve (<see cref="Core.World.Physics"/>), so a world made while another is current, such as a
/// tool's inner board, never sees the other's colliders.
/// </summary>
public sealed partial class WorldPhysics
{
    private readonly ColliderRegistry registry = new();

    internal WorldPhysics()
    {
    }

    /// <summary>The colliders the queries walk; colliders join and leave it themselves.</summary>
    internal ColliderRegistry Colliders => registry;

    /// <summary>
    /// Selects the broad-phase growth in Inflation and the exact test in CastOne. Ray is the
    /// fallback arm in both switches, so a new member without its own arm would be cast as a ray.
    /// </summary>
    private enum Shape
    {
        Ray,
        Sphere,
        Box,
    }

    /// <summary>Whether <see cref="QueryTriggers.UseGlobal"/> queries hit triggers in this world; false at first.</summary>
    public bool QueriesHitTriggers
    {
        get => registry.QueriesHitTriggers;
        set => registry.QueriesHitTriggers = value;
    }

    /// <summary>The acceleration of rigid bodies that use gravity in this world; (0, −9.81, 0) at first.</summary>
    public Vector3 Gravity
    {
        get => registry.Gravity;
        set => registry.Gravity = value;
    }

    public bool Raycast(
        Ray ray, out HitRecord hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Nearest(Shape.Ray, ray.Origin, 0f, default, ray.Direction, maxDistance, layerMask, triggers, out hit);

    public bool Raycast(
        Vector3 origin, Vector3 direction, out HitRecord hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Nearest(Shape.Ray, origin, 0f, default, direction, maxDistance, layerMask, triggers, out hit);

    /// <summary>
    /// Discarding the hit does not shorten the work: Nearest still walks the whole registry instead
    /// of stopping at the first collider struck.
    /// </summary>
    public bool Raycast(
        Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Nearest(Shape.Ray, origin, 0f, default, direction, maxDistance, layerMask, triggers, out _);

    /// <summary>
    /// Returns the number of hits held in the caller's array. This class does not clear the array,
    /// so entries at or past that number may be left from an earlier query.
    /// </summary>
    public int RaycastNonAlloc(
        Ray ray, HitRecord[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Fill(Shape.Ray, ray.Origin, 0f, default, ray.Direction, results, maxDistance, layerMask, triggers);

    public int RaycastNonAlloc(
        Vector3 origin, Vector3 direction, HitRecord[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Fill(Shape.Ray, origin, 0f, default, direction, results, maxDistance, layerMask, triggers);

    /// <summary>
    /// CheckRadius runs while the arguments are evaluated, so a bad radius throws even when the
    /// direction or distance would have made the cast return false.
    /// </summary>
    public bool SphereCast(
        Vector3 origin, float radius, Vector3 direction, out HitRecord hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Nearest(Shape.Sphere, origin, CheckRadius(radius), default, direction, maxDistance, layerMask, triggers, out hit);

    public int SphereCastNonAlloc(
        Vector3 origin, float radius, Vector3 direction, HitRecord[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Fill(Shape.Sphere, origin, CheckRadius(radius), default, direction, results, maxDistance, layerMask, triggers);

    public int SphereCastNonAlloc(
        Ray ray, float radius, HitRecord[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Fill(Shape.Sphere, ray.Origin, CheckRadius(radius), default, ray.Direction, results, maxDistance, layerMask, triggers);

    /// <summary>
    /// Sweeps the first box or sphere collider on the body's object along <paramref name="delta"/> against
    /// every other solid collider; false when the body has no such collider or nothing is in the way.
    /// </summary>
    internal bool SweepBody(RigidBody body, Vector3 delta, out HitRecord hit)
    {
        hit = default;
        var direction = delta;
        // The movement's length is the cast's limit, so a hit distance is measured along delta
        // itself. A zero delta is turned down by Prepare and gives false.
        float distance = delta.Length();
        var components = body.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // IsActiveAndEnabled leaves out colliders that are switched off or on an inactive
            // object, and triggers cannot be stopped by anything.
            if (components[i] is not Collider { IsActiveAndEnabled: true, IsTrigger: false } own)
            {
                continue;
            }

            // Colliders of another type match no case and the search goes on. The first sphere or
            // box ends it whether or not it hits, so further colliders on the body are not swept.
            switch (own)
            {
                case SphereCollider sphere:
                    sphere.GetWorldSphere(out var centre, out float radius);
                    return Nearest(Shape.Sphere, centre, radius, default, direction, distance, Physics.AllLayers, QueryTriggers.Ignore, out hit);
                case BoxCollider box:
                    var worldBox = box.WorldBox;
                    // The box centre must be passed as the origin, because the broad phase starts
                    // its path there while the exact cast reads only the box.
                    return Nearest(Shape.Box, worldBox.Center, 0f, worldBox, direction, distance, Physics.AllLayers, QueryTriggers.Ignore, out hit);
            }
        }

        return false;
    }

    /// <summary>
    /// Written as a test for valid values so that NaN, which fails each comparison, throws along
    /// with negative radii. Zero is allowed.
    /// </summary>
    private static float CheckRadius(float radius) =>
        radius >= 0f ? radius : throw new ArgumentOutOfRangeException(nameof(radius), radius, "A sphere cast needs a radius of 0 or more.");

    private bool Nearest(
        Shape shape, Vector3 origin, float radius, in OrientedBox box, Vector3 direction, float maxDistance,
        int layerMask, QueryTriggers triggers, out HitRecord hit)
    {
        hit = default;
        if (!Prepare(ref direction, maxDistance))
        {
            return false;
        }

        bool hitTriggers = registry.HitsTriggers(triggers);
        var inverse = RayIntersections.SafeInverse(direction);
        var inflate = Inflation(shape, radius, box);
        // Shrinks to the best distance so far, so later colliders are tested over a shorter path.
        // With hits at 8, 3 and 5 in registry order, reach goes from the maximum to 8, then 3, and
        // the hit at 5 cannot replace the one at 3.
        float reach = maxDistance;
        bool found = false;
        for (int i = 0; i < registry.Count; i++)
        {
            var collider = registry[i];
            // The tests run from cheap to costly. The cast writes to a separate candidate because
            // an out argument is assigned even on a miss, which would wipe the best hit. The
            // strict comparison keeps the earlier registered collider when distances are equal.
            if (Accepts(collider, layerMask, hitTriggers)
                && MayMeet(collider, origin, inverse, inflate, reach)
                && CastOne(collider, shape, origin, radius, box, direction, reach, out var candidate)
                && (!found || candidate.Distance < hit.Distance))
            {
                hit = candidate;
                reach = candidate.Distance;
                found = true;
            }
        }

        return found;
    }

    private int Fill(
        Shape shape, Vector3 origin, float radius, in OrientedBox box, Vector3 direction, HitRecord[] results,
        float maxDistance, int layerMask, QueryTriggers triggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        // A null array throws, but an empty one or an unusable direction or distance gives 0 and
        // leaves the array untouched.
        if (results.Length == 0 || !Prepare(ref direction, maxDistance))
        {
            return 0;
        }

        bool hitTriggers = registry.HitsTriggers(triggers);
        var inverse = RayIntersections.SafeInverse(direction);
        var inflate = Inflation(shape, radius, box);
        int count = 0;
        for (int i = 0; i < registry.Count; i++)
        {
            var collider = registry[i];
            // Worked out again for each collider, since an insertion in the previous round may
            // have changed the hits it depends on.
            float reach = HitList.Reach(results, count, maxDistance);
            if (Accepts(collider, layerMask, hitTriggers)
                && MayMeet(collider, origin, inverse, inflate, reach)
                && CastOne(collider, shape, origin, radius, box, direction, reach, out var hit))
            {
                count = HitList.Insert(results, count, hit);
            }
        }

        return count;
    }

    /// <summary>
    /// Scales the direction to unit length so that cast distances are in world units: (0, 3, 4) has
    /// length 5 and becomes (0, 0.6, 0.8). The caller's direction is changed only on success.
    /// </summary>
    private static bool Prepare(ref Vector3 direction, float maxDistance)
    {
        float length = direction.Length();
        // The negated comparisons also reject NaN, which a plain "less than" test would let
        // through. An infinite maxDistance passes, as does 0, but a direction so large that its
        // length overflows to infinity does not.
        if (!(length > 1e-12f) || !float.IsFinite(length) || !(maxDistance >= 0f))
        {
            return false;
        }

        direction /= length;
        return true;
    }

    // A destroyed collider stays registered until the end of its frame; it no longer counts from the request on.
    private static bool Accepts(Collider collider, int layerMask, bool hitTriggers) =>
        (layerMask & (1 << collider.SceneObject.Layer)) != 0 && (hitTriggers || !collider.IsTrigger) && !collider.IsDestroyed;

    // Broad phase: the cast's path, grown by the shape's extents, against the collider's world bounds.
    private static bool MayMeet(Collider collider, Vector3 origin, Vector3 inverseDirection, Vector3 inflate, float reach)
    {
        // Growing the bounds lets the moving shape be treated as a point: for radius 0.5, bounds
        // from 1 to 2 on an axis become 0.5 to 2.5. The grown box has square corners where a swept
        // sphere needs round ones, so passing means only that a hit is possible.
        var bounds = collider.Bounds;
        return RayIntersections.Slab(origin, inverseDirection, bounds.Min - inflate, bounds.Max + inflate, reach, out _);
    }

    /// <summary>
    /// Must cover the whole shape on each world axis, or MayMeet would discard colliders the exact
    /// cast could hit.
    /// </summary>
    private static Vector3 Inflation(Shape shape, float radius, in OrientedBox box) => shape switch
    {
        Shape.Sphere => new Vector3(radius),
        Shape.Box => box.WorldExtents,
        _ => Vector3.Zero,
    };

    /// <summary>
    /// The collider does the exact test for the given shape. Only the sphere arm reads radius and
    /// only the box arm reads box, which is why other callers can pass 0 and default for them.
    /// </summary>
    private static bool CastOne(
        Collider collider, Shape shape, Vector3 origin, float radius, in OrientedBox box, Vector3 direction, float reach,
        out HitRecord hit) => shape switch
    {
        Shape.Sphere => collider.CastSphere(origin, radius, direction, reach, out hit),
        Shape.Box => collider.CastBox(box, direction, reach, out hit),
        _ => collider.CastRay(origin, direction, reach, out hit),
    };
}
