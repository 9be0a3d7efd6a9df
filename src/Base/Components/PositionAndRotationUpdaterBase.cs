using Tanglefree.Engine.Core;

namespace Zorvi.Base;

/// <summary>
/// Places its object at the pose held by <see cref="positionAndRotation"/>: after all updates of every
/// frame, at every fixed step, or inside every notifying write, as <see cref="update"/> says. The pose
/// passes through <see cref="Modify"/> on a copy first; the value asset itself is never changed.
/// </summary>
/// <remarks>
/// An event-driven updater is subscribed from its creation to its destruction (disabling it does not
/// unsubscribe). The frame and step modes need the value assigned; they leave the object alone until the
/// value has been written once, since an unwritten pose holds the all-zero quaternion, which is no rotation.
/// </remarks>
public class PositionAndRotationUpdaterBase : Component, ILateUpdatable, IFixedUpdatable
{
    /// <summary>When the pose is applied; authored.</summary>
    public UpdateType update;

    /// <summary>The pose to follow; authored.</summary>
    public PositionAndRotationValue? positionAndRotation;

    /// <summary>When an updater applies its pose.</summary>
    public enum UpdateType
    {
        /// <summary>After all updates of every frame.</summary>
        FrameEndUpdate = 0,

        /// <summary>Every fixed physics step.</summary>
        PhysicsUpdate = 1,

        /// <summary>Whenever the value is written with notification.</summary>
        EventUpdate = 2,
    }

    void ILateUpdatable.OnLateUpdate()
    {
        if (update == UpdateType.FrameEndUpdate)
        {
            ApplyCurrent();
        }
    }

    void IFixedUpdatable.OnFixedUpdate()
    {
        if (update == UpdateType.PhysicsUpdate)
        {
            ApplyCurrent();
        }
    }

    /// <summary>Changes the copy of the pose before it is applied; the base leaves it as it is.</summary>
    protected virtual void Modify(ref PositionAndRotation positionAndRotation)
    {
    }

    protected override void OnCreate()
    {
        if (update == UpdateType.EventUpdate && positionAndRotation is not null)
        {
            positionAndRotation.AddListener(OnChange);
        }
    }

    protected override void OnDestroy()
    {
        if (update == UpdateType.EventUpdate && positionAndRotation is not null)
        {
            positionAndRotation.RemoveListener(OnChange);
        }
    }

    private void ApplyCurrent()
    {
        var value = positionAndRotation ?? throw new InvalidOperationException($"The pose updater on '{Name}' has no pose value assigned.");
        if (value.HasBeenSet)
        {
            OnChange(value.Value);
        }
    }

    private void OnChange(PositionAndRotation posAndRot)
    {
        var pose = posAndRot;
        Modify(ref pose);
        Transform.SetPositionAndRotation(pose.position, pose.rotation);
    }
}
