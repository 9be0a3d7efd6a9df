using System.Numerics;
using Tanglefree.Engine.Core;

namespace Zorvi.Base;

/// <summary>A position, rotation and scale.</summary>
public struct Prs
{
    public Vector3 position;
    public Quaternion rotation;
    public Vector3 scale;

    public Prs(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        this.position = position;
        this.rotation = rotation;
        this.scale = scale;
    }

    /// <summary>The local pose and scale for <see cref="Space.Self"/>; else the world pose and lossy scale.</summary>
    public Prs(Transform transform, Space space)
    {
        if (space == Space.Self)
        {
            position = transform.LocalPosition;
            rotation = transform.LocalRotation;
            scale = transform.LocalScale;
        }
        else
        {
            position = transform.Position;
            rotation = transform.Rotation;
            scale = transform.LossyScale;
        }
    }
}
