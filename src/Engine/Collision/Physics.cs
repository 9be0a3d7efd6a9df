using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Collision;

/// <summary>
/// Queries against the colliders of the current world that are enabled on active objects, filtered by a
/// layer mask (bit n stands for layer n, so layer 10 alone is 1 &lt;&lt; 10) and by trigger interaction.
/// The same queries against one given world are its <see cref="World.Physics"/>.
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

    /// <summary>Whether <see cref="QueryTriggers.UseGlobal"/> queries hit triggers in the current world; false at first.</summary>
    public static bool QueriesHitTriggers
    {
        get => Current.QueriesHitTriggers;
        set => Current.QueriesHitTriggers = value;
    }

    /// <summary>The acceleration of rigid bodies that use gravity in the current world; (0, −9.81, 0) at first.</summary>
    public static Vector3 Gravity
    {
        get => Current.Gravity;
        set => Current.Gravity = value;
    }

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(
        Ray ray, out HitRecord hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Current.Raycast(ray, out hit, maxDistance, layerMask, triggers);

    /// <summary>The nearest hit from <paramref name="origin"/> along <paramref name="direction"/> within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(
        Vector3 origin, Vector3 direction, out HitRecord hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Current.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Whether anything lies along the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(
        Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Current.Raycast(origin, direction, maxDistance, layerMask, triggers);

    /// <summary>
    /// Writes the hits along the ray into <paramref name="results"/>, nearest first, and returns how many it
    /// wrote. When more colliders are hit than the buffer holds, the nearest ones are kept. Entries past the
    /// count are left as they were.
    /// </summary>
    public static int RaycastNonAlloc(
        Ray ray, HitRecord[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Current.RaycastNonAlloc(ray, results, maxDistance, layerMask, triggers);

    /// <inheritdoc cref="RaycastNonAlloc(Ray, HitRecord[], float, int, QueryTriggers)"/>
    public static int RaycastNonAlloc(
        Vector3 origin, Vector3 direction, HitRecord[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Current.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask, triggers);

    /// <summary>The first collider a ball of <paramref name="radius"/> touches when swept along the direction.</summary>
    public static bool SphereCast(
        Vector3 origin, float radius, Vector3 direction, out HitRecord hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Current.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// Sweeps a ball of <paramref name="radius"/> from <paramref name="origin"/> along the direction and writes
    /// the colliders it touches into <paramref name="results"/>, nearest first (the nearest ones are kept when
    /// the buffer is too small); returns how many it wrote. The hit point is where the ball touches the
    /// collider; the normal is the collider's surface normal there.
    /// </summary>
    public static int SphereCastNonAlloc(
        Vector3 origin, float radius, Vector3 direction, HitRecord[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Current.SphereCastNonAlloc(origin, radius, direction, results, maxDistance, layerMask, triggers);

    /// <inheritdoc cref="SphereCastNonAlloc(Vector3, float, Vector3, HitRecord[], float, int, QueryTriggers)"/>
    public static int SphereCastNonAlloc(
        Ray ray, float radius, HitRecord[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Current.SphereCastNonAlloc(ray, radius, results, maxDistance, layerMask, triggers);

    private static WorldPhysics Current => World.Current.Physics;
}
