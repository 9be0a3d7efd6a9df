using System.Numerics;
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Collision;

/// <summary>
/// Queries against the colliders of the current world that are enabled on active objects, filtered by a
/// layer mask (bit n stands for layer n, so layer 10 alone is 1 &lt;&lt; 10) and by trigger interaction.
/// </summary>
/// <remarks>
/// <para>Directions need not be unit length; a zero direction, a negative distance or an empty buffer finds
/// nothing. Distances are measured along the normalised direction, from the origin (for casts, how far the
/// shape's centre travels before it touches).</para>
/// <para>A query does not hit a collider that contains its start: a ray that starts inside a box or ball,
/// and a sphere or box cast whose shape already overlaps a collider (by more than 1e-5), skip that collider
/// entirely. Mesh colliders are hit on their front faces only, so a query from inside a closed mesh leaves
/// it unseen. A cast that starts just touching a collider and moves into it hits it at distance 0.</para>
/// <para>Each collider yields at most one hit per query: its nearest. The buffer forms ("NonAlloc") allocate
/// nothing.</para>
/// </remarks>
public static partial class Physics
{
    /// <summary>Every layer but 2, the layer for objects that rays should pass by.</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    public const int AllLayers = -1;

    private enum Shape
    {
        Ray,
        Sphere,
        Box,
    }

    /// <summary>Whether <see cref="QueryTriggers.UseGlobal"/> queries hit triggers in the current world; false at first.</summary>
    public static bool QueriesHitTriggers
    {
        get => ColliderRegistry.Current.QueriesHitTriggers;
        set => ColliderRegistry.Current.QueriesHitTriggers = value;
    }

