/*
 * Checks how rigid bodies turn forces, gravity and drag into motion, one fixed step at a time. The
 * constructor makes the fixed step equal to the time passed to `World.Tick`, so each tick runs one
 * step and results can be worked out by hand. Tests build a body with `Body` or `BallAboveFloor`,
 * tick the world, then read velocity and position back.
 */
using System.Numerics;
using Tanglefree.Engine.Collision;
using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Tests.Collision;

public sealed class RigidBodyTests : WorldTest
{
    private const float Step = 0.02f;

    /// <summary>
    /// Must stay equal to what the tests pass to `Tick`; otherwise a tick could run no step or
    /// several.
    /// </summary>
    public RigidBodyTests() => Time.FixedDeltaTime = Step;

    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]            // 10 N / 2 kg × 0.02 s
    [InlineData(ForceMode.Acceleration, 0.2f)]     // 10 m/s² × 0.02 s
    [InlineData(ForceMode.Impulse, 5f)]            // 10 N·s / 2 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void One_fixed_step_applies_each_force_mode_then_moves_by_the_new_velocity(ForceMode mode, float velocity)
    {
        var body = Body(mass: 2f, gravity: false);
        body.AddForce(new Vector3(10, 0, 0), mode);

        World.Tick(Step);

        Assert.Equal(velocity, body.Velocity.X, 5);
        // The position uses the velocity after the push: for the impulse, 5 × 0.02 = 0.1. Using
        // the old velocity would give 0.
        Assert.Equal(velocity * Step, body.Transform.Position.X, 5);

        World.Tick(Step);
        Assert.Equal(velocity, body.Velocity.X, 5);   // a push acts once
    }

    [Fact]
    public void Gravity_and_drag_act_each_step_and_angular_velocity_turns_the_body()
    {
        var body = Body(mass: 1f, gravity: true);
        body.Drag = 5f;
        body.AngularDrag = 0f;
        body.AngularVelocity = new Vector3(0, 90, 0);

        World.Tick(Step);

        // Gravity is added first and drag then scales the sum: −0.1962 × (1 − 0.1) = −0.17658.
        Assert.Equal(-9.81f * Step * (1f - (5f * Step)), body.Velocity.Y, 5);
        Assert.Equal(body.Velocity.Y * Step, body.Transform.Position.Y, 6);
        // 90°/s for 0.02 s: +z turns 1.8° toward +x.
        Assert.Equal(MathF.Sin(1.8f * MathF.PI / 180f), body.Transform.Forward.X, 5);
    }

    [Fact]
    public void A_kinematic_body_moves_only_by_code_and_ignores_forces()
    {
        var body = Body(mass: 1f, gravity: true);
        body.IsKinematic = true;
        // Would move the body 0.02 along x in one step if kinematic bodies followed their
        // velocity.
        body.Velocity = new Vector3(1, 0, 0);
        body.AddForce(new Vector3(0, 100, 0), ForceMode.VelocityChange);

        World.Tick(Step);
        Assert.Equal(Vector3.Zero, body.Transform.Position);

        body.IsKinematic = false;
        World.Tick(Step);
        // One step of gravity alone gives −0.1962. A push kept for later would add 100.
        Assert.Equal(0f, body.Velocity.Y + (9.81f * Step), 5);  // the push made while kinematic is gone
    }

    [Fact]
    public void A_falling_ball_that_detects_collisions_comes_to_rest_on_a_floor()
    {
        var body = BallAboveFloor();

        // 100 steps are 2 s, while falling the 0.75 to the floor takes about 0.4 s, so there is
        // ample time to settle.
        for (int i = 0; i < 100; i++)
        {
            World.Tick(Step);
        }

        Assert.Equal(0.25f, body.Transform.Position.Y, 3);
        Assert.Equal(0f, body.Velocity.Y, 3);

        body.DetectCollisions = false;
        World.Tick(Step);
        Assert.True(body.Transform.Position.Y < 0.25f);
    }

    [Fact]
    public void A_body_falls_by_its_own_worlds_gravity_onto_its_own_floor_while_another_world_is_current()
    {
        var body = BallAboveFloor();
        using var inner = new World();
        // Each way of using the wrong world shows up in the final height: without gravity the ball
        // would stay at y = 1, and on this floor, whose top is at 0.5, it would rest at 0.75.
        inner.Physics.Gravity = Vector3.Zero;
        Shapes.Box(new Vector3(0, 0.25f, 0), new Vector3(10, 0.5f, 10));

        for (int i = 0; i < 100; i++)
        {
            World.Tick(Step);
        }

        Assert.Equal(0.25f, body.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_mass_must_be_positive()
    {
        var body = Body(mass: 1f, gravity: false);
        // Zero is refused at the setter, before any step could divide by it.
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
    }

    /// <summary>A ball of radius 0.25 that detects collisions, 1 unit above a floor whose top is at y = 0.</summary>
    private static RigidBody BallAboveFloor()
    {
        Shapes.Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var body = Body(mass: 1f, gravity: true);
        body.Transform.Position = new Vector3(0, 1, 0);
        // With the centre at y = 1 and this radius, the ball falls 0.75 before it touches.
        body.SceneObject.AddComponent<SphereCollider>().Radius = 0.25f;
        return body;
    }

    private static RigidBody Body(float mass, bool gravity)
    {
        var body = new SceneObject("body").AddComponent<RigidBody>();
        body.Mass = mass;
        body.UseGravity = gravity;
        return body;
    }
}
