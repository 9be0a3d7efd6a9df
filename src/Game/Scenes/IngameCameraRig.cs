using System.Numerics;
using Tanglefree.Engine.Cameras;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Zorvi.Base;

namespace Tanglefree.Scenes;

/// <summary>
/// The in-game camera rig, as the editor would hold it. Its tree:
/// <code>
/// Cameras        CameraSystem
///   IngameCam    VirtualCamera (follows, aims at and keeps the up of Camera target), ImpulseListener
///   Camera target IngameTargetUpdater (on each write of the camera target pose)
/// </code>
/// The camera orbits the target at <see cref="Distance"/>, <see cref="Elevation"/> degrees above the
/// target's horizon and in front of the board, so turning the target turns the view around the board.
/// The board pitches the target between −45° and 60°. Upward of level the camera follows the pitch one
/// for one, up to straight down; below level the pitch is folded (<see cref="FollowPitch"/>) onto the
/// band down to <see cref="LowestElevation"/> above the board's plane, easing into it, so the lowest
/// view still looks down on the floor's top. Always upright and far outside the board, at any yaw.
/// </summary>
public static class IngameCameraRig
{
    public const string CameraName = "IngameCam";

    public const string TargetName = "Camera target";

    /// <summary>The lens's authored vertical field of view, degrees; the level widens it for screens narrower than 4 : 5.</summary>
    public const float AuthoredFieldOfView = 40f;

    /// <summary>Degrees above the target's horizon at which the camera looks down on the board.</summary>
    public const float Elevation = 30f;

    /// <summary>Degrees above the board's plane of the lowest view, the one at the board's lowest pitch.</summary>
    public const float LowestElevation = 12f;

    /// <summary>World units from the target: a 7 × 7 board with a margin fills the width of a 540 × 960 window.</summary>
    public const float Distance = 22f;

    // For reading the mapping; each camera gets a curve of its own, since curves can be edited.
    private static readonly AnimationCurve PitchShape = FollowPitch();

    /// <summary>The camera's place in the target's axes: behind it (toward −z) and above it.</summary>
    public static Vector3 FollowOffset => Vector3.Transform(new Vector3(0f, 0f, -Distance), MathX.Euler(Elevation, 0f, 0f));

    /// <summary>
    /// The pitch the camera's orbit takes for the target's pitch (degrees): the same from level up; from
    /// level down, falling ever slower to the lowest view at the board's lowest pitch.
    /// </summary>
    public static AnimationCurve FollowPitch() => new(
        new Keyframe(Level.MinPitch, LowestElevation - Elevation, 0f, 0f),
        new Keyframe(0f, 0f, 1f, 1f),
        new Keyframe(Level.MaxPitch, Level.MaxPitch, 1f, 1f));

    /// <summary>Degrees above the board's plane the camera looks down from when the target is pitched by <paramref name="targetPitch"/>.</summary>
    public static float ElevationAt(float targetPitch) => Elevation + PitchShape.Evaluate(targetPitch);

    /// <summary>
    /// Builds the rig under <paramref name="parent"/> at its origin, turned by <paramref name="camTarget"/>.
    /// The tree is filled before it is activated, so the camera system finds its camera when it is created.
    /// </summary>
    public static CameraSystem Build(Transform? parent, PositionAndRotationValue camTarget)
    {
        var root = new SceneObject("Cameras", parent, active: false);
        root.Transform.LocalPosition = Vector3.Zero;
        var system = root.AddComponent<CameraSystem>();

        var target = new SceneObject(TargetName, root.Transform);
        var updater = target.AddComponent<IngameTargetUpdater>();
        updater.update = PositionAndRotationUpdaterBase.UpdateType.EventUpdate;
        updater.positionAndRotation = camTarget;

        var cameraObject = new SceneObject(CameraName, root.Transform);
        cameraObject.Transform.SetSiblingIndex(0);
        var camera = cameraObject.AddComponent<VirtualCamera>();
        camera.FieldOfView = AuthoredFieldOfView;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 200f;
        camera.Follow = camera.LookAt = camera.WorldUpOverride = target.Transform;
        camera.FollowOffset = FollowOffset;
        camera.FollowPitch = FollowPitch();
        cameraObject.AddComponent<ImpulseListener>();

        root.SetActive(true);
        return system;
    }

    /// <summary>Puts the brain that shows the rig's camera on <paramref name="output"/>'s object (the main camera).</summary>
    public static CameraBrain AddBrain(Camera output)
    {
        var brain = output.SceneObject.AddComponent<CameraBrain>();
        brain.DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.EaseInOut, 0.6f);
        return brain;
    }
}
