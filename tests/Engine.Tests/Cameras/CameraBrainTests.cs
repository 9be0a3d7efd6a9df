/*
 * Tests how a CameraBrain picks one live VirtualCamera and drives the output Camera from it, by
 * cut or by blend. The constructor sets up a main camera with a brain; tests place virtual
 * cameras, step the host and compare the output's pose with a camera's State. Later tests turn to
 * the virtual camera itself: orbiting a target, mapping the follow pitch through a curve, and
 * damping. Many of the numbers rest on the fixed frame time of 0.1 s and the one-second default
 * blend set up here, so changing either shifts the expected weights.
 */
using System.Numerics;
using Tanglefree.Engine.Cameras;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Hosting;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Tests.Mathematics;

namespace Tanglefree.Engine.Tests.Cameras;

public sealed class CameraBrainTests : HostTest
{
    private readonly Camera output;
    private readonly CameraBrain brain;

    public CameraBrainTests()
        : base(540, 960, deltaTime: 0.1f)
    {
        var main = new SceneObject("Main Camera");
        output = main.AddComponent<Camera>();
        output.IsMain = true;
        brain = main.AddComponent<CameraBrain>();
        // Linear over one second means each 0.1 s frame adds 0.1 to the weight, which keeps the
        // blend tests easy to count.
        brain.DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.Linear, 1f);
    }

    /// <summary>
    /// Mind the order: this helper takes yaw before pitch, while MathX.Euler takes pitch first. An
    /// inactive camera can be set up here and join the contest later, when its object is activated.
    /// </summary>
    private static VirtualCamera Placed(string name, Vector3 position, float yaw, float pitch, float fov = 40f, bool active = true)
    {
        var vcam = new SceneObject(name, null, active).AddComponent<VirtualCamera>();
        vcam.Transform.SetPositionAndRotation(position, MathX.Euler(pitch, yaw, 0f));
        vcam.FieldOfView = fov;
        return vcam;
    }

    /// <summary>
    /// Packs the output camera into a CameraState, so it can be compared with a virtual camera's
    /// state in one exact assertion.
    /// </summary>
    private CameraState Shown => new(output.Transform.Position, output.Transform.Rotation, output.FieldOfView, output.NearClipPlane, output.FarClipPlane);

    [Fact]
    public void The_first_camera_is_cut_to_and_the_highest_priority_or_else_the_latest_enabled_is_live()
    {
        var a = Placed("A", new Vector3(1, 2, 3), 10f, 20f, 35f);
        Host.Step();
        Assert.Same(a, brain.LiveCamera);
        Assert.Null(brain.ActiveBlend);
        Assert.Equal(a.State, Shown);
        Assert.Equal(new Vector3(1, 2, 3), output.Transform.Position);
        Assert.Equal(35f, output.FieldOfView);

        // Both cameras have the same priority, so B wins by being enabled later.
        var b = Placed("B", Vector3.Zero, 0f, 0f);
        Host.Step();
        Assert.Same(b, brain.LiveCamera);
        Assert.True(b.IsLive);
        Assert.False(a.IsLive);

        // Has to lie above B's default priority, so that A wins although B was enabled after it.
        a.Priority = 11;
        Host.Step();
        Assert.Same(a, brain.LiveCamera);
        Assert.Same(brain, CameraBrain.FirstActive);
    }

    [Fact]
    public void A_blend_moves_from_the_old_picture_stays_upright_and_lands_exactly_on_the_new_camera()
    {
        var from = Placed("From", new Vector3(0, 10, -10), 0f, 45f, 40f);
        var to = Placed("To", new Vector3(8, 3, 5), 200f, -30f, 70f, active: false);
        Host.Step();

        // Both switches happen between two steps, so the brain sees one change from the old camera
        // to the new.
        to.SceneObject.SetActive(true);
        from.SceneObject.SetActive(false);
        var previous = Shown;

        // The frame the change is seen still shows the old picture: the blend starts from where the view is.
        for (int i = 0; i < 10; i++)
        {
            Host.Step();
            Assert.NotNull(brain.ActiveBlend);
            Assert.True(CameraState.IsUpright(output.Transform.Rotation), $"frame {i}: {output.Transform.Rotation}");
            // The lower bound is the previous frame's value, so the field of view may only widen
            // on its way from 40 to 70.
            Assert.InRange(output.FieldOfView, previous.FieldOfView, 70f);
            Assert.NotEqual(to.State.Position, output.Transform.Position);
            previous = Shown;
        }

        // The first of the ten steps starts the blend at weight 0 and the other nine add 0.1 each;
        // the eleventh step completes it.
        Assert.Equal(0.9f, brain.ActiveBlend!.Weight, 4);
        Host.Step();
        Assert.Null(brain.ActiveBlend);
        Assert.Equal(to.State, Shown);
        Assert.Equal(new Vector3(8, 3, 5), output.Transform.Position);
    }

    [Fact]
    public void Ending_the_blend_shows_the_live_camera_at_once_and_manual_updates_pick_it_up_within_the_frame()
    {
        var first = Placed("First", new Vector3(0, 5, -5), 0f, 30f);
        Host.Step();
        var second = Placed("Second", new Vector3(5, 5, 0), 90f, 30f);
        // Finds the new camera without a host step and starts the blend with no time elapsed, so
        // the picture is still the first camera's.
        brain.ManualUpdate();
        Assert.Same(second, brain.LiveCamera);
        Assert.Equal(0f, brain.ActiveBlend!.Elapsed);
        Assert.Equal(first.State, Shown);

        Host.Step();
        Assert.Equal(0.1f, brain.ActiveBlend!.Elapsed, 6);

        // A second manual update in the same frame must not add the frame time again, or calling
        // it often would speed up the blend.
        brain.ManualUpdate();
        Assert.Equal(0.1f, brain.ActiveBlend!.Elapsed, 6);

        // Clearing the blend writes the live camera's view to the output straight away; the
        // assertion follows with no step between.
        brain.ActiveBlend = null;
        Assert.Equal(second.State, Shown);
        Host.Step();
        Assert.Equal(second.State, Shown);
    }

    [Fact]
    public void A_cut_blend_or_a_change_in_the_middle_of_a_blend_starts_from_what_is_shown()
    {
        // The style decides here: a Cut ignores the one-second duration and leaves no active
        // blend.
        brain.DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.Cut, 1f);
        var a = Placed("A", new Vector3(0, 5, -5), 0f, 30f);
        Host.Step();
        var b = Placed("B", new Vector3(5, 5, 0), 90f, 30f);
        Host.Step();
        Assert.Null(brain.ActiveBlend);
        Assert.Equal(b.State, Shown);

        brain.DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.EaseInOut, 1f);
        b.SceneObject.SetActive(false);
        // The first step starts at zero and five more reach 0.5 s, where the symmetric easing also
        // gives a weight of 0.5.
        Host.Step(6);
        var halfway = Shown;
        Assert.Equal(0.5f, brain.ActiveBlend!.Weight, 4);

        b.SceneObject.SetActive(true);
        Host.Step();
        // The interrupted blend starts from the picture on screen, not from camera A's own state;
        // otherwise the view would jump.
        Assert.Equal(halfway, brain.ActiveBlend!.From);
        Assert.Same(b, brain.ActiveBlend.To);
        Assert.NotSame(a, brain.LiveCamera);
    }

    [Fact]
    public void The_brain_for_a_camera_is_the_one_whose_output_draws_its_layer()
    {
        var vcam = Placed("V", Vector3.Zero, 0f, 0f);
        Assert.Same(brain, CameraBrain.FindBrainFor(vcam));

        // Clears bit 7 alone, so the output draws every layer except the one the virtual camera
        // moves to next.
        output.CullingMask = ~(1 << 7);
        vcam.SceneObject.Layer = 7;
        Assert.Null(CameraBrain.FindBrainFor(vcam));
        Host.Step();
        Assert.Null(brain.LiveCamera);

        // Back on a drawn layer, so the missing brain below can be put down to the destruction and
        // not to the mask.
        vcam.SceneObject.Layer = 0;
        vcam.SceneObject.Destroy();
        Assert.Null(CameraBrain.FindBrainFor(vcam));
        Assert.Null(CameraBrain.FindBrainFor(null));
    }

    [Theory]
    [InlineData(-45f)]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(60f)]
    public void An_orbit_around_a_turning_target_stays_upright_at_every_yaw(float pitch)
    {
        var target = new SceneObject("Target").Transform;
        var vcam = Placed("Orbit", Vector3.Zero, 0f, 0f);
        // One transform serves as position anchor, aim and up direction, so the camera turns
        // rigidly with the target.
        vcam.Follow = vcam.LookAt = vcam.WorldUpOverride = target;
        // About 20 units away and 30 degrees above the target's back, since 10 / 17.32 is close to
        // tan 30°.
        vcam.FollowOffset = new Vector3(0f, 10f, -17.32f);
        // Goes through two full turns in steps of 22.5 degrees, including negative yaw, to catch
        // flips where angles wrap.
        for (float yaw = -360f; yaw <= 360f; yaw += 22.5f)
        {
            target.Rotation = MathX.Euler(pitch, yaw, 0f);
            Host.Step();
            // The right-hand factor applies first: look from the offset back to the target in its
            // own frame, then turn that with the target.
            var expected = target.Rotation * MathX.LookRotation(-vcam.FollowOffset, Vector3.UnitY);
            MathAssert.Near(Vector3.Transform(vcam.FollowOffset, target.Rotation), output.Transform.Position, 1e-4f);
            MathAssert.SameRotation(expected, output.Transform.Rotation);
            Assert.True(CameraState.IsUpright(output.Transform.Rotation), $"yaw {yaw}");
        }
    }

    [Theory]
    [InlineData(-45f, -22.5f)]
    [InlineData(-10f, -5f)]
    [InlineData(30f, 15f)]
    public void A_follow_pitch_curve_places_the_orbit_by_the_mapped_pitch_and_the_targets_own_yaw(float pitch, float mapped)
    {
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(1f, 0f, 2f);
        var vcam = Placed("Orbit", Vector3.Zero, 0f, 0f);
        vcam.Follow = vcam.LookAt = vcam.WorldUpOverride = target;
        vcam.FollowOffset = new Vector3(0f, 10f, -17.32f);
        // A straight line from (-90, -45) to (90, 45) halves the pitch, so -45 maps to -22.5 and
        // 30 to 15.
        vcam.FollowPitch = AnimationCurve.Linear(-90f, -45f, 90f, 45f);
        foreach (float yaw in new[] { -200f, 0f, 75f })
        {
            target.Rotation = MathX.Euler(pitch, yaw, 0f);
            Host.Step();
            // Only the pitch goes through the curve; the yaw is taken from the target unchanged,
            // even at -200 degrees.
            var frame = MathX.Euler(mapped, yaw, 0f);
            MathAssert.Near(target.Position + Vector3.Transform(vcam.FollowOffset, frame), output.Transform.Position, 1e-3f);
            MathAssert.SameRotation(frame * MathX.LookRotation(-vcam.FollowOffset, Vector3.UnitY), output.Transform.Rotation);
            Assert.True(CameraState.IsUpright(output.Transform.Rotation), $"yaw {yaw}");
        }
    }

    [Fact]
    public void Damping_eases_toward_the_target_and_an_invalidated_state_snaps()
    {
        var target = new SceneObject("Target").Transform;
        var vcam = Placed("Chase", Vector3.Zero, 0f, 0f);
        vcam.Follow = target;
        vcam.FollowOffset = new Vector3(0, 0, -5);
        vcam.Damping = 0.1f;
        // With no earlier state to ease from, the first frame lands on the offset exactly, in
        // spite of the damping.
        Host.Step();
        Assert.Equal(new Vector3(0, 0, -5), output.Transform.Position);

        target.Position = new Vector3(10, 0, 0);
        Host.Step();
        // The remaining distance shrinks by exp(-frame time / damping). Here 0.1 / 0.1 = 1, so one
        // frame covers about 63 percent, or 6.32 of the 10 units.
        Assert.Equal(10f * (1f - MathF.Exp(-1f)), output.Transform.Position.X, 4);

        // Forgetting the previous state makes the next frame behave like the first, which suits a
        // teleported target.
        vcam.InvalidatePreviousState();
        Host.Step();
        Assert.Equal(new Vector3(10, 0, -5), output.Transform.Position);
    }
}
