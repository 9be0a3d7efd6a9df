/*
 * Checks impulses without a camera: an ImpulseSource emits an Impulse into the ImpulseChannel of
 * the current world, and the channel turns its active impulses into a displacement for a given
 * time and listener position. Source builds a source with fixed settings for the tests that fire
 * one, while others construct Impulse values directly to control the start time and duration. Time
 * advances only where a test calls World.Tick, so impulses fired without a tick between them start
 * at the same moment.
 */
using System.Numerics;
using Tanglefree.Engine.Cameras;
using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Tests.Cameras;

public sealed class ImpulseSourceTests : WorldTest
{
    private static ImpulseSource Source(Vector3 position)
    {
        var source = new SceneObject("shake").AddComponent<ImpulseSource>();
        source.Transform.Position = position;
        source.Duration = 0.5f;
        source.Amplitude = 0.2f;
        source.Frequency = 10f;
        // Zero turns the fading with distance off: the shake test listens from (1, 1, 1), about
        // 1.73 away, and still expects a clear signal.
        source.DissipationDistance = 0f;
        return source;
    }

    [Fact]
    public void Fired_impulse_starts_now_at_the_source_and_keeps_the_signal_it_was_fired_with()
    {
        // Moves the clock off zero, so that a start time left at its default would be noticed.
        World.Tick(0.1f);
        var source = Source(new Vector3(1, 2, 3));
        source.GenerateImpulse(new Vector3(0, -2, 0));
        // Changed after firing: the impulse must still carry the 0.5 it was emitted with.
        source.Duration = 9f;

        var impulse = Assert.Single(ImpulseChannel.Current.Active);
        Assert.Equal(Time.Seconds, impulse.StartTime);
        Assert.Equal(new Vector3(1, 2, 3), impulse.Position);
        Assert.Equal(new Vector3(0, -2, 0), impulse.Velocity);
        Assert.Equal(0.5f, impulse.Duration);
    }

    [Fact]
    public void Shake_runs_along_the_velocity_scales_with_its_length_and_is_still_outside_its_duration()
    {
        var channel = ImpulseChannel.Current;
        Source(Vector3.Zero).GenerateImpulseAt(Vector3.Zero, new Vector3(0, 0, 1));
        double start = Time.Seconds;
        Assert.Equal(Vector3.Zero, channel.GetDisplacement(start, Vector3.One));

        float peak = 0f;
        // Samples 0.01 to 0.49 seconds after the start, all inside the duration of 0.5.
        for (int i = 1; i < 50; i++)
        {
            var d = channel.GetDisplacement(start + i * 0.01, Vector3.One);
            Assert.Equal(0f, d.X);
            Assert.Equal(0f, d.Y);
            peak = MathF.Max(peak, MathF.Abs(d.Z));
        }

        Assert.InRange(peak, 0.05f, 0.2f);

        // After the velocity come duration, amplitude, frequency and dissipation distance, with
        // the same numbers that Source sets.
        var twice = new Impulse(start, Vector3.Zero, new Vector3(0, 0, 2), 0.5f, 0.2f, 10f, 0f);
        var once = twice with { Velocity = new Vector3(0, 0, 1) };
        Assert.Equal(2f * once.DisplacementAt(start + 0.13, Vector3.Zero).Z, twice.DisplacementAt(start + 0.13, Vector3.Zero).Z, 5);
        Assert.Equal(Vector3.Zero, once.DisplacementAt(start - 0.01, Vector3.Zero));
        // The end is exclusive: exactly 0.5 seconds after the start the displacement is already
        // zero.
        Assert.Equal(Vector3.Zero, once.DisplacementAt(start + 0.5, Vector3.Zero));
    }

    [Fact]
    public void Ended_impulses_leave_the_channel_when_it_is_read()
    {
        var channel = ImpulseChannel.Current;
        Source(Vector3.Zero).GenerateImpulse(Vector3.UnitY);
        Assert.Single(channel.Active);
        // 30 ticks of 0.02 make 0.6 seconds, past the duration of 0.5. The channel is then read
        // once before its list is expected to be empty.
        for (int i = 0; i < 30; i++)
        {
            World.Tick(0.02f);
        }

        Assert.Equal(Vector3.Zero, channel.GetDisplacement(Time.Seconds, Vector3.Zero));
        Assert.Empty(channel.Active);
    }

    /// <summary>
    /// The share falls linearly, 1 − distance / 10, and is held at zero beyond: at 5 it is 0.5, and
    /// at 25 it is 0 and not −1.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(5f, 0.5f)]
    [InlineData(10f, 0f)]
    [InlineData(25f, 0f)]
    public void Distance_fades_the_shake_out_at_the_dissipation_distance(float listenerDistance, float expectedShare)
    {
        var near = new Impulse(0, Vector3.Zero, Vector3.UnitX, 1f, 1f, 3f, 10f);
        float full = near.DisplacementAt(0.3, Vector3.Zero).X;
        // Were the full signal zero at this moment, any share of it would match and the test would
        // prove nothing.
        Assert.NotEqual(0f, full);
        Assert.Equal(full * expectedShare, near.DisplacementAt(0.3, new Vector3(0, listenerDistance, 0)).X, 5);
    }

    [Fact]
    public void A_full_channel_replaces_the_impulse_that_ends_first()
    {
        var channel = ImpulseChannel.Current;
        // The impulses start together and last 1, 2, 3 seconds and so on, so the one of duration 1
        // ends first and has to make room.
        for (int i = 0; i < ImpulseChannel.Capacity; i++)
        {
            channel.Emit(new Impulse(0, Vector3.Zero, Vector3.UnitX, 1f + i, 1f, 3f, 0f));
        }

        channel.Emit(new Impulse(0, Vector3.Zero, Vector3.UnitY, 100f, 1f, 3f, 0f));

        Assert.Equal(ImpulseChannel.Capacity, channel.Active.Count);
        Assert.DoesNotContain(channel.Active, impulse => impulse.Duration == 1f);
        Assert.Contains(channel.Active, impulse => impulse.Duration == 100f);
    }

    [Fact]
    public void Emitting_and_reading_allocate_nothing_once_warm()
    {
        var channel = ImpulseChannel.Current;
        var source = Source(Vector3.Zero);
        // Four more than the capacity, so that replacing an impulse in a full channel is warmed up
        // as well.
        for (int i = 0; i < ImpulseChannel.Capacity + 4; i++)
        {
            source.GenerateImpulse(Vector3.UnitY);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        var sum = Vector3.Zero;
        for (int i = 0; i < 200; i++)
        {
            source.GenerateImpulse(Vector3.UnitY);
            sum += channel.GetDisplacement(Time.Seconds + i * 0.001, Vector3.One);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.NotEqual(Vector3.Zero, sum);
    }

    [Fact]
    public void Each_world_has_its_own_channel()
    {
        Source(Vector3.Zero).GenerateImpulse(Vector3.UnitY);
        Assert.Single(ImpulseChannel.Current.Active);
        // Constructing a world makes its channel the current one, so the impulse fired before is
        // no longer seen.
        using var other = new World();
        Assert.Empty(ImpulseChannel.Current.Active);
    }
}