    /// <summary>The acceleration of rigid bodies that use gravity in the current world; (0, −9.81, 0) at first.</summary>
    public static Vector3 Gravity
    {
        get => ColliderRegistry.Current.Gravity;
        set => ColliderRegistry.Current.Gravity = value;
    }

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(
        Ray ray, out HitRecord hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Nearest(Shape.Ray, ray.Origin, 0f, default, ray.Direction, maxDistance, layerMask, triggers, out hit);

    /// <summary>The nearest hit from <paramref name="origin"/> along <paramref name="direction"/> within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(
        Vector3 origin, Vector3 direction, out HitRecord hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Nearest(Shape.Ray, origin, 0f, default, direction, maxDistance, layerMask, triggers, out hit);

    /// <summary>Whether anything lies along the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(
        Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Nearest(Shape.Ray, origin, 0f, default, direction, maxDistance, layerMask, triggers, out _);

    /// <summary>
    /// Writes the hits along the ray into <paramref name="results"/>, nearest first, and returns how many it
    /// wrote. When more colliders are hit than the buffer holds, the nearest ones are kept. Entries past the
    /// count are left as they were.
    /// </summary>
    public static int RaycastNonAlloc(
        Ray ray, HitRecord[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Fill(Shape.Ray, ray.Origin, 0f, default, ray.Direction, results, maxDistance, layerMask, triggers);

    /// <inheritdoc cref="RaycastNonAlloc(Ray, HitRecord[], float, int, QueryTriggers)"/>
    public static int RaycastNonAlloc(
        Vector3 origin, Vector3 direction, HitRecord[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Fill(Shape.Ray, origin, 0f, default, direction, results, maxDistance, layerMask, triggers);

    /// <summary>The first collider a ball of <paramref name="radius"/> touches when swept along the direction.</summary>
    public static bool SphereCast(
        Vector3 origin, float radius, Vector3 direction, out HitRecord hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Nearest(Shape.Sphere, origin, CheckRadius(radius), default, direction, maxDistance, layerMask, triggers, out hit);

    /// <summary>
    /// Sweeps a ball of <paramref name="radius"/> from <paramref name="origin"/> along the direction and writes
    /// the colliders it touches into <paramref name="results"/>, nearest first (the nearest ones are kept when
    /// the buffer is too small); returns how many it wrote. The hit point is where the ball touches the
    /// collider; the normal is the collider's surface normal there.
    /// </summary>
    public static int SphereCastNonAlloc(
        Vector3 origin, float radius, Vector3 direction, HitRecord[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Fill(Shape.Sphere, origin, CheckRadius(radius), default, direction, results, maxDistance, layerMask, triggers);

    /// <inheritdoc cref="SphereCastNonAlloc(Vector3, float, Vector3, HitRecord[], float, int, QueryTriggers)"/>
    public static int SphereCastNonAlloc(
        Ray ray, float radius, HitRecord[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Fill(Shape.Sphere, ray.Origin, CheckRadius(radius), default, ray.Direction, results, maxDistance, layerMask, triggers);

    /// <summary>
    /// Sweeps the first box or sphere collider on the body's object along <paramref name="delta"/> against
    /// every other solid collider; false when the body has no such collider or nothing is in the way.
    /// </summary>
    internal static bool SweepBody(RigidBody body, Vector3 delta, out HitRecord hit)
    {
        hit = default;
        var direction = delta;
        float distance = delta.Length();
        var components = body.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider { IsActiveAndEnabled: true, IsTrigger: false } own)
            {
                continue;
            }

            switch (own)
            {
                case SphereCollider sphere:
                    sphere.GetWorldSphere(out var centre, out float radius);
                    return Nearest(Shape.Sphere, centre, radius, default, direction, distance, AllLayers, QueryTriggers.Ignore, out hit);
                case BoxCollider box:
                    var worldBox = box.WorldBox;
                    return Nearest(Shape.Box, worldBox.Center, 0f, worldBox, direction, distance, AllLayers, QueryTriggers.Ignore, out hit);
            }
        }

        return false;
    }

    private static float CheckRadius(float radius) =>
        radius >= 0f ? radius : throw new ArgumentOutOfRangeException(nameof(radius), radius, "A sphere cast needs a radius of 0 or more.");

    private static bool Nearest(
        Shape shape, Vector3 origin, float radius, in OrientedBox box, Vector3 direction, float maxDistance,
        int layerMask, QueryTriggers triggers, out HitRecord hit)
    {
        hit = default;
        if (!Prepare(ref direction, maxDistance))
        {
            return false;
        }

        var registry = ColliderRegistry.Current;
        bool hitTriggers = registry.HitsTriggers(triggers);
        var inverse = RayTests.SafeInverse(direction);
        var inflate = Inflation(shape, radius, box);
        float reach = maxDistance;
        bool found = false;
        for (int i = 0; i < registry.Count; i++)
        {
            var collider = registry[i];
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

    private static int Fill(
        Shape shape, Vector3 origin, float radius, in OrientedBox box, Vector3 direction, HitRecord[] results,
        float maxDistance, int layerMask, QueryTriggers triggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0 || !Prepare(ref direction, maxDistance))
        {
            return 0;
        }

        var registry = ColliderRegistry.Current;
        bool hitTriggers = registry.HitsTriggers(triggers);
        var inverse = RayTests.SafeInverse(direction);
        var inflate = Inflation(shape, radius, box);
        int count = 0;
        for (int i = 0; i < registry.Count; i++)
        {
            var collider = registry[i];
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

    private static bool Prepare(ref Vector3 direction, float maxDistance)
    {
        float length = direction.Length();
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
        var bounds = collider.Bounds;
        return RayTests.Slab(origin, inverseDirection, bounds.Min - inflate, bounds.Max + inflate, reach, out _);
    }

    private static Vector3 Inflation(Shape shape, float radius, in OrientedBox box) => shape switch
    {
        Shape.Sphere => new Vector3(radius),
        Shape.Box => box.WorldExtents,
        _ => Vector3.Zero,
    };

    private static bool CastOne(
        Collider collider, Shape shape, Vector3 origin, float radius, in OrientedBox box, Vector3 direction, float reach,
        out HitRecord hit) => shape switch
    {
        Shape.Sphere => collider.CastSphere(origin, radius, direction, reach, out hit),
        Shape.Box => collider.CastBox(box, direction, reach, out hit),
        _ => collider.CastRay(origin, direction, reach, out hit),
    };
}
