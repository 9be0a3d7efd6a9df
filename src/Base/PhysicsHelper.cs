using System.Numerics;
using Tanglefree.Engine.Collision;

namespace Zorvi.Base;

/// <summary>
/// The engine's box sweeps and box queries on a <see cref="Box"/>, or on a box collider's world box
/// (<see cref="BoxColliderExtensions.GetWorldBox"/>). On a collider, the sweeps start inside it and so
/// never hit it, while the checks and overlaps do count it when its layer is in the mask. Nothing here
/// draws; see <see cref="DebugHelper.DrawBoxCastBox"/>.
/// </summary>
public static class PhysicsHelper
{
    /// <summary>Every layer except 2, the layer rays pass by.</summary>
    private const int DefaultCastMask = -5;

    private const int AllLayers = -1;

    /// <summary>The nearest collider the box touches when swept along direction within maxDistance.</summary>
    public static bool BoxCast(
        Box box, Vector3 direction, out HitRecord hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultCastMask, QueryTriggers queryTriggerInteraction = QueryTriggers.UseGlobal) =>
        Physics.BoxCast(box.center, box.halfExtents, direction, out hitInfo, box.rotation, maxDistance, layerMask, queryTriggerInteraction);

    /// <inheritdoc cref="BoxCast(Box, Vector3, out HitRecord, float, int, QueryTriggers)"/>
    public static bool BoxCast(
        BoxCollider box, Vector3 direction, out HitRecord hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultCastMask, QueryTriggers queryTriggerInteraction = QueryTriggers.UseGlobal)
    {
        BoxColliderExtensions.WorldPose(box, out var center, out var halfExtents, out var rotation);
        return Physics.BoxCast(center, halfExtents, direction, out hitInfo, rotation, maxDistance, layerMask, queryTriggerInteraction);
    }

    /// <summary>Every hit of the sweep, nearest first, in a new array.</summary>
    public static HitRecord[] BoxCastAll(
        Box box, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultCastMask, QueryTriggers queryTriggerInteraction = QueryTriggers.UseGlobal) =>
        Physics.BoxCastAll(box.center, box.halfExtents, direction, box.rotation, maxDistance, layerMask, queryTriggerInteraction);

    /// <inheritdoc cref="BoxCastAll(Box, Vector3, float, int, QueryTriggers)"/>
    public static HitRecord[] BoxCastAll(
        BoxCollider box, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultCastMask, QueryTriggers queryTriggerInteraction = QueryTriggers.UseGlobal)
    {
        BoxColliderExtensions.WorldPose(box, out var center, out var halfExtents, out var rotation);
        return Physics.BoxCastAll(center, halfExtents, direction, rotation, maxDistance, layerMask, queryTriggerInteraction);
    }

    /// <summary>Writes the hits of the sweep into results, nearest first (the nearest when it is too small); returns how many.</summary>
    public static int BoxCastNonAlloc(
        Box box, Vector3 direction, HitRecord[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultCastMask, QueryTriggers queryTriggerInteraction = QueryTriggers.UseGlobal) =>
        Physics.BoxCastNonAlloc(box.center, box.halfExtents, direction, results, box.rotation, maxDistance, layerMask, queryTriggerInteraction);

    /// <inheritdoc cref="BoxCastNonAlloc(Box, Vector3, HitRecord[], float, int, QueryTriggers)"/>
    public static int BoxCastNonAlloc(
        BoxCollider box, Vector3 direction, HitRecord[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultCastMask, QueryTriggers queryTriggerInteraction = QueryTriggers.UseGlobal)
    {
        BoxColliderExtensions.WorldPose(box, out var center, out var halfExtents, out var rotation);
        return Physics.BoxCastNonAlloc(center, halfExtents, direction, results, rotation, maxDistance, layerMask, queryTriggerInteraction);
    }

    /// <summary>Whether any collider overlaps the box.</summary>
    public static bool CheckBox(
        Box box, int layermask = DefaultCastMask, QueryTriggers queryTriggerInteraction = QueryTriggers.UseGlobal) =>
        Physics.CheckBox(box.center, box.halfExtents, box.rotation, layermask, queryTriggerInteraction);

    /// <inheritdoc cref="CheckBox(Box, int, QueryTriggers)"/>
    public static bool CheckBox(
        BoxCollider box, int layermask = DefaultCastMask, QueryTriggers queryTriggerInteraction = QueryTriggers.UseGlobal)
    {
        BoxColliderExtensions.WorldPose(box, out var center, out var halfExtents, out var rotation);
        return Physics.CheckBox(center, halfExtents, rotation, layermask, queryTriggerInteraction);
    }

    /// <summary>The colliders that overlap the box, in a new array, in no particular order.</summary>
    public static Collider[] OverlapBox(
        Box box, int layerMask = AllLayers, QueryTriggers queryTriggerInteraction = QueryTriggers.UseGlobal) =>
        Physics.OverlapBox(box.center, box.halfExtents, box.rotation, layerMask, queryTriggerInteraction);

    /// <inheritdoc cref="OverlapBox(Box, int, QueryTriggers)"/>
    public static Collider[] OverlapBox(
        BoxCollider box, int layerMask = AllLayers, QueryTriggers queryTriggerInteraction = QueryTriggers.UseGlobal)
    {
        BoxColliderExtensions.WorldPose(box, out var center, out var halfExtents, out var rotation);
        return Physics.OverlapBox(center, halfExtents, rotation, layerMask, queryTriggerInteraction);
    }

    /// <summary>Writes the overlapping colliders into results until it is full; returns how many.</summary>
    public static int OverlapBoxNonAlloc(
        Box box, Collider[] results, int layerMask = AllLayers, QueryTriggers queryTriggerInteraction = QueryTriggers.UseGlobal) =>
        Physics.OverlapBoxNonAlloc(box.center, box.halfExtents, results, box.rotation, layerMask, queryTriggerInteraction);

    /// <inheritdoc cref="OverlapBoxNonAlloc(Box, Collider[], int, QueryTriggers)"/>
    public static int OverlapBoxNonAlloc(
        BoxCollider box, Collider[] results, int layerMask = AllLayers, QueryTriggers queryTriggerInteraction = QueryTriggers.UseGlobal)
    {
        BoxColliderExtensions.WorldPose(box, out var center, out var halfExtents, out var rotation);
        return Physics.OverlapBoxNonAlloc(center, halfExtents, results, rotation, layerMask, queryTriggerInteraction);
    }
}
