using Tanglefree.Engine.Core;
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Engine.Cameras;

/// <summary>
/// Drives the <see cref="Camera"/> on its object from the virtual cameras: every frame, after all late
/// updates, it picks the live camera (the candidate of highest priority it shows; see
/// <see cref="VirtualCameraBase"/>), updates it and copies its state to the output camera. When the
/// live camera changes it blends from the picture it showed to the new camera with
/// <see cref="DefaultBlend"/>; the first camera it ever shows is cut to.
/// </summary>
/// <remarks>
/// A brain shows the virtual cameras on the layers its output camera draws. A blend that completes lands
/// exactly on the live camera's state. Steady frames, blending or not, allocate nothing.
/// </remarks>
public sealed class CameraBrain : Component
{
    private CameraBlend? activeBlend;
    private Camera? output;
    private CameraState shown;
    private bool hasShown;
    private int updatedFrame = -1;

    /// <summary>How the brain changes cameras; an ease in and out over 0.6 s unless authored otherwise.</summary>
    public CameraBlendDefinition DefaultBlend { get; set; } = new(CameraBlendStyle.EaseInOut, 0.6f);

    /// <summary>
    /// The blend under way, or null. Setting it to null ends the blend: the live camera is shown at once,
    /// in this frame already.
    /// </summary>
    public CameraBlend? ActiveBlend
    {
        get => activeBlend;
        set
        {
            activeBlend = value;
            if (value is null && LiveCamera is { HasState: true } live)
            {
                Show(live.State);
            }
        }
    }

    /// <summary>The virtual camera shown (or blended to) now; null before the first update or when none is a candidate.</summary>
    public VirtualCameraBase? LiveCamera { get; private set; }

    /// <summary>The camera this brain drives: the one on its object.</summary>
    public Camera? OutputCamera => output ??= GetComponent<Camera>();

    /// <summary>The first enabled brain of the current world (in the order they were enabled), or null.</summary>
    public static CameraBrain? FirstActive => World.Current.Service<CameraBrains>().First;

    /// <summary>The enabled brain that would show <paramref name="camera"/>, or null (also for a destroyed camera).</summary>
    public static CameraBrain? FindBrainFor(VirtualCameraBase? camera) =>
        camera is null || camera.IsDestroyed ? null : camera.World.Service<CameraBrains>().FindBrainFor(camera);

    /// <summary>Whether this brain would show <paramref name="camera"/>: its output camera draws the camera's layer.</summary>
    public bool Shows(VirtualCameraBase camera) => OutputCamera is { } c && c.DrawsLayer(camera.SceneObject.Layer);

    /// <summary>
    /// Picks the live camera and shows it now, as the frame's own update would; the frame's update still
    /// runs, with no time passing twice.
    /// </summary>
    public void ManualUpdate()
    {
        if (OutputCamera is null)
        {
            return;
        }

        int frame = World.Clock.FrameCount;
        float deltaTime = frame == updatedFrame ? 0f : World.Clock.FrameDeltaTime;
        updatedFrame = frame;
        var best = World.Service<VirtualCameraRegistry>().Best(this);
        if (!ReferenceEquals(best, LiveCamera))
        {
            activeBlend = best is not null && LiveCamera is not null && hasShown && !DefaultBlend.IsCut
                ? new CameraBlend(shown, best, DefaultBlend)
                : null;
            LiveCamera = best;
            deltaTime = 0f;
        }

        if (LiveCamera is null)
        {
            return;
        }

        LiveCamera.UpdateCameraState(World.Clock.FrameDeltaTime);
        var state = LiveCamera.State;
        if (activeBlend is { } blend)
        {
            blend.Elapsed += deltaTime;
            if (blend.IsComplete || !ReferenceEquals(blend.To, LiveCamera))
            {
                activeBlend = null;
            }
            else
            {
                state = CameraState.Blend(blend.From, state, blend.Weight);
            }
        }

        Show(state);
    }

    protected internal override void OnEnable() => World.Service<CameraBrains>().Add(this);

    protected internal override void OnDisable() => World.Service<CameraBrains>().Remove(this);

    private void Show(in CameraState state)
    {
        var camera = OutputCamera;
        if (camera is null)
        {
            return;
        }

        camera.Transform.SetPositionAndRotation(state.Position, state.Rotation);
        camera.FieldOfView = state.FieldOfView;
        camera.NearClipPlane = state.NearClipPlane;
        camera.FarClipPlane = state.FarClipPlane;
        shown = state;
        hasShown = true;
    }
}
