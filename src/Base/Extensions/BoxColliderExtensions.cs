using System.Numerics;
using Tanglefree.Engine.Collision;

namespace Zorvi.Base;

public static class BoxColliderExtensions
{
    /// <summary>
    /// The collider's box in world space: its centre through the transform, half its size times the lossy
    /// scale per axis, and the world rotation. A new box on every call.
    /// </summary>
    public static Box GetWorldBox(this BoxCollider collider)
    {
        WorldPose(collider, out var center, out var halfExtents, out var rotation);
        return new Box(center, halfExtents, rotation);
    }

    /// <summary>What <see cref="GetWorldBox"/> returns, without making a box, for the buffer queries.</summary>
    internal static void WorldPose(BoxCollider collider, out Vector3 center, out Vector3 halfExtents, out Quaternion rotation)
    {
        var transform = collider.Transform;
        var scale = transform.LossyScale;
        var size = collider.Size;
        center = transform.TransformPoint(collider.Center);
        halfExtents = new Vector3(size.X * scale.X * 0.5f, size.Y * scale.Y * 0.5f, size.Z * scale.Z * 0.5f);
        rotation = transform.Rotation;
    }
}
