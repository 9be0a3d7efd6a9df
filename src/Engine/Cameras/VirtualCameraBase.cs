using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Cameras;

/// <summary>
/// A camera the <see cref="CameraBrain"/>s can show: while it is enabled on an active object it is a
/// candidate to be live, and the brain shows the candidate of highest <see cref="Priority"/> (among equals,
/// the one enabled last). Becoming enabled drops its remembered state, so it starts where it wants to be.
/// </summary>
public abstract class VirtualCameraBase : Component
{
    private int updatedFrame = -1;

    /// <summary>Higher wins when several are candidates.</summary>
    public int Priority { get; set; } = 10;

    /// <summary>The state of the camera's latest update: what a brain shows when this camera is live.</summary>
    public CameraState State { get; protected set; }

    /// <summary>Whether the camera has been updated since it was last enabled or invalidated.</summary>
    public bool HasState { get; private set; }

    /// <summary>Whether some enabled brain shows this camera as its live one.</summary>
    public bool IsLive => World.Service<CameraBrains>().IsLive(this);

    /// <summary>Forgets where the camera was, so that its next update does not smooth from there.</summary>
    public virtual void InvalidatePreviousState() => HasState = false;

    /// <summary>
    /// Brings <see cref="State"/> up to date. Time advances once per frame, however many brains or manual
    /// updates ask: later calls in the same frame work out the state again with no time passing.
    /// </summary>
    public void UpdateCameraState(float deltaTime)
    {
        int frame = World.Clock.FrameCount;
        float dt = frame == updatedFrame ? 0f : deltaTime;
        updatedFrame = frame;
        State = ComputeState(dt, HasState);
        HasState = true;
    }

    /// <summary>The state after <paramref name="deltaTime"/> seconds; <paramref name="hasPrevious"/> is false when <see cref="State"/> must not be smoothed from.</summary>
    protected abstract CameraState ComputeState(float deltaTime, bool hasPrevious);

    protected internal override void OnEnable()
    {
        InvalidatePreviousState();
        World.Service<VirtualCameraRegistry>().Add(this);
    }

    protected internal override void OnDisable() => World.Service<VirtualCameraRegistry>().Remove(this);
}
