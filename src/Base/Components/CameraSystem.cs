using Tanglefree.Engine.Cameras;
using Tanglefree.Engine.Core;
using Zorvi.Events;

namespace Zorvi.Base;

/// <summary>
/// Owns the named virtual cameras placed as direct children of its object (a camera's name is its
/// object's name) and makes one of them live: with the brain's blend, or as a hard cut. The set is fixed
/// when the component is created, and the first camera is cut to then.
/// </summary>
public class CameraSystem : Component
{
    /// <summary>The child cameras in child order, filled once when created; cameras added later are not in it.</summary>
    private readonly List<VirtualCameraBase> cameras = new();

    public IReadOnlyList<VirtualCameraBase> Cameras => cameras;

    protected override void OnCreate()
    {
        var transform = Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            if (transform.GetChild(i).SceneObject.GetComponent<VirtualCameraBase>() is { } camera)
            {
                cameras.Add(camera);
            }
        }

        if (cameras.Count > 0)
        {
            CutTo(cameras[0]);
        }
    }

    /// <summary>The first camera whose name is exactly <paramref name="cameraName"/> (ordinal); logs a warning and gives null when there is none.</summary>
    public VirtualCameraBase? GetCamera(string cameraName)
    {
        foreach (var camera in cameras)
        {
            if (string.Equals(camera.Name, cameraName, StringComparison.Ordinal))
            {
                return camera;
            }
        }

        Log.Warning("No camera with the name " + cameraName);
        return null;
    }

    /// <summary>Leaves exactly <paramref name="camera"/> active among the cameras, so the brain blends to it. Nothing for null or a destroyed camera.</summary>
    public void BlendTo(VirtualCameraBase? camera)
    {
        if (!camera.Exists())
        {
            return;
        }

        foreach (var c in cameras)
        {
            if (c.Exists())
            {
                c.SceneObject.SetActive(ReferenceEquals(c, camera));
            }
        }
    }

    public void BlendTo(string cameraName) => BlendTo(GetCamera(cameraName));

    /// <summary>
    /// Shows <paramref name="camera"/> at once: only it stays active, it restarts (off and on again), the
    /// brain that shows it is updated now with its blend ended, and the camera forgets its previous state.
    /// Nothing for null or a destroyed camera.
    /// </summary>
    public void CutTo(VirtualCameraBase? camera)
    {
        if (!camera.Exists())
        {
            return;
        }

        BlendTo(camera);
        camera.SceneObject.SetActive(false);
        camera.SceneObject.SetActive(true);
        if (CameraBrain.FindBrainFor(camera) is { } brain)
        {
            brain.ManualUpdate();
            brain.ActiveBlend = null;
        }

        camera.InvalidatePreviousState();
    }

    public void CutTo(string cameraName)
    {
        var camera = GetCamera(cameraName);
        if (camera.Exists())
        {
            CutTo(camera);
        }
    }

    /// <summary>
    /// A cut or a blend to the named camera. It takes the event by reference, as a bus handler does, so it
    /// can be subscribed to <see cref="CentralBus"/> as it is; it leaves the event unchanged.
    /// </summary>
    public void StartTransition(ref CameraTransitionEvent eventData)
    {
        if (eventData.transition == CameraTransitionEvent.Transition.Cut)
        {
            CutTo(eventData.camera);
        }
        else
        {
            BlendTo(GetCamera(eventData.camera));
        }
    }

    /// <summary>The name of the live camera of the first active brain; empty when there is no brain or it shows none.</summary>
    public string GetCurrentCameraName() => World.Service<CameraBrains>().First?.LiveCamera?.Name ?? "";
}
