using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Cameras;

/// <summary>
/// A virtual camera with a lens that follows and aims at targets. Each update it works out where it
/// wants to be, eases toward that by <see cref="Damping"/>, writes the pose to its own transform, and
/// adds the shake of an <see cref="ImpulseListener"/> on its object to the state it hands the brain
/// (not to its transform, so the shake never feeds back into the smoothing).
/// </summary>
/// <remarks>
/// Position: the <see cref="Follow"/> target's position plus <see cref="FollowOffset"/> turned by the
/// target's rotation (so the camera orbits when the target turns), or by that rotation with its pitch
/// mapped through <see cref="FollowPitch"/>; without a follow target, the object's own position. Rotation: looking at <see cref="LookAt"/> with the up of <see cref="WorldUpOverride"/>
/// (world +y when unset); without a look-at target, the follow target's rotation, else the object's own.
/// An orbit whose look-at and up both come from a target without roll is upright at every pitch short of
/// looking straight along the up.
/// </remarks>
public sealed class VirtualCamera : VirtualCameraBase
{
    private float fieldOfView = 60f;
    private Vector3 rawPosition;
    private Quaternion rawRotation = Quaternion.Identity;

    /// <summary>The lens's vertical field of view in degrees, kept within (0, 180).</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = Math.Clamp(value, 1e-3f, 179.999f);
    }

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public Transform? Follow { get; set; }

    public Transform? LookAt { get; set; }

    /// <summary>Where the camera sits relative to <see cref="Follow"/>, in the follow target's own axes (world units).</summary>
    public Vector3 FollowOffset { get; set; }

    /// <summary>
    /// When set, the follow target's pitch (degrees, positive looking down, −90 … 90) is mapped through
    /// this curve before the follow offset is turned: the camera takes the target's yaw and roll with the
    /// curve's value as pitch. A rig uses it to fold the pitch range its target turns through onto a band
    /// of views (one that never dips under a floor, say) without a dead stretch at the end. Null: the
    /// target's rotation as it is.
    /// </summary>
    public AnimationCurve? FollowPitch { get; set; }

    /// <summary>Whose up the camera keeps when aiming at <see cref="LookAt"/>; world +y when null.</summary>
    public Transform? WorldUpOverride { get; set; }

    /// <summary>Seconds the camera takes to close about two thirds of the way to where it wants to be; 0 snaps.</summary>
    public float Damping { get; set; }

    protected override CameraState ComputeState(float deltaTime, bool hasPrevious)
    {
        var follow = Live(Follow);
        var lookAt = Live(LookAt);
        var followRotation = follow is null ? Transform.Rotation : FollowFrame(follow.Rotation);
        var position = follow is not null ? follow.Position + Vector3.Transform(FollowOffset, followRotation) : Transform.Position;
        var rotation = followRotation;

        float blend = 1f;
        if (hasPrevious && Damping > 0f)
        {
            blend = deltaTime > 0f ? 1f - MathF.Exp(-deltaTime / Damping) : 0f;
            position = Vector3.Lerp(rawPosition, position, blend);
        }

        if (lookAt is not null)
        {
            var up = Live(WorldUpOverride)?.Up ?? Vector3.UnitY;
            var direction = lookAt.Position - position;
            rotation = direction.LengthSquared() > 1e-12f ? MathX.LookRotation(direction, up) : rawRotation;
        }
        else if (blend < 1f)
        {
            rotation = Quaternion.Slerp(rawRotation, rotation, blend);
        }

        rawPosition = position;
        rawRotation = rotation;
        if (follow is not null || lookAt is not null)
        {
            Transform.SetPositionAndRotation(position, rotation);
        }

        if (GetComponent<ImpulseListener>() is { IsActiveAndEnabled: true } listener)
        {
            position += listener.GetDisplacement(World.Clock.Seconds, position, rotation);
        }

        return new CameraState(position, rotation, fieldOfView, NearClipPlane, FarClipPlane);
    }

    private Quaternion FollowFrame(Quaternion targetRotation)
    {
        if (FollowPitch is not { } curve)
        {
            return targetRotation;
        }

        var euler = MathX.ToEuler(targetRotation);
        float pitch = euler.X > 180f ? euler.X - 360f : euler.X;
        return MathX.Euler(curve.Evaluate(pitch), euler.Y, euler.Z);
    }

    private static Transform? Live(Transform? target) => target is null || target.SceneObject.IsDestroyed ? null : target;
}
