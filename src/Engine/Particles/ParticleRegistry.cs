using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Particles;

/// <summary>
/// A world's particle systems that are enabled on active objects (each registers itself), stepped in the
/// frame after the late updates (<see cref="FramePhase.AfterLateUpdate"/>): every system moves on, then
/// the objects its particles struck hear of it, so a handler that asks for the collision events sees the
/// whole frame's. Hosts draw from <see cref="Systems"/>. Nothing here allocates once the list has grown.
/// </summary>
public sealed class ParticleRegistry : WorldSystem
{
    private readonly SlotList<ParticleSystem> systems = new(static system => ref system.registryIndex);
    private uint seeds;

    public ParticleRegistry()
        : base(FramePhase.AfterLateUpdate)
    {
    }

    /// <summary>The registered systems in the order they were enabled; valid until one is enabled or disabled.</summary>
    public IReadOnlyList<ParticleSystem> Systems => systems.Items;

    protected override void OnFrame()
    {
        systems.Compact();
        float deltaTime = World!.Clock.FrameDeltaTime;

        // By index up to the count at the start: systems enabled meanwhile wait for the next frame, and
        // those that leave (a handler hides one) leave holes that are skipped.
        int count = systems.Count;
        for (int i = 0; i < count; i++)
        {
            systems[i]?.Step(deltaTime);
        }

        for (int i = 0; i < count; i++)
        {
            systems[i]?.ReportCollisions();
        }

        for (int i = 0; i < count; i++)
        {
            systems[i]?.ApplyStopAction();
        }
    }

    /// <summary>A seed for a new system: different for each, the same sequence in every fresh world.</summary>
    internal uint NextSeed() => (++seeds * 2654435761u) ^ 0x5BD1E995u;

    internal void Add(ParticleSystem system) => systems.Add(system);

    /// <summary>Leaves a hole, closed at the start of the next step, so a walk in progress is not disturbed and order is kept.</summary>
    internal void Remove(ParticleSystem system) => systems.Remove(system);
}
