using System.Numerics;
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Cameras;

/// <summary>What a virtual camera asks the output camera to show: a pose and a lens (degrees, world units).</summary>
public readonly record struct CameraState(Vector3 Position, Quaternion Rotation, float FieldOfView, float NearClipPlane, float FarClipPlane)
{
    /// <summary>
    /// The state a fraction <paramref name="t"/> (0 to 1) of the way from <paramref name="from"/> to
    /// <paramref name="to"/>: positions and lens values in a straight line, rotations along the shortest
    /// arc. When both ends are upright (no roll, top of the view up) every state between is upright too.
    /// t ≥ 1 gives <paramref name="to"/> itself, t ≤ 0 <paramref name="from"/>.
    /// </summary>
    public static CameraState Blend(in CameraState from, in CameraState to, float t)
    {
        if (t <= 0f)
        {
            return from;
        }

        if (t >= 1f)
        {
            return to;
        }

        var rotation = Quaternion.Slerp(from.Rotation, to.Rotation, t);
        if (IsUpright(from.Rotation) && IsUpright(to.Rotation))
        {
            rotation = Level(rotation);
        }

        return new CameraState(
            Vector3.Lerp(from.Position, to.Position, t),
            rotation,
            MathX.LerpUnclamped(from.FieldOfView, to.FieldOfView, t),
            MathX.LerpUnclamped(from.NearClipPlane, to.NearClipPlane, t),
            MathX.LerpUnclamped(from.FarClipPlane, to.FarClipPlane, t));
    }

    /// <summary>Whether a view with this rotation has a level right axis and its top above its bottom.</summary>
    public static bool IsUpright(Quaternion rotation, float tolerance = 1e-4f)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        return MathF.Abs(right.Y) <= tolerance && up.Y >= -tolerance;
    }

    // The same view direction with the roll taken out; straight up or down has no roll to take out.
    private static Quaternion Level(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        if (Vector3.Cross(Vector3.UnitY, forward).LengthSquared() < 1e-8f)
        {
            return rotation;
        }

        return MathX.LookRotation(forward, Vector3.UnitY);
    }
}
