/*
 * Steps particle systems in a test world and checks emission, bursts, lifetimes, stopping,
 * placement by shape, motion, seeding and visibility. A system is made on an inactive object,
 * configured by the test's callback and then activated, after which ticks of a chosen length drive
 * it. Its clock stands at zero in the first tick, and new particles have age zero in the tick that
 * emits them, so n + 1 frames are needed to see n frames of time or ageing; the counts 31, 61 and
 * 121 follow from that.
 */
using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Particles;
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Engine.Tests.Particles;

public sealed class ParticleSystemTests : WorldTest
{
    private const float Frame = 1f / 60f;


    private void Frames(int count, float deltaTime = Frame)
    {
        for (int i = 0; i < count; i++)
        {
            World.Tick(deltaTime);
        }
    }

    /// <summary>A system on a new inactive object, set up by <paramref name="setup"/>, then activated.</summary>
    private static ParticleSystem Make(Action<ParticleSystem> setup)
    {
        var obj = new SceneObject("particles", active: false);
        var system = obj.AddComponent<ParticleSystem>();
        // The long lifetime and zero rate make the live count equal to what the test itself emits,
        // unless its setup, which runs afterwards, changes them.
        system.StartLifetime = 100f;
        system.EmissionRate = 0f;
        setup(system);
        obj.SetActive(true);
        return system;
    }

