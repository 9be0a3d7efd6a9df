/*
 * Tests CameraSystem, which keeps its direct child virtual cameras and switches between them by
 * leaving one active, while the CameraBrain on the output camera cuts or blends to it. Build makes
 * the system with its cameras, Frame advances the world, and Transition sends a request the way
 * the event bus would. Results are read from the cameras' active flags, from the brain's live
 * camera and blend, and from the output position. Warnings go to a log capture that lasts for the
 * whole test.
 */
using System.Numerics;
using Tanglefree.Engine.Cameras;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Events;
using Tanglefree.Engine.Rendering;
using Zorvi.Events;

namespace Zorvi.Base.Tests.Cameras;

public sealed class CameraSystemTests : WorldTest
{
    private readonly Camera output;
    private readonly CameraBrain brain;
    private readonly LogCapture log = Log.Capture();

    public CameraSystemTests()
    {
        var main = new SceneObject("Main Camera");
        output = main.AddComponent<Camera>();
        brain = main.AddComponent<CameraBrain>();
        // A linear blend of one second is still running after the two 0.1 second frames that the
        // blend tests wait.
        brain.DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.Linear, 1f);
    }

    public override void Dispose()
    {
        // The log is process-wide, so the capture has to end with the test that opened it.
        log.Dispose();
        base.Dispose();
    }

    /// <summary>A camera system whose children are virtual cameras of the given names at x = 0, 1, 2, ... (and one plain child).</summary>
    private static (CameraSystem System, VirtualCamera[] Cameras) Build(params string[] names)
    {
        // Kept inactive until the children are in place, because the system collects its cameras
        // when it wakes.
        var root = new SceneObject("Cameras", null, active: false);
        var system = root.AddComponent<CameraSystem>();
        var cameras = new VirtualCamera[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            cameras[i] = new SceneObject(names[i], root.Transform).AddComponent<VirtualCamera>();
            // Each camera has its own x, so the output position alone tells which one is shown: x
            // = 1 is the second camera, and a value between two cameras means a blend.
            cameras[i].Transform.Position = new Vector3(i, 0, 0);
        }

        _ = new SceneObject("Not a camera", root.Transform);
        if (cameras.Length > 0)
        {
            // A decoy one level too deep: the system must collect only direct children, so this
            // camera may not appear in Cameras.
            new SceneObject("Nested", cameras[0].Transform, active: false).AddComponent<VirtualCamera>();
        }

        root.SetActive(true);
        return (system, cameras);
    }

    private void Frame() => World.Tick(0.1f);

    /// <summary>
    /// StartTransition takes the event by reference, so the event needs a local variable.
    /// </summary>
    private static void Transition(CameraSystem system, string camera, CameraTransitionEvent.Transition transition)
    {
        var eventData = new CameraTransitionEvent(camera, transition);
        system.StartTransition(ref eventData);
    }

    private static bool[] Activity(VirtualCamera[] cameras) => cameras.Select(c => c.SceneObject.ActiveSelf).ToArray();

    [Fact]
    public void The_direct_child_cameras_are_collected_in_order_and_the_first_is_cut_to()
    {
        var (system, cameras) = Build("IngameCam", "Overview", "Closeup");
        // Added after the system woke, so it must be missing from Cameras. It is inactive so that
        // the brain cannot choose it.
        new SceneObject("Late", system.Transform, active: false).AddComponent<VirtualCamera>();

        Assert.Equal(cameras, system.Cameras);
        Assert.Equal([true, false, false], Activity(cameras));
        Frame();
        Assert.Same(cameras[0], brain.LiveCamera);
        Assert.Null(brain.ActiveBlend);
        Assert.Equal(Vector3.Zero, output.Transform.Position);
        Assert.Equal("IngameCam", system.GetCurrentCameraName());
    }

    [Fact]
    public void Names_match_exactly_the_first_of_two_wins_and_a_miss_logs_the_warning()
    {
        // "Cam" is contained in "IngameCam", so a partial match would return the first camera
        // instead of the second. The third shares the second's name and must lose to it.
        var (system, cameras) = Build("Cam", "IngameCam", "IngameCam");
        Assert.Same(cameras[1], system.GetCamera("IngameCam"));
        Assert.Empty(log.Entries);

        Assert.Null(system.GetCamera("ingamecam"));
        Assert.Null(system.GetCamera("Missing"));
        Assert.Equal(["No camera with the name ingamecam", "No camera with the name Missing"], log.Texts(LogLevel.Warning));
    }

    [Fact]
    public void A_missing_name_changes_nothing_whichever_way_it_is_asked_for()
    {
        var (system, cameras) = Build("A", "B");
        system.CutTo("C");
        system.BlendTo("C");
        Transition(system, "C", CameraTransitionEvent.Transition.Cut);
        Transition(system, "C", CameraTransitionEvent.Transition.Blend);

        Assert.Equal([true, false], Activity(cameras));
        // Each of the four requests logs one warning, so the event route looks names up just as
        // the direct calls do.
        Assert.Equal(4, log.Texts(LogLevel.Warning).Count());
    }

    [Fact]
    public void Blending_to_a_camera_leaves_only_it_active_and_the_brain_blends_while_the_live_one_changes_nothing()
    {
        var (system, cameras) = Build("A", "B", "C");
        Frame();
        // The first camera is already live, so this request must leave the flags as they were.
        system.BlendTo(cameras[0]);
        Assert.Equal([true, false, false], Activity(cameras));

        system.BlendTo("C");
        Assert.Equal([false, false, true], Activity(cameras));
        Frame();
        Frame();
        Assert.Same(cameras[2], brain.LiveCamera);
        Assert.NotNull(brain.ActiveBlend);
        // The blend runs from x = 0 to x = 2. A cut or a finished blend would put the output at 2,
        // and an ignored request would leave it at 0, both outside this range.
        Assert.InRange(output.Transform.Position.X, 0.1f, 1.9f);
    }

    [Fact]
    public void A_cut_during_a_blend_ends_it_and_shows_the_camera_in_the_same_frame()
    {
        var (system, cameras) = Build("A", "B", "C");
        Frame();
        Transition(system, "C", CameraTransitionEvent.Transition.Blend);
        Frame();
        Frame();
        Assert.NotNull(brain.ActiveBlend);

        // No frame runs before the next checks, so CutTo itself has to end the blend and move the
        // output camera.
        system.CutTo(cameras[1]);
        Assert.Null(brain.ActiveBlend);
        Assert.Equal(new Vector3(1, 0, 0), output.Transform.Position);
        Assert.Equal([false, true, false], Activity(cameras));
        // A further frame must not start a new blend from the interrupted one, which would pull
        // the output away from x = 1.
        Frame();
        Assert.Equal(new Vector3(1, 0, 0), output.Transform.Position);
        Assert.Equal("B", system.GetCurrentCameraName());

        Transition(system, "A", CameraTransitionEvent.Transition.Cut);
        Assert.Equal(Vector3.Zero, output.Transform.Position);
    }

    [Fact]
    public void Subscribed_to_the_central_bus_it_cuts_and_blends_to_the_cameras_raised_events_name()
    {
        var (system, cameras) = Build("A", "B", "C");
        Frame();
        // The method matches the bus's by-reference delegate, so the system can be subscribed
        // directly without an adapter.
        BusHandler<CameraTransitionEvent> handler = system.StartTransition;
        CentralBus.Subscribe(handler);

        CentralBus.Raise(new CameraTransitionEvent("B", CameraTransitionEvent.Transition.Cut));
        Assert.Equal([false, true, false], Activity(cameras));
        Assert.Null(brain.ActiveBlend);
        Assert.Equal(new Vector3(1, 0, 0), output.Transform.Position);

        CentralBus.Raise(new CameraTransitionEvent("C", CameraTransitionEvent.Transition.Blend));
        Frame();
        Frame();
        Assert.Equal([false, false, true], Activity(cameras));
        Assert.NotNull(brain.ActiveBlend);

        CentralBus.Unsubscribe(handler);
        CentralBus.Raise(new CameraTransitionEvent("A", CameraTransitionEvent.Transition.Cut));
        // Had the handler still been subscribed, the cut to "A" would have given true, false,
        // false.
        Assert.Equal([false, false, true], Activity(cameras));
    }

    [Fact]
    public void Cutting_or_blending_to_a_destroyed_camera_or_none_does_nothing()
    {
        var (system, cameras) = Build("A", "B");
        // The reference in the array outlives the destroyed object, so the calls below receive a
        // camera that is not null but no longer usable.
        cameras[1].SceneObject.Destroy();
        system.CutTo(cameras[1]);
        system.BlendTo(cameras[1]);
        // The cast selects the camera overload, since a bare null would fit the string overload
        // equally well.
        system.CutTo((VirtualCameraBase?)null);
        system.BlendTo((VirtualCameraBase?)null);
        Frame();

        Assert.True(cameras[0].SceneObject.ActiveSelf);
        Assert.Same(cameras[0], brain.LiveCamera);
    }

    [Fact]
    public void Without_cameras_nothing_is_live_and_the_current_name_is_empty()
    {
        // With no names, Build still adds the plain child, so the system has a child but no
        // camera.
        var (system, _) = Build();
        Frame();
        Assert.Empty(system.Cameras);
        Assert.Equal("", system.GetCurrentCameraName());
    }
}
