/*
 * Tests two physics extensions: finding a component through a collider's body, and slowing a body
 * by per-axis drag. The lookup test builds objects with decoy markers so that only the body's own
 * object gives the right answer. The drag test sets the process-wide fixed step and compares
 * velocities after one call.
 */
using System.Numerics;
using Tanglefree.Engine.Collision;
using Tanglefree.Engine.Core;

namespace Zorvi.Base.Tests;

public sealed class BodyExtensionTests : WorldTest
{
    [Fact]
    public void TryGetComponentOnBody_looks_on_the_object_of_the_colliders_body()
    {
        var car = new SceneObject("Car");
        car.AddComponent<RigidBody>();
        var marker = car.AddComponent<Marker>();
        // The wheel has no body of its own, so its collider belongs to the car's, and the car's
        // marker is the one expected.
        var wheel = new SceneObject("Wheel", car.Transform).AddComponent<SphereCollider>();
        new SceneObject("WheelMarker", wheel.Transform).AddComponent<Marker>();
        var loose = new SceneObject("Loose").AddComponent<BoxCollider>();
        loose.SceneObject.AddComponent<Marker>();

        Assert.True(wheel.TryGetComponentOnBody<Marker>(out var found));
        Assert.Same(marker, found);
        Assert.False(wheel.TryGetComponentOnBody<BoxCollider>(out var missing));
        Assert.Null(missing);
        Assert.False(loose.TryGetComponentOnBody<Marker>(out var none)); // a marker but no body
        Assert.Null(none);
    }

    /// <summary>
    /// The expected speed is 10 * (1 - drag * step): with step 0.02 and drag 5 that is 10 * 0.9 =
    /// 9, with step 0.1 it is 5, and zero drag leaves 10.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 9.8f, 10f, 9f)]
    [InlineData(0.1f, 9f, 10f, 5f)]
    public void ApplyDrag_slows_each_axis_by_its_drag_over_one_fixed_step(float step, float x, float y, float z)
    {
        Time.FixedDeltaTime = step;
        var body = new SceneObject("Body").AddComponent<RigidBody>();
        body.Velocity = new Vector3(10f, 10f, 10f);
        World.Tick(0.5f); // a long frame: the frame time must not be used
        // Set again so that whatever the tick did to the velocity stays out of the expected
        // numbers.
        body.Velocity = new Vector3(10f, 10f, 10f);

        body.ApplyDrag(new Vector3(1f, 0f, 5f));

        Assert.Equal(x, body.Velocity.X, 1e-4f);
        Assert.Equal(y, body.Velocity.Y, 1e-4f);
        Assert.Equal(z, body.Velocity.Z, 1e-4f);
    }

    private sealed class Marker : Component
    {
    }
}