    /// <summary>
    /// Rate times duration, held to the maximum: 10 * 1 = 10; 100 * 1 is cut to 20; the loop at 10
    /// a second goes on for the whole 2 s and gives 20; 7 is cut to 5; a maximum of 0 emits
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, 100, false, 10)]
    [InlineData(100f, 1f, 20, false, 20)]
    [InlineData(10f, 0.5f, 100, true, 20)]
    [InlineData(7f / 1.5f, 1.5f, 5, false, 5)]
    [InlineData(3f, 1f, 0, false, 0)]
    public void The_rate_emits_over_the_duration_up_to_the_most_particles(float rate, float duration, int max, bool looping, int expected)
    {
        var system = Make(s =>
        {
            s.EmissionRate = rate;
            s.Duration = duration;
            s.MaxParticles = max;
            s.Looping = looping;
        });

        // The clock starts in the first step, so 121 frames run 2 s of it.
        Frames(121);

        Assert.Equal(expected, system.ParticleCount);
        // Without looping, play ends with the duration, also when the maximum kept the system from
        // emitting.
        Assert.Equal(looping, system.IsPlaying);
    }

    [Fact]
    public void The_emission_rate_and_most_particles_set_before_the_first_step_shape_the_burst()
    {
        // As the coin reward sets up a burst right after it is made: (count + 2) per duration, count at most.
        var system = Make(s => s.Duration = 2f);
        system.EmissionRate = (4 + 2) / system.Duration;
        system.MaxParticles = 4;

        // The rate is 6 / 2 = 3 a second. After 45 frames the clock is at 44/60 = 0.73 s, and 0.73
        // * 3 = 2.2 gives 2 particles; the full 2 s would give 6, of which the maximum lets 4
        // through.
        Frames(45);
        Assert.Equal(2, system.ParticleCount);
        Frames(200);
        Assert.Equal(4, system.ParticleCount);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void Bursts_fire_at_their_times_in_every_cycle_and_time_zero_bursts_in_the_first_step()
    {
        var system = Make(s =>
        {
            s.Duration = 0.5f;
            s.Looping = true;
            s.Bursts.Add(new ParticleBurst(0f, 12));
            s.Bursts.Add(new ParticleBurst(0.25f, 3));
        });

        // The clock reads 0 in this tick, then 0.25, 0.5 and 0.75 s after each further 15 frames:
        // 12 particles, then 3 more, 12 more as the second cycle begins, and 3 more.
        World.Tick(Frame);
        Assert.Equal(12, system.ParticleCount);
        Frames(15);
        Assert.Equal(15, system.ParticleCount);
        Frames(15);
        Assert.Equal(27, system.ParticleCount);
        Frames(15);
        Assert.Equal(30, system.ParticleCount);
    }

    [Fact]
    public void Particles_die_when_their_lifetime_is_up()
    {
        var system = Make(s =>
        {
            s.StartLifetime = 0.45f;
            s.Bursts.Add(new ParticleBurst(0f, 10));
        });

        // The fifth step leaves the particles at age 0.4, under 0.45; the sixth takes them to 0.5
        // and past it.
        Frames(5, 0.1f);
        Assert.Equal(10, system.ParticleCount);
        World.Tick(0.1f);
        Assert.Equal(0, system.ParticleCount);

        var ranged = Make(s =>
        {
            s.StartLifetime = new FloatRange(0.2f, 0.6f);
            s.Bursts.Add(new ParticleBurst(0f, 50));
        });
        // At age 0.3 a spread of lifetimes from 0.2 to 0.6 has lost some particles but not all;
        // three steps later the age reaches the top of the range.
        Frames(4, 0.1f);
        Assert.InRange(ranged.ParticleCount, 1, 49);
        Frames(3, 0.1f);
        Assert.Equal(0, ranged.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleStopAction.Destroy)]
    [InlineData(ParticleStopAction.Disable)]
    [InlineData(ParticleStopAction.None)]
    public void The_stop_action_waits_for_the_end_of_the_duration_and_the_last_particle(ParticleStopAction action)
    {
        var system = Make(s =>
        {
            s.Duration = 0.2f;
            s.StartLifetime = 0.5f;
            s.StopAction = action;
            s.Bursts.Add(new ParticleBurst(0.1f, 5));
        });

        // The burst fires in the second step, so after six its particles are 0.4 s old, while
        // emission ended at 0.2 s: the action must still be waiting. They die within the next two
        // steps.
        Frames(6, 0.1f);
        Assert.False(system.IsPlaying);
        Assert.Equal(5, system.ParticleCount);
        Assert.False(system.IsDestroyed);
        Assert.True(system.SceneObject.ActiveSelf);

        Frames(2, 0.1f);
        Assert.Equal(0, system.ParticleCount);
        // Destroy takes the whole scene object, not just the component, and leaves ActiveSelf
        // true; Disable clears it.
        Assert.Equal(action == ParticleStopAction.Destroy, system.SceneObject.IsDestroyed);
        Assert.Equal(action != ParticleStopAction.Disable, system.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Stop_ends_the_emission_but_not_the_particles_and_play_starts_the_clock_again()
    {
        var system = Make(s =>
        {
            s.EmissionRate = 10f;
            s.Looping = true;
        });
        Frames(31);
        Assert.Equal(5, system.ParticleCount);

        system.Stop();
        Frames(30);
        Assert.False(system.IsPlaying);
        Assert.Equal(5, system.ParticleCount);

        // Play restarts the clock at zero, so another 31 frames are needed for the next 5, which
        // join those still alive.
        system.Play();
        Frames(31);
        Assert.Equal(10, system.ParticleCount);

        system.Clear();
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void A_system_that_does_not_play_on_create_waits_for_play()
    {
        var system = Make(s =>
        {
            s.PlayOnCreate = false;
            s.Bursts.Add(new ParticleBurst(0f, 4));
        });
        // The clock does not run while the system waits, so the time-zero burst is not lost: it
        // comes in the first tick after Play.
        Frames(10);
        Assert.False(system.IsPlaying);
        Assert.Equal(0, system.ParticleCount);

        system.Play();
        World.Tick(Frame);
        Assert.Equal(4, system.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World)]
    [InlineData(ParticleSimulationSpace.Local)]
    public void World_space_particles_stay_where_they_were_emitted_local_ones_move_with_the_object(ParticleSimulationSpace space)
    {
        var system = Make(s =>
        {
            s.Shape = ParticleShape.Point;
            s.StartSpeed = 0f;
            s.SimulationSpace = space;
            s.Bursts.Add(new ParticleBurst(0f, 3));
        });
        // Placed here before the tick that emits, then moved 5 up afterwards; with a zero start
        // speed, a change of place can come only from following the object.
        system.Transform.Position = new Vector3(2f, 0f, 0f);
        World.Tick(Frame);

        system.Transform.Position = new Vector3(2f, 5f, 0f);
        World.Tick(Frame);

        var expected = space == ParticleSimulationSpace.World ? new Vector3(2f, 0f, 0f) : new Vector3(2f, 5f, 0f);
        foreach (var p in system.Particles.ToArray())
        {
            Assert.Equal(expected, Vector3.Transform(p.Position, system.SimulationToWorld));
        }
    }

    public static TheoryData<ParticleShape> Shapes() => new() { ParticleShape.Point, ParticleShape.Sphere, ParticleShape.Cone, ParticleShape.Circle };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_shape_places_and_aims_its_particles_as_it_says(ParticleShape shape)
    {
        // The shape's axis turned from +z to +y, on an object turned a quarter about y: the axis stays up.
        var system = Make(s =>
        {
            s.Shape = shape;
            s.ShapeRadius = 0.5f;
            s.ShapeAngle = 20f;
            s.ShapeRotation = new Vector3(-90f, 0f, 0f);
            s.StartSpeed = 2f;
            s.SimulationSpace = ParticleSimulationSpace.World;
            s.Bursts.Add(new ParticleBurst(0f, 300));
            s.MaxParticles = 300;
        });
        system.Transform.SetPositionAndRotation(new Vector3(1f, 2f, 3f), MathX.Euler(0f, 90f, 0f));
        World.Tick(Frame);

        var centre = new Vector3(1f, 2f, 3f);
        var all = system.Particles.ToArray();
        Assert.Equal(300, all.Length);
        foreach (var p in all)
        {
            // Particles do not move in the tick that emits them, so this is the offset of
            // emission; at speed 2 a frame's travel would be 0.033, far above the point's
            // tolerance.
            var offset = p.Position - centre;
            var direction = Vector3.Normalize(p.Velocity);
            Assert.Equal(2f, p.Velocity.Length(), 4);
            switch (shape)
            {
                case ParticleShape.Point:
                    Assert.True(offset.Length() < 1e-5f);
                    break;
                case ParticleShape.Sphere:
                    Assert.True(offset.Length() <= 0.5f + 1e-5f);
                    Assert.True(Vector3.Dot(direction, Vector3.Normalize(offset)) > 0.9999f);
                    break;
                case ParticleShape.Cone:
                    // The cone starts on a disc across its axis, hence no height, and aims within
                    // 20 degrees of it, a dot product of at least 0.94.
                    Assert.True(MathF.Abs(offset.Y) < 1e-5f && offset.Length() <= 0.5f + 1e-5f);
                    Assert.True(Vector3.Dot(direction, Vector3.UnitY) >= MathF.Cos(20f * MathX.Deg2Rad) - 1e-5f);
                    break;
                default:
                    Assert.True(MathF.Abs(offset.Y) < 1e-5f && offset.Length() <= 0.5f + 1e-5f);
                    Assert.True(MathF.Abs(direction.Y) < 1e-5f);
                    break;
            }
        }

        // Spread out, not bunched: a point or sphere burst goes every way, up and down alike.
        float meanUp = all.Average(p => Vector3.Normalize(p.Velocity).Y);
        if (shape is ParticleShape.Point or ParticleShape.Sphere)
        {
            // For evenly spread directions the mean of 300 heights has a standard error of about
            // 0.577 / sqrt(300) = 0.033, so 0.15 leaves ample room for chance. About 2.5 % of
            // directions exceed 1.9 of 2 at either end, some 7 particles.
            Assert.InRange(meanUp, -0.15f, 0.15f);
            Assert.Contains(all, p => p.Velocity.Y > 1.9f);
            Assert.Contains(all, p => p.Velocity.Y < -1.9f);
        }
    }

    [Fact]
    public void Gravity_pulls_drag_slows_and_the_look_follows_the_lifetime()
    {
        var system = Make(s =>
        {
            s.Shape = ParticleShape.Point;
            s.StartSpeed = 0f;
            s.StartLifetime = 2f;
            s.StartSize = 0.4f;
            s.StartColor = new Color(1f, 0.5f, 0.2f, 1f);
            s.GravityModifier = 0.5f;
            s.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
            var fade = new Gradient();
            fade.SetKeys([new GradientColorKey(Color.White, 0f)], [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f)]);
            s.ColorOverLifetime = fade;
            s.Bursts.Add(new ParticleBurst(0f, 1));
        });

        // One second of age is half the 2 s lifetime: the size is 0.4 * 0.5, alpha has faded to
        // 0.5, and green keeps its 0.5 because the gradient's colour key is white.
        Frames(61);
        var p = system.Particles[0];
        Assert.Equal(1f, p.Age, 3);
        Assert.Equal(-0.5 * 9.81, p.Velocity.Y, 1e-3);
        Assert.Equal(0.2f, p.Size, 2);
        Assert.Equal(0.5f, p.Color.A, 2);
        Assert.Equal(0.5f, p.Color.G, 3);

        var slowed = Make(s =>
        {
            s.Shape = ParticleShape.Cone;
            s.ShapeAngle = 0f;
            s.StartSpeed = 4f;
            // A drag of ln 2 halves the speed each second: 4 * exp(-ln 2) = 2.
            s.Drag = MathF.Log(2f);
            s.Bursts.Add(new ParticleBurst(0f, 1));
        });
        Frames(61);
        Assert.Equal(2f, slowed.Particles[0].Velocity.Length(), 2);
    }

    [Fact]
    public void The_same_seed_gives_the_same_burst_and_systems_do_not_touch_the_global_random()
    {
        // The first value after seeding is noted and the seed set again, so a draw from the global
        // generator by either system would shift the value read at the end.
        EngineRandom.InitState(7);
        float expected = EngineRandom.Value;
        EngineRandom.InitState(7);

        ParticleSystem Burst() => Make(s =>
        {
            s.Shape = ParticleShape.Sphere;
            s.RandomSeed = 42;
            s.Bursts.Add(new ParticleBurst(0f, 20));
        });

        var a = Burst();
        var b = Burst();
        World.Tick(Frame);

        Assert.Equal(a.Particles.ToArray().Select(p => p.Velocity), b.Particles.ToArray().Select(p => p.Velocity));
        Assert.Equal(expected, EngineRandom.Value);
    }

    [Fact]
    public void A_deactivated_system_is_neither_stepped_nor_drawn()
    {
        var system = Make(s => s.Bursts.Add(new ParticleBurst(0f, 2)));
        World.Tick(Frame);
        var before = system.Particles[0].Position;
        system.SceneObject.SetActive(false);
        Frames(10);
        Assert.Equal(before, system.Particles[0].Position);
        Assert.DoesNotContain(system, World.Service<ParticleRegistry>().Systems);
    }

    [Fact]
    public void A_camera_draws_a_system_with_live_particles_on_a_layer_of_its_mask()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        var system = Make(s => s.Bursts.Add(new ParticleBurst(0f, 2)));
        system.SceneObject.Layer = 7;
        // Nothing has been emitted yet, and a system without live particles is not visible even to
        // a camera whose mask has its layer.
        Assert.False(system.IsVisibleTo(camera));

        World.Tick(Frame);
        Assert.True(system.IsVisibleTo(camera));
        camera.CullingMask = ~(1 << 7);
        Assert.False(system.IsVisibleTo(camera));
        camera.CullingMask = 1 << 7;
        Assert.True(system.IsVisibleTo(camera));
    }
}
