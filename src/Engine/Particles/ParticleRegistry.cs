using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Particles;

/// <summary>
/// A world's particle systems that are enabled on active objects (each registers itself), stepped in the
/// frame after the late updates (<see cref="FramePhase.AfterLateUpdate"/>): every system moves on, then
/// the objects its particles struck hear of it, so a handler that asks for the collision events sees the
/// whole frame's. Hosts draw from <see cref="Systems"/>. Nothing here allocates once the list has grown.
/// </summary>
public sealed class ParticleRegistry : IFrameSystem
{
    private readonly List<ParticleSystem?> systems = new();
    private World? world;
    private bool hasHoles;
    private uint seeds;

    /// <summary>The registered systems in the order they were enabled; entries are null where one left during a walk.</summary>
    public IReadOnlyList<ParticleSystem?> Systems => systems;

    /// <summary>The registry of <paramref name="world"/>, hooked into its frame on first use.</summary>
    public static ParticleRegistry Of(World world)
    {
        var registry = world.Service<ParticleRegistry>();
        if (registry.world is null)
        {
            registry.world = world;
            world.AddFrameSystem(FramePhase.AfterLateUpdate, registry);
        }

        return registry;
    }

    public void Run(FramePhase phase)
    {
        Compact();
        float deltaTime = world!.Clock.FrameDeltaTime;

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

    internal void Add(ParticleSystem system)
    {
        if (system.RegistryIndex >= 0)
        {
            return;
        }

        system.RegistryIndex = systems.Count;
        systems.Add(system);
    }

    /// <summary>Leaves a hole, filled at the start of the next step, so a walk in progress is not disturbed and order is kept.</summary>
    internal void Remove(ParticleSystem system)
    {
        int index = system.RegistryIndex;
        if (index < 0 || index >= systems.Count || systems[index] != system)
        {
            return;
        }

        system.RegistryIndex = -1;
        systems[index] = null;
        hasHoles = true;
    }

    private void Compact()
    {
        if (!hasHoles)
        {
            return;
        }

        hasHoles = false;
        int kept = 0;
        for (int i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (system is not null)
            {
                system.RegistryIndex = kept;
                systems[kept++] = system;
            }
        }

        systems.RemoveRange(kept, systems.Count - kept);
    }
}
