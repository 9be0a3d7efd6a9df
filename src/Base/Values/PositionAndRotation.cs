using System.Numerics;
using Tanglefree.Engine.Core;

namespace Zorvi.Base;

/// <summary>A pose: a position and a rotation, always of the same space.</summary>
public struct PositionAndRotation
{
    public Vector3 position;
    public Quaternion rotation;

    public PositionAndRotation(Vector3 position, Quaternion rotation)
    {
        this.position = position;
        this.rotation = rotation;
    }

    /// <summary>The pose of <paramref name="t"/>: local (relative to its parent) for <see cref="Space.Self"/>, else in the scene.</summary>
    public PositionAndRotation(Transform t, Space space = Space.World)
    {
        if (space == Space.Self)
        {
            position = t.LocalPosition;
            rotation = t.LocalRotation;
        }
        else
        {
            position = t.Position;
            rotation = t.Rotation;
        }
    }
}
