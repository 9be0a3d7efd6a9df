/*
 * Runs whole host frames and watches the output camera to check how an impulse gets from an
 * ImpulseSource through an ImpulseListener into the view. The constructor builds the shared rig: a
 * Camera with a CameraBrain, and a VirtualCamera with a listener that follows and looks at a
 * turned target. xUnit creates a new instance for each test case, so the rig starts afresh. The
 * tests step some frames first, then fire the source and compare the output with what was read
 * before.
 */
using System.Numerics;
using Tanglefree.Engine.Cameras;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Hosting;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Engine.Tests.Cameras;

public sealed class ImpulseListenerTests : HostTest
{
    private readonly Camera output;
    private readonly VirtualCamera vcam;
    private readonly ImpulseSource source;

    public ImpulseListenerTests()
        : base(540, 960)
    {
        var main = new SceneObject("Main Camera");
        output = main.AddComponent<Camera>();
        main.AddComponent<CameraBrain>();
        var target = new SceneObject("Target").Transform;
        target.Rotation = MathX.Euler(20f, 35f, 0f);
        vcam = new SceneObject("Cam").AddComponent<VirtualCamera>();
        vcam.Follow = vcam.LookAt = vcam.WorldUpOverride = target;
        vcam.FollowOffset = new Vector3(0.3f, 7.7f, -13.1f);
        vcam.SceneObject.AddComponent<ImpulseListener>();
        source = new SceneObject("Bump").AddComponent<ImpulseSource>();
        // Two tests expect rest 20 frames after firing, so the impulse has to be over by then; a
        // longer duration would fail them.
        source.Duration = 0.3f;
    }

    [Fact]
    public void An_impulse_shakes_the_view_and_leaves_it_exactly_at_rest()
    {
        Host.Step(3);
        var rest = output.Transform.Position;
        var restRotation = output.Transform.Rotation;

        source.GenerateImpulse(new Vector3(0, -1, 0));
        float largest = 0f;
        for (int i = 0; i < 18; i++)
        {
            Host.Step();
            largest = MathF.Max(largest, Vector3.Distance(rest, output.Transform.Position));
            // The shake may move the output camera only. If it reached the virtual camera's own
            // transform, the next frame could start from a displaced pose.
            Assert.Equal(rest, vcam.Transform.Position);
        }

        Assert.InRange(largest, 0.02f, 0.2f);
        Host.Step(2);
        // Compared without tolerance: the output must return to the very same floats, which adding
        // an offset and later subtracting it could miss through rounding.
        Assert.Equal(rest, output.Transform.Position);
        Assert.Equal(restRotation, output.Transform.Rotation);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_camera_relative_impulse_shakes_along_the_cameras_own_axes_and_a_world_one_along_the_worlds(bool cameraRelative)
    {
        Host.Step(3);
        var rest = output.Transform.Position;
        var rotation = output.Transform.Rotation;
        source.CameraRelative = cameraRelative;
        source.GenerateImpulse(new Vector3(0, 1, 0));

        // Every offset of the shake lies along the one axis its velocity names.
        var axis = cameraRelative ? Vector3.Transform(Vector3.UnitY, rotation) : Vector3.UnitY;
        float largest = 0f;
        for (int i = 0; i < 18; i++)
        {
            Host.Step();
            var offset = output.Transform.Position - rest;
            largest = MathF.Max(largest, offset.Length());
            // The cross product with a unit axis is as long as the offset's sideways part, so
            // nearly zero means the offset runs along the axis. A zero offset passes too, which is
            // why the largest offset is checked after the loop.
            Assert.True(Vector3.Cross(offset, axis).Length() <= 1e-4f * MathF.Max(1f, offset.Length()), $"frame {i}: {offset} is not along {axis}");
            Assert.Equal(rotation, output.Transform.Rotation);
        }

        Assert.InRange(largest, 0.02f, 0.2f);
        Host.Step(2);
        Assert.Equal(rest, output.Transform.Position);
    }

    [Fact]
    public void Without_a_listener_or_with_no_gain_the_camera_does_not_shake()
    {
        Host.Step();
        var rest = output.Transform.Position;
        vcam.GetComponent<ImpulseListener>()!.Gain = 0f;
        source.GenerateImpulse(Vector3.UnitY);
        Host.Step(5);
        Assert.Equal(rest, output.Transform.Position);

        vcam.GetComponent<ImpulseListener>()!.Destroy();
        Host.Step();
        Assert.Null(vcam.GetComponent<ImpulseListener>());
        source.Duration = 1f;
        source.GenerateImpulse(Vector3.UnitY);
        Host.Step(5);
        Assert.Equal(rest, output.Transform.Position);
    }

    [Fact]
    public void Steady_frames_of_a_blend_and_of_a_shake_allocate_nothing()
    {
        var other = new SceneObject("Other", null, false).AddComponent<VirtualCamera>();
        other.Transform.Position = new Vector3(5, 5, 5);
        var brain = output.GetComponent<CameraBrain>()!;
        // The blend is given 100 seconds so that it is still running after the measured frames;
        // the ActiveBlend check confirms that.
        brain.DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.EaseInOut, 100f);
        Host.Step(10);
        source.GenerateImpulse(Vector3.UnitY);
        other.SceneObject.SetActive(true);
        Host.Step(10);
        source.Duration = 100f;
        source.GenerateImpulse(Vector3.UnitX);
        Host.Step(10);

        // One-time allocations have had the earlier frames to happen in. The difference is taken
        // before the asserts run, so what they allocate is not counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.NotNull(brain.ActiveBlend);
        Assert.Equal(2, ImpulseChannel.Current.Active.Count);
        Assert.Equal(0, allocated);
    }
}
