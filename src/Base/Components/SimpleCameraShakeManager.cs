using Tanglefree.Engine.Cameras;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Rendering;

namespace Zorvi.Base;

/// <summary>
/// Plays named shakes from the main camera: every <see cref="ImpulseSource"/> on its object or below it
/// (inactive ones too), keyed by the source's object name, fired at the camera's position downward.
/// </summary>
public class SimpleCameraShakeManager : Singleton<SimpleCameraShakeManager>
{
    private Camera? camera;
    private Dictionary<string, ImpulseSource> shakes = new();

    /// <summary>
    /// The main camera as of creation, then the shakes in the engine's search order. Two sources of one
    /// name stop the indexing with the duplicate-key error; the ones indexed before it stay usable.
    /// </summary>
    protected override void OnAwake()
    {
        base.OnAwake();
        camera = Camera.Main;
        shakes = new Dictionary<string, ImpulseSource>();
        foreach (var source in SceneObject.GetComponentsInChildren<ImpulseSource>(true))
        {
            shakes.Add(source.SceneObject.Name, source);
        }
    }

    /// <summary>Fires the shake named <paramref name="key"/> at the camera's position with its down vector (length 1); nothing for an unknown key.</summary>
    public void Shake(string key)
    {
        if (!shakes.TryGetValue(key, out var source))
        {
            return;
        }

        // A camera gone since creation is looked up again rather than failing the shake.
        if (!camera.Exists())
        {
            camera = Camera.Main;
            if (camera is null)
            {
                return;
            }
        }

        source.GenerateImpulseAt(camera.Transform.Position, -camera.Transform.Up);
    }
}
