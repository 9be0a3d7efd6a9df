namespace Tanglefree.Engine.Core;

/// <summary>
/// A kit's service that a world keeps one of and runs in one phase of its frame (the mixer, the tween
/// driver, the finger tracker...). <see cref="World.Service{T}"/> makes it on first use, gives it the
/// world and hooks it into <see cref="Phase"/>, so a service reached that way always knows its world and
/// always runs; no service repeats that setting-up.
/// </summary>
public abstract class WorldSystem : IFrameSystem
{
    private World? world;

    protected WorldSystem(FramePhase phase) => Phase = phase;

    /// <summary>Where in the frame <see cref="OnFrame"/> runs.</summary>
    public FramePhase Phase { get; }

    /// <summary>The world this service belongs to; null only for one made by hand and never attached.</summary>
    protected World? World => world;

    void IFrameSystem.Run(FramePhase phase) => OnFrame();

    internal void Attach(World owner)
    {
        world = owner;
        owner.AddFrameSystem(Phase, this);
    }

    /// <summary>The service's work in each frame, in <see cref="Phase"/>.</summary>
    protected abstract void OnFrame();
}
