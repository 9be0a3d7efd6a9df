using System.Numerics;

namespace Tanglefree.Engine.Collision;

// Box sweeps, checks and overlaps. A box is its centre, half extents and orientation (a zero quaternion
// counts as no rotation). Box sweeps are exact separating-axis sweeps against boxes and triangles and
// exact against balls. The normal is the separating direction at contact, facing the box.
public static partial class Physics
{
    /// <summary>The first collider the box touches when swept along <paramref name="direction"/>, unrotated.</summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out HitRecord hit) =>
        Current.BoxCast(center, halfExtents, direction, out hit);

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
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Current.BoxCast(center, halfExtents, direction, out hit, orientation, maxDistance, layerMask, triggers);

    /// <summary>Every collider the swept box touches, nearest first, in a new array.</summary>
    public static HitRecord[] BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction) =>
        Current.BoxCastAll(center, halfExtents, direction);

    /// <summary>Every collider the swept box touches, nearest first, in a new array.</summary>
    public static HitRecord[] BoxCastAll(
        Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Current.BoxCastAll(center, halfExtents, direction, orientation, maxDistance, layerMask, triggers);

    /// <summary>
    /// Writes the colliders the swept box touches into <paramref name="results"/>, nearest first (the nearest
    /// ones are kept when the buffer is too small); returns how many it wrote.
    /// </summary>
    public static int BoxCastNonAlloc(Vector3 center, Vector3 halfExtents, Vector3 direction, HitRecord[] results) =>
        Current.BoxCastNonAlloc(center, halfExtents, direction, results);

    /// <inheritdoc cref="BoxCastNonAlloc(Vector3, Vector3, Vector3, HitRecord[])"/>
    public static int BoxCastNonAlloc(
        Vector3 center, Vector3 halfExtents, Vector3 direction, HitRecord[] results, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Current.BoxCastNonAlloc(center, halfExtents, direction, results, orientation, maxDistance, layerMask, triggers);

    /// <summary>
    /// Whether the box overlaps any collider. Overlap means sinking in by more than 1e-5: shapes that only
    /// touch do not overlap, and a mesh collider is a surface, so a box wholly inside a closed mesh does not.
    /// </summary>
    public static bool CheckBox(Vector3 center, Vector3 halfExtents) =>
        Current.CheckBox(center, halfExtents);

    /// <inheritdoc cref="CheckBox(Vector3, Vector3)"/>
    public static bool CheckBox(
        Vector3 center, Vector3 halfExtents, Quaternion orientation,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Current.CheckBox(center, halfExtents, orientation, layerMask, triggers);

    /// <summary>The colliders that overlap the box (as <see cref="CheckBox(Vector3, Vector3)"/> counts overlap), in a new array, in no particular order.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) =>
        Current.OverlapBox(center, halfExtents);

    /// <inheritdoc cref="OverlapBox(Vector3, Vector3)"/>
    public static Collider[] OverlapBox(
        Vector3 center, Vector3 halfExtents, Quaternion orientation,
        int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Current.OverlapBox(center, halfExtents, orientation, layerMask, triggers);

    /// <summary>
    /// Writes the colliders that overlap the box into <paramref name="results"/>, in no particular order, and
    /// returns how many it wrote; when more overlap than the buffer holds, it stops once the buffer is full.
    /// </summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results) =>
        Current.OverlapBoxNonAlloc(center, halfExtents, results);

    /// <inheritdoc cref="OverlapBoxNonAlloc(Vector3, Vector3, Collider[])"/>
    public static int OverlapBoxNonAlloc(
        Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation,
        int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Current.OverlapBoxNonAlloc(center, halfExtents, results, orientation, layerMask, triggers);
}
