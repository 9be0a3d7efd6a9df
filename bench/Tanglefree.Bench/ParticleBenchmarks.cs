/*
 * Measures the cost of one world tick while a particle system runs at its cap, once without and
 * once with colliders and an attractor. Setup builds the scene for the current Collisions value
 * and runs it past its filling phase, so the benchmark only ticks a populated world. Both cases
 * share the same emitter settings, so their difference is the cost of attraction and collision.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tanglefree.Engine.Collision;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Particles;

namespace Tanglefree.Bench;

/// <summary>
/// One engine frame (1/60 s) of a world holding a steady 200-particle system: plain, or turning toward an
/// attractor and bouncing on a board of 20 box colliders.
/// </summary>
[MemoryDiagnoser]
public class ParticleBenchmarks
{
    private World world = null!;

    [Params(false, true)]
    public bool Collisions { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        if (Collisions)
        {
            for (int i = 0; i < 20; i++)
            {
                var block = new SceneObject("block " + i) { Layer = 10 };
                // Lays the blocks out five to a row on whole cells: i = 7 gives x = 2, z = 1.
                block.Transform.Position = new Vector3(i % 5, 0f, i / 5);
                block.AddComponent<BoxCollider>().Size = new Vector3(0.9f);
            }
        }

        var target = new SceneObject("target").Transform;
        target.Position = new Vector3(2f, 4f, 2f);
        // Created inactive so that every setting is in place before SetActive starts the system.
        var obj = new SceneObject("particles", active: false);
        var system = obj.AddComponent<ParticleSystem>();
        system.Looping = true;
        system.MaxParticles = 200;
        // At 400 a second and a one-second life, emission asks for more than 200 particles, so
        // MaxParticles sets the count.
        system.EmissionRate = 400f;
        system.StartLifetime = 1f;
        system.Shape = ParticleShape.Sphere;
        system.StartSpeed = new FloatRange(2f, 5f);
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.GravityModifier = 0.5f;
        system.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        system.ColorOverLifetime = new Gradient();
        if (Collisions)
        {
            system.AttractorTarget = target;
            system.CollisionEnabled = true;
            // Must match the blocks' layer 10.
            system.CollisionLayerMask = 1 << 10;
            system.CollisionResponse = ParticleCollisionResponse.Bounce;
        }

        obj.Transform.Position = new Vector3(2f, 1.5f, 2f);
        obj.SetActive(true);
        // Two simulated seconds, twice a particle's lifetime.
        for (int i = 0; i < 120; i++)
        {
            world.Tick(1f / 60f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Description = "Frame with a 200-particle system")]
    public void ParticleFrame() => world.Tick(1f / 60f);
}
