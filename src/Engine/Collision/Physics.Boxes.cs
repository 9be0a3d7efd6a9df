using System.Numerics;

namespace Tanglefree.Engine.Collision;

// Box sweeps, checks and overlaps. A box is its centre, half extents and orientation (a zero quaternion
// counts as no rotation). Box sweeps are exact separating-axis sweeps against boxes and triangles and
// exact against balls. The normal is the separating direction at contact, facing the box.
public static partial class Physics
{
    /// <summary>The first collider the box touches when swept along <paramref name="direction"/>, unrotated.</summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out HitRecord hit) =>
        BoxCast(center, halfExtents, direction, out hit, Quaternion.Identity);

    /// <summary>The first collider the box touches when swept along <paramref name="direction"/> within <paramref name="maxDistance"/>.</summary>
    /// <remarks>
    /// The hit point of every box sweep is where the box, moved by the hit distance, touches the struck
    /// shape: the touching corner when a corner leads (of either shape), the crossing of two edges, and where
    /// an edge or a face lies flat against the other shape, the middle of the shared stretch of edge or the
    /// centroid of the shared patch of face. On a mesh collider the patch is the one shared with a single
    /// triangle, so a face split into two triangles gives a point inside one of them. A feature tilted by
    /// less than 1e-4 units over its width counts as lying flat.
    /// </remarks>
    public static bool BoxCast(
        Vector3 center, Vector3 halfExtents, Vector3 direction, out HitRecord hit, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var box = new OrientedBox(center, halfExtents, orientation);
        return Nearest(Shape.Box, center, 0f, box, direction, maxDistance, layerMask, triggers, out hit);
    }

    /// <summary>Every collider the swept box touches, nearest first, in a new array.</summary>
    public static HitRecord[] BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction) =>
        BoxCastAll(center, halfExtents, direction, Quaternion.Identity);

    /// <summary>Every collider the swept box touches, nearest first, in a new array.</summary>
    public static HitRecord[] BoxCastAll(
        Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var registry = ColliderRegistry.Current;
        var box = new OrientedBox(center, halfExtents, orientation);
        int count;
        while (true)
        {
            // Sorted insertion keeps only what fits; a full scratch may have dropped hits, so grow and redo.
            var scratch = registry.HitScratch;
            count = Fill(Shape.Box, center, 0f, box, direction, scratch, maxDistance, layerMask, triggers);
            if (count < scratch.Length)
            {
                break;
            }

            registry.HitScratch = new HitRecord[scratch.Length * 2];
        }

        var all = registry.HitScratch.AsSpan(0, count).ToArray();
        registry.HitScratch.AsSpan(0, count).Clear();
        return all;
    }

    /// <summary>
    /// Writes the colliders the swept box touches into <paramref name="results"/>, nearest first (the nearest
    /// ones are kept when the buffer is too small); returns how many it wrote.
    /// </summary>
    public static int BoxCastNonAlloc(Vector3 center, Vector3 halfExtents, Vector3 direction, HitRecord[] results) =>
        BoxCastNonAlloc(center, halfExtents, direction, results, Quaternion.Identity);

    /// <inheritdoc cref="BoxCastNonAlloc(Vector3, Vector3, Vector3, HitRecord[])"/>
    public static int BoxCastNonAlloc(
        Vector3 center, Vector3 halfExtents, Vector3 direction, HitRecord[] results, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var box = new OrientedBox(center, halfExtents, orientation);
        return Fill(Shape.Box, center, 0f, box, direction, results, maxDistance, layerMask, triggers);
    }

    /// <summary>
    /// Whether the box overlaps any collider. Overlap means sinking in by more than 1e-5: shapes that only
    /// touch do not overlap, and a mesh collider is a surface, so a box wholly inside a closed mesh does not.
    /// </summary>
    public static bool CheckBox(Vector3 center, Vector3 halfExtents) => CheckBox(center, halfExtents, Quaternion.Identity);

    /// <inheritdoc cref="CheckBox(Vector3, Vector3)"/>
    public static bool CheckBox(
        Vector3 center, Vector3 halfExtents, Quaternion orientation,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Overlap(new OrientedBox(center, halfExtents, orientation), null, null, layerMask, triggers) > 0;

    /// <summary>The colliders that overlap the box (as <see cref="CheckBox(Vector3, Vector3)"/> counts overlap), in a new array, in no particular order.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.Identity);

    /// <inheritdoc cref="OverlapBox(Vector3, Vector3)"/>
    public static Collider[] OverlapBox(
        Vector3 center, Vector3 halfExtents, Quaternion orientation,
        int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var found = ColliderRegistry.Current.ColliderScratch;
        found.Clear();
        Overlap(new OrientedBox(center, halfExtents, orientation), null, found, layerMask, triggers);
        var all = found.ToArray();
        found.Clear();
        return all;
    }

    /// <summary>
    /// Writes the colliders that overlap the box into <paramref name="results"/>, in no particular order, and
    /// returns how many it wrote; when more overlap than the buffer holds, it stops once the buffer is full.
    /// </summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results) =>
        OverlapBoxNonAlloc(center, halfExtents, results, Quaternion.Identity);

    /// <inheritdoc cref="OverlapBoxNonAlloc(Vector3, Vector3, Collider[])"/>
    public static int OverlapBoxNonAlloc(
        Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation,
        int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        return results.Length == 0 ? 0 : Overlap(new OrientedBox(center, halfExtents, orientation), results, null, layerMask, triggers);
    }

    // Counts overlapping colliders into the buffer or the list; with neither, stops at the first.
    private static int Overlap(in OrientedBox box, Collider[]? buffer, List<Collider>? list, int layerMask, QueryTriggers triggers)
    {
        var registry = ColliderRegistry.Current;
        bool hitTriggers = registry.HitsTriggers(triggers);
        var min = box.Center - box.WorldExtents;
        var max = box.Center + box.WorldExtents;
        int count = 0;
        for (int i = 0; i < registry.Count; i++)
        {
            var collider = registry[i];
            if (!Accepts(collider, layerMask, hitTriggers))
            {
                continue;
            }

            var bounds = collider.Bounds;
            var bMin = bounds.Min;
            var bMax = bounds.Max;
            if (bMax.X < min.X || bMin.X > max.X || bMax.Y < min.Y || bMin.Y > max.Y || bMax.Z < min.Z || bMin.Z > max.Z
                || !collider.OverlapsBox(box))
            {
                continue;
            }

            if (buffer is not null)
            {
                buffer[count++] = collider;
                if (count == buffer.Length)
                {
                    return count;
                }
            }
            else if (list is not null)
            {
                list.Add(collider);
                count++;
            }
            else
            {
                return 1;
            }
        }

        return count;
    }
}
