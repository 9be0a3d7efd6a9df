/*
 * Ticks a world that holds particle systems and box colliders, and checks which particles strike,
 * what the struck object hears and what becomes of the particle. The builders give a wall, or an
 * emitter whose settings are made before activation, and a test then advances the world in fixed
 * steps of 1/60 s. During a tick a system notifies the struck object, whose counter answers by
 * asking that system for its collision events and adding them up. The assertions read those totals
 * once the frames have run.
 */
using System.Numerics;
using Tanglefree.Engine.Collision;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Particles;

namespace Tanglefree.Engine.Tests.Particles;

public sealed class ParticleCollisionTests : WorldTest
{
    private const float Frame = 1f / 60f;
    private const int CounterLayer = 30;


    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            World.Tick(Frame);
        }
    }

    /// <summary>Counts the notices it gets and the strikes the notifying system lists for this object.</summary>
    private sealed class StrikeCounter : Component, IParticleCollisionHandler
    {
        /// <summary>
        /// Kept for the life of the counter, because a new list at each notice would show up in the
        /// allocation test.
        /// </summary>
        private readonly List<ParticleCollisionEvent> events = new();

        public int Notices { get; private set; }

        public int Strikes { get; private set; }

        public int NoticesThisFrame { get; private set; }

        public int MostNoticesInAFrame { get; private set; }

        /// <summary>Strikes listed for this object that were on another: there should be none.</summary>
        public int ForeignStrikes { get; private set; }

        private int frame = -1;

        public void OnParticleCollision(SceneObject particleSystemObject)
        {
            // The first notice in a frame restarts the per-frame tally; later ones in the same
            // frame add to it, so a second notice would raise MostNoticesInAFrame to 2.
            if (frame != Time.FrameCount)
            {
                frame = Time.FrameCount;
                NoticesThisFrame = 0;
            }

            Notices++;
            NoticesThisFrame++;
            MostNoticesInAFrame = Math.Max(MostNoticesInAFrame, NoticesThisFrame);
            // The notice carries just the emitter's object, so the strikes have to be fetched from
            // its system.
            var system = particleSystemObject.GetComponent<ParticleSystem>()!;
            Strikes += system.GetCollisionEvents(SceneObject, events);
            for (int i = 0; i < events.Count; i++)
            {
                ForeignStrikes += events[i].SceneObject == SceneObject ? 0 : 1;
            }
        }
    }

    /// <summary>
    /// The wall is 0.5 thick, so the face that a stream along +z meets lies 0.25 before z: a wall
    /// at 5 is struck at 4.75.
    /// </summary>
    private static BoxCollider Wall(float z, int layer, string name)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = new Vector3(0f, 0f, z);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 4f, 0.5f);
        return box;
    }

    /// <summary>A stream of particles along +z from the origin.</summary>
    private static ParticleSystem Stream(int mask, Action<ParticleSystem>? setup = null)
    {
        // Created inactive so that the settings and the caller's setup are complete before
        // activation. Setup runs last and can override the values set here, which give 60 * 0.5 =
        // 30 particles.
        var obj = new SceneObject("stream", active: false);
        var system = obj.AddComponent<ParticleSystem>();
        system.Shape = ParticleShape.Cone;
        system.ShapeRadius = 0.2f;
        system.ShapeAngle = 5f;
        system.StartSpeed = 10f;
        system.StartLifetime = 3f;
        system.EmissionRate = 60f;
        system.Duration = 0.5f;
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.CollisionEnabled = true;
        system.CollisionLayerMask = mask;
        setup?.Invoke(system);
        obj.SetActive(true);
        return system;
    }

    [Fact]
    public void Particles_strike_colliders_of_the_mask_report_once_per_frame_and_pass_through_other_layers()
    {
        // This wall stands nearer, so the particles have to go through it to reach the one that
        // the mask selects.
        var other = Wall(2f, 5, "other layer").SceneObject.AddComponent<StrikeCounter>();
        var counter = Wall(5f, CounterLayer, "counter").SceneObject.AddComponent<StrikeCounter>();
        var system = Stream(1 << CounterLayer, s =>
        {
            s.EmissionRate = 240f;
            s.Duration = 0.125f;
        });

        Frames(120);

        // 30 emitted over 0.125 s, four a frame; every one dies on the counter's wall, none on the other,
        // and the counter hears once in each frame that it was struck.
        Assert.Equal(0, other.Notices);
        Assert.Equal(30, counter.Strikes);
        Assert.Equal(0, counter.ForeignStrikes);
        // Two seconds have run, less than the 3 s lifetime, so an empty system means that the
        // particles died on the wall and not of age.
        Assert.Equal(0, system.ParticleCount);
        Assert.Equal(1, counter.MostNoticesInAFrame);
        // 30 particles at four a frame take 7.5 frames, so about 8 notices; the cone's spread
        // makes the flight lengths differ slightly, hence a frame of leeway either way.
        Assert.InRange(counter.Notices, 7, 9);
    }

    [Fact]
    public void Particles_strike_their_own_worlds_colliders_while_another_world_is_current()
    {
        var counter = Wall(5f, CounterLayer, "counter").SceneObject.AddComponent<StrikeCounter>();
        var system = Stream(1 << CounterLayer, s =>
        {
            s.EmissionRate = 240f;
            s.Duration = 0.125f;
        });
        // Constructing a world makes it the current one, so the next wall belongs to it. That wall
        // stands nearer on the struck layer and would catch the particles if the system searched
        // the current world instead of its own.
        using var inner = new World();
        Wall(2f, CounterLayer, "inner wall");

        Frames(120);

        Assert.Equal(30, counter.Strikes);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void A_strike_records_where_and_how_fast_and_the_events_are_those_of_the_last_step()
    {
        var wall = Wall(5f, CounterLayer, "counter");
        var system = Stream(1 << CounterLayer, s =>
        {
            // No radius and no angle keep the single particle on the z axis, so the strike's
            // position and normal are known beforehand.
            s.ShapeRadius = 0f;
            s.ShapeAngle = 0f;
            s.EmissionRate = 0f;
            s.Bursts.Add(new ParticleBurst(0f, 1));
        });

        var events = new List<ParticleCollisionEvent>();
        int stepsWithStrike = 0;
        // At 10 units a second the face at 4.75 is reached after 0.475 s, so the 60 frames cover
        // steps before, at and after the strike.
        for (int i = 0; i < 60; i++)
        {
            World.Tick(Frame);
            if (system.GetCollisionEvents(wall.SceneObject, events) > 0)
            {
                stepsWithStrike++;
                var strike = Assert.Single(events);
                Assert.Same(wall, strike.Collider);
                Assert.Equal(4.75f, strike.Intersection.Z, 4);
                Assert.Equal(-Vector3.UnitZ, strike.Normal);
                // The velocity still points into the wall, against the normal: it is the one from
                // before the impact.
                Assert.Equal(10f, strike.Velocity.Z, 4);
            }
        }

        // A later step without a strike lists no events, or this count would go on rising after
        // the impact.
        Assert.Equal(1, stepsWithStrike);
        Assert.Equal(0, system.CollisionEventCount);
        Assert.Throws<ArgumentNullException>(() => system.GetCollisionEvents(null!, events));
    }

    [Fact]
    public void A_disabled_handler_hears_nothing_and_the_particles_still_die()
    {
        var counter = Wall(5f, CounterLayer, "counter").SceneObject.AddComponent<StrikeCounter>();
        // Only the handler is disabled; the box collider on the same object goes on stopping
        // particles.
        counter.Enabled = false;
        var system = Stream(1 << CounterLayer);
        Frames(120);
        Assert.Equal(0, counter.Notices);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void Bouncing_particles_come_back_off_the_floor_and_stay_above_it()
    {
        var floor = new SceneObject("floor") { Layer = 3 };
        floor.Transform.Position = new Vector3(0f, -1f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        var system = Stream(1 << 3, s =>
        {
            s.ShapeRadius = 0f;
            s.ShapeAngle = 0f;
            s.StartSpeed = 0f;
            s.EmissionRate = 0f;
            s.Bursts.Add(new ParticleBurst(0f, 1));
            s.GravityModifier = 1f;
            s.CollisionResponse = ParticleCollisionResponse.Bounce;
            s.Bounciness = 0.8f;
        });
        system.Transform.Position = new Vector3(0f, 1f, 0f);

        float lowest = float.MaxValue;
        bool wentUp = false;
        for (int i = 0; i < 90; i++)
        {
            World.Tick(Frame);
            // Index 0 stays valid because a bounce does not kill the particle and the 1.5 s run is
            // shorter than its 3 s lifetime.
            var p = system.Particles[0];
            lowest = MathF.Min(lowest, p.Position.Y);
            // A fall of 1.5 units under 9.81 ends at about 5.4 units a second, and 0.8 of that is
            // about 4.3, so the bounce clears the threshold of 3 with room to spare.
            wentUp |= p.Velocity.Y > 3f;
        }

        Assert.True(wentUp);
        Assert.True(lowest >= -0.5f, $"the particle sank to {lowest}, into the floor's top at −0.5");
        Assert.Equal(1, system.ParticleCount);
    }

    [Fact]
    public void The_attractor_brings_a_burst_that_flies_every_way_to_its_target()
    {
        var target = new SceneObject("target").Transform;
        target.Position = new Vector3(6f, 2f, 0f);
        var obj = new SceneObject("burst", active: false);
        var system = obj.AddComponent<ParticleSystem>();
        system.Shape = ParticleShape.Sphere;
        system.StartSpeed = 4f;
        system.StartLifetime = 10f;
        system.EmissionRate = 0f;
        system.Bursts.Add(new ParticleBurst(0f, 40));
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.AttractorTarget = target;
        system.AttractorStrength = 3f;
        system.AttractorSpeed = 9f;
        obj.SetActive(true);
        World.Tick(Frame);
        Assert.Equal(40, system.ParticleCount);

        // Half a second on, every one has turned toward the target, whichever way it set off.
        Frames(30);
        foreach (var p in system.Particles.ToArray())
        {
            Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.Normalize(target.Position - p.Position)) > 0.9f);
        }

        // Those that reach it end there, long before their ten seconds.
        Frames(90);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void Attracted_particles_strike_a_collider_around_the_target_and_are_counted_there()
    {
        var counter = new SceneObject("counter") { Layer = CounterLayer };
        counter.Transform.Position = new Vector3(0f, 4f, 3f);
        // The box reaches 0.3 from the attractor's target at its centre, so a particle heading
        // there meets a face first.
        counter.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.6f);
        var strikes = counter.AddComponent<StrikeCounter>();

        var obj = new SceneObject("coins", active: false);
        var system = obj.AddComponent<ParticleSystem>();
        system.Shape = ParticleShape.Sphere;
        system.ShapeRadius = 0.3f;
        system.StartSpeed = new FloatRange(2f, 5f);
        system.StartLifetime = 10f;
        system.EmissionRate = 0f;
        system.Bursts.Add(new ParticleBurst(0f, 25));
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.AttractorTarget = counter.Transform;
        system.CollisionEnabled = true;
        system.CollisionLayerMask = 1 << CounterLayer;
        obj.SetActive(true);

        Frames(180);

        // Exactly 25 shows both that none ended at the target unstruck and that none was counted
        // twice.
        Assert.Equal(25, strikes.Strikes);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void A_running_burst_with_collisions_and_an_attractor_allocates_nothing_per_frame()
    {
        var counter = new SceneObject("counter") { Layer = CounterLayer };
        counter.Transform.Position = new Vector3(0f, 3f, 2f);
        counter.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.8f, 0.8f);
        var strikes = counter.AddComponent<StrikeCounter>();
        Wall(-3f, 5, "other layer");

        var obj = new SceneObject("coins", active: false);
        var system = obj.AddComponent<ParticleSystem>();
        system.Shape = ParticleShape.Sphere;
        system.StartSpeed = new FloatRange(2f, 5f);
        system.StartLifetime = 4f;
        system.StartColor = new ColorRange(Color.Yellow, Color.White);
        system.EmissionRate = 80f;
        system.MaxParticles = 200;
        system.Looping = true;
        system.Bursts.Add(new ParticleBurst(0f, 30));
        system.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.2f);
        system.ColorOverLifetime = new Gradient();
        system.GravityModifier = 0.3f;
        system.Drag = 0.5f;
        system.AttractorTarget = counter.Transform;
        system.CollisionEnabled = true;
        system.CollisionLayerMask = 1 << CounterLayer;
        obj.SetActive(true);

        // Two seconds of warm-up let lists grow to their working size and first-time work finish
        // before the measurement.
        Frames(120);
        int strikesBefore = strikes.Strikes;

        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Zero allocation would prove little for an idle system, so the run must also show live
        // particles and strikes: 80 a second over 5 s can emit 400, well above the 200 asked for.
        Assert.True(system.ParticleCount > 20);
        Assert.True(strikes.Strikes - strikesBefore > 200);
    }
}
