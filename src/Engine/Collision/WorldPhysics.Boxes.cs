/*
 * Answers box queries in two families that differ in how they search. The casts wrap their
 * arguments in an OrientedBox and go through Nearest for a single hit or Fill for several, while
 * the checks and overlaps share one Overlap loop over the registered colliders. Variants that
 * return arrays gather into scratch storage owned by the registry, copy the result out and clear
 * what they used; the NonAlloc ones write straight into the caller's array. Overloads without an
 * orientation pass the identity rotation.
 */
using System.Numerics;

namespace Tanglefree.Engine.Collision;

// Box sweeps, checks and overlaps, as the box queries of Physics describe them.
public sealed partial class WorldPhysics
{
    public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out HitRecord hit) =>
        BoxCast(center, halfExtents, direction, out hit, Quaternion.Identity);

    public bool BoxCast(
        Vector3 center, Vector3 halfExtents, Vector3 direction, out HitRecord hit, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var box = new OrientedBox(center, halfExtents, orientation);
        return Nearest(Shape.Box, center, 0f, box, direction, maxDistance, layerMask, triggers, out hit);
    }

    public HitRecord[] BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction) =>
        BoxCastAll(center, halfExtents, direction, Quaternion.Identity);

    public HitRecord[] BoxCastAll(
        Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var box = new OrientedBox(center, halfExtents, orientation);
        int count;
        while (true)
        {
            // Sorted insertion keeps only what fits; a full scratch may have dropped hits, so grow and redo.
            var scratch = registry.HitScratch;
            count = Fill(Shape.Box, center, 0f, box, direction, scratch, maxDistance, layerMask, triggers);
            // Only a count below the length proves that nothing was dropped: 8 hits in 8 slots
            // might be all of them or the nearest 8 of more, so the cast runs again with 16.
            if (count < scratch.Length)
            {
                break;
            }

            // The larger array stays in the registry, so later casts start with it. Doubling
            // relies on the scratch never being empty.
            registry.HitScratch = new HitRecord[scratch.Length * 2];
        }

        var all = registry.HitScratch.AsSpan(0, count).ToArray();
        // Clearing the used slots stops the scratch from keeping colliders alive through old hit
        // records.
        registry.HitScratch.AsSpan(0, count).Clear();
        return all;
    }

    public int BoxCastNonAlloc(Vector3 center, Vector3 halfExtents, Vector3 direction, HitRecord[] results) =>
        BoxCastNonAlloc(center, halfExtents, direction, results, Quaternion.Identity);

    public int BoxCastNonAlloc(
        Vector3 center, Vector3 halfExtents, Vector3 direction, HitRecord[] results, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var box = new OrientedBox(center, halfExtents, orientation);
        // Hits beyond the array's length are dropped, so a return value equal to the length may
        // mean there were more.
        return Fill(Shape.Box, center, 0f, box, direction, results, maxDistance, layerMask, triggers);
    }

    public bool CheckBox(Vector3 center, Vector3 halfExtents) => CheckBox(center, halfExtents, Quaternion.Identity);

    /// <summary>
    /// With neither a buffer nor a list, Overlap stops at the first match, so this costs no more
    /// than finding one collider.
    /// </summary>
    public bool CheckBox(
        Vector3 center, Vector3 halfExtents, Quaternion orientation,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Overlap(new OrientedBox(center, halfExtents, orientation), null, null, layerMask, triggers) > 0;

    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.Identity);

    /// <summary>
    /// The default mask here is AllLayers, whereas CheckBox and the casts default to
    /// DefaultRaycastLayers, so the two can disagree about the same box unless a mask is given.
    /// </summary>
    public Collider[] OverlapBox(
        Vector3 center, Vector3 halfExtents, Quaternion orientation,
        int layerMask = Physics.AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var found = registry.ColliderScratch;
        // Clearing first discards anything left behind if an earlier query threw before its own
        // clean-up.
        found.Clear();
        Overlap(new OrientedBox(center, halfExtents, orientation), null, found, layerMask, triggers);
        var all = found.ToArray();
        found.Clear();
        return all;
    }

    public int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results) =>
        OverlapBoxNonAlloc(center, halfExtents, results, Quaternion.Identity);

    public int OverlapBoxNonAlloc(
        Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation,
        int layerMask = Physics.AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        // An empty array has to be turned away here, because Overlap stores a collider before it
        // compares the count with the length.
        return results.Length == 0 ? 0 : Overlap(new OrientedBox(center, halfExtents, orientation), results, null, layerMask, triggers);
    }

    // Counts overlapping colliders into the buffer or the list; with neither, stops at the first.
    private int Overlap(in OrientedBox box, Collider[]? buffer, List<Collider>? list, int layerMask, QueryTriggers triggers)
    {
        bool hitTriggers = registry.HitsTriggers(triggers);
        // These corners enclose the rotated box in an axis-aligned one, which is enough for a
        // cheap rejection before the exact test.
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
            // The comparisons are strict, so bounds that merely touch still reach OverlapsBox,
            // which decides. A query ending at x = 2 skips a collider starting at 2.5 but not one
            // starting at 2.
            if (bMax.X < min.X || bMin.X > max.X || bMax.Y < min.Y || bMin.Y > max.Y || bMax.Z < min.Z || bMin.Z > max.Z
                || !collider.OverlapsBox(box))
            {
                continue;
            }

            if (buffer is not null)
            {
                buffer[count++] = collider;
                // Stopping at a full buffer prevents a write past its end. Results come in
                // registry order, so those kept are the first found, not the nearest.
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
