using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Cameras;

/// <summary>A world's enabled <see cref="CameraBrain"/>s, in the order they were enabled; it updates them after every late update.</summary>
public sealed class CameraBrains : WorldSystem
{
    private readonly List<CameraBrain> brains = new();
    private readonly List<CameraBrain> walk = new();

    public CameraBrains()
        : base(FramePhase.AfterLateUpdate)
    {
    }

    public int Count => brains.Count;

    public CameraBrain this[int index] => brains[index];

    /// <summary>The brain enabled first among those enabled now, or null.</summary>
    public CameraBrain? First => brains.Count > 0 ? brains[0] : null;

    /// <summary>The first brain that would show <paramref name="camera"/>, or null.</summary>
    public CameraBrain? FindBrainFor(VirtualCameraBase camera)
    {
        for (int i = 0; i < brains.Count; i++)
        {
            if (brains[i].Shows(camera))
            {
                return brains[i];
            }
        }

        return null;
    }

    internal bool IsLive(VirtualCameraBase camera)
    {
        for (int i = 0; i < brains.Count; i++)
        {
            if (ReferenceEquals(brains[i].LiveCamera, camera))
            {
                return true;
            }
        }

        return false;
    }

    protected override void OnFrame()
    {
        walk.Clear();
        walk.AddRange(brains);
        for (int i = 0; i < walk.Count; i++)
        {
            if (walk[i].IsActiveAndEnabled)
            {
                walk[i].ManualUpdate();
            }
        }
    }

    internal void Add(CameraBrain brain)
    {
        if (!brains.Contains(brain))
        {
            brains.Add(brain);
        }
    }

    internal void Remove(CameraBrain brain) => brains.Remove(brain);
}
