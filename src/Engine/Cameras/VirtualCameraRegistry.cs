namespace Tanglefree.Engine.Cameras;

/// <summary>A world's virtual cameras that are enabled on active objects, in the order they were enabled.</summary>
internal sealed class VirtualCameraRegistry
{
    private readonly List<VirtualCameraBase> cameras = new();

    public void Add(VirtualCameraBase camera)
    {
        cameras.Remove(camera);
        cameras.Add(camera);
    }

    public void Remove(VirtualCameraBase camera) => cameras.Remove(camera);

    /// <summary>The candidate of highest priority that <paramref name="brain"/> shows; the later enabled among equals.</summary>
    public VirtualCameraBase? Best(CameraBrain brain)
    {
        VirtualCameraBase? best = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (!camera.IsDestroyed && brain.Shows(camera) && (best is null || camera.Priority >= best.Priority))
            {
                best = camera;
            }
        }

        return best;
    }
}
