using System.Numerics;

namespace Zorvi.Base;

/// <summary>An oriented box; the physics casts read it in world space.</summary>
public class Box
{
    public Vector3 halfExtents;
    public Vector3 center;
    public Quaternion rotation;

    public Box(Vector3 center, Vector3 halfExtents, Quaternion orientation)
    {
        this.center = center;
        this.halfExtents = halfExtents;
        rotation = orientation;
    }

    public Box(Vector3 center, Vector3 halfExtents)
        : this(center, halfExtents, Quaternion.Identity)
    {
    }
}
