/*
 * Drives a host without a window frame by frame and checks what the game sees of time, screen,
 * input, pause, quit and failure. Many tests put probe components in the scene, script the host's
 * pointer, keys, focus or window state, and step it; the probes record their updates or hook calls
 * for comparison with an expected list. Scripted input shows in the frames that follow it, so the
 * order of script calls and steps decides the outcome. Host comes from the HostTest base class,
 * here with frames of 0.05 seconds.
 */
using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Hosting;
using Tanglefree.Engine.Input;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Engine.Tests.Hosting;

public sealed class HeadlessHostTests : HostTest
{
    public HeadlessHostTests()
        : base(deltaTime: 0.05f)
    {
    }

    /// <summary>Writes what the pointer and keyboard looked like in each frame's update.</summary>
    private sealed class InputProbe : Component, IUpdatable
    {
        public List<string> Frames { get; } = new();

        public void OnUpdate()
        {
            // Each part carries its own trailing space, so a part that is absent leaves no gap in
            // the line.
            string edges = (Pointer.WasPrimaryPressed ? "pressed " : "") + (Pointer.WasPrimaryReleased ? "released " : "");
            string keys = (Keyboard.WasPressed(Key.Space) ? "space-pressed " : "") + (Keyboard.IsHeld(Key.Space) ? "space-held " : "");
            Frames.Add($"{Pointer.Position.X},{Pointer.Position.Y} {(Pointer.IsPrimaryHeld ? "held" : "up")} {edges}{keys}wheel {Pointer.Wheel}".Trim());
        }
    }

    private sealed class PauseProbe : Component
    {
        public List<string> Calls { get; } = new();

        protected internal override void OnPause(bool paused) => Calls.Add(paused ? "pause" : "resume");

        protected internal override void OnQuit() => Calls.Add("quit");
    }

    [Fact]
    public void Steps_run_frames_of_the_fixed_delta_time()
    {
        Host.Step(3);
        Assert.Equal(3, Time.FrameCount);
        Assert.Equal(0.15, Time.Seconds, 5);

        // One second at 0.05 seconds a frame is 20 frames, on top of the 3 already run.
        Host.StepSeconds(1f);
        Assert.Equal(23, Host.FrameCount);
        Assert.Equal(23, Host.Renderer.FrameCount);
    }

    [Fact]
    public void The_screen_is_portrait_full_hd_unless_chosen()
    {
        Assert.Equal((1080, 1920), (Screen.Width, Screen.Height));
        Host.SetScreenSize(540, 960);
        Assert.Equal((540, 960), (Screen.Width, Screen.Height));

        // Screen is static and now answers for this newer host, not for the one from the base
        // class.
        using var wide = new HeadlessHost(1920, 1080);
        Assert.Equal((1920, 1080), (Screen.Width, Screen.Height));
        Assert.Throws<ArgumentOutOfRangeException>(() => wide.SetScreenSize(0, 10));
    }

    /// <summary>
    /// Click runs frames by itself: the explicit steps make five lines, and the last two come from
    /// Click, one with the button down and one with it released. The pressed and released marks and
    /// the wheel's movement last a single frame.
    /// </summary>
    [Fact]
    public void Scripted_pointer_moves_presses_clicks_and_wheel_reach_the_frames_that_follow()
    {
        var probe = new SceneObject("probe").AddComponent<InputProbe>();
        Host.MovePointer(100, 200);
        Host.Step();
        Host.Press();
        Host.Step(2);
        Host.Release();
        Host.Wheel(2);
        Host.Step(2);
        Host.Click(300, 400);

        Assert.Equal(
        [
            "100,200 up wheel 0",
            "100,200 held pressed wheel 0",
            "100,200 held wheel 0",
            "100,200 up released wheel 2",
            "100,200 up wheel 0",
            "300,400 held pressed wheel 0",
            "300,400 up released wheel 0",
        ], probe.Frames);
    }

    /// <summary>
    /// What counts is the button's state when the frame runs, so going down and up in between
    /// leaves no trace; the pointer's move is still seen.
    /// </summary>
    [Fact]
    public void A_press_and_release_between_two_frames_is_not_seen_as_on_a_real_mouse()
    {
        var probe = new SceneObject("probe").AddComponent<InputProbe>();
        Host.MovePointer(5, 5);
        Host.Press();
        Host.Release();
        Host.Step();
        Assert.Equal(["5,5 up wheel 0"], probe.Frames);
    }

    [Fact]
    public void Keys_held_and_pressed_follow_the_script()
    {
        var probe = new SceneObject("probe").AddComponent<InputProbe>();
        Host.KeyDown(Key.Space);
        Host.Step(2);
        Host.KeyUp(Key.Space);
        Host.Step();
        // Runs two frames itself, one with the key down and one with it up, which give the last
        // two lines.
        Host.PressKey(Key.Space);

        Assert.Equal(
            ["0,0 up space-pressed space-held wheel 0", "0,0 up space-held wheel 0", "0,0 up wheel 0", "0,0 up space-pressed space-held wheel 0", "0,0 up wheel 0"],
            probe.Frames);
    }

    /// <summary>
    /// TapKey runs one frame itself, so three explicit steps give five lines. The first tap leaves
    /// the key up. Before the second, KeyDown has left it down, and it stays so afterwards: the
    /// last line shows it held without a new press.
    /// </summary>
    [Fact]
    public void A_tap_between_two_frames_is_pressed_and_held_for_one_frame_also_over_a_key_still_held()
    {
        var probe = new SceneObject("probe").AddComponent<InputProbe>();
        Host.TapKey(Key.Space);
        Host.Step();
        Host.KeyDown(Key.Space);
        Host.Step();

        // Released and pressed again within one frame: still down when the frame looks, but a new press.
        Host.TapKey(Key.Space);
        Host.Step();

        Assert.Equal(
            ["0,0 up space-pressed space-held wheel 0", "0,0 up wheel 0", "0,0 up space-pressed space-held wheel 0", "0,0 up space-pressed space-held wheel 0", "0,0 up space-held wheel 0"],
            probe.Frames);
    }

    /// <summary>
    /// Lost focus and a minimised window are two reasons for one pause: the second adds no call,
    /// and the game resumes once neither holds. Focus returns first here, so the resume waits until
    /// the window is restored.
    /// </summary>
    [Fact]
    public void Losing_focus_or_minimising_pauses_and_getting_it_back_resumes()
    {
        var probe = new SceneObject("probe").AddComponent<PauseProbe>();
        Host.Step();
        Host.SetFocus(false);
        Host.Step();
        Host.SetMinimized(true);
        Host.Step();
        Host.SetFocus(true);
        Host.Step();
        Assert.Equal(["pause"], probe.Calls);

        Host.SetMinimized(false);
        Host.Step(2);
        Assert.Equal(["pause", "resume"], probe.Calls);
    }

    /// <summary>
    /// Being unfocused counts as a loss only after the window has had focus, so the first update
    /// does nothing. Minimising pauses regardless. The third update brings focus, and the same
    /// unfocused state as at the start now pauses.
    /// </summary>
    [Fact]
    public void A_window_never_focused_does_not_pause_until_it_is_minimised()
    {
        using var world = new World();
        var probe = new SceneObject("probe").AddComponent<PauseProbe>();
        var tracker = new PauseOnFocusLoss();
        tracker.Update(world, focused: false, minimized: false);
        Assert.Empty(probe.Calls);
        tracker.Update(world, focused: false, minimized: true);
        tracker.Update(world, focused: true, minimized: false);
        tracker.Update(world, focused: false, minimized: false);
        Assert.Equal(["pause", "resume", "pause"], probe.Calls);
    }

    [Fact]
    public void When_the_game_quits_the_quit_hooks_run_once_and_the_host_stops()
    {
        var probe = new SceneObject("probe").AddComponent<PauseProbe>();
        Host.Step();
        Application.Quit();
        // Of the five frames asked for one still runs, and the host stops after it: 1 + 1 = 2.
        Host.Step(5);
        Assert.True(Host.IsStopped);
        Assert.Equal(2, Host.FrameCount);
        Host.Close();
        Assert.Equal(["quit"], probe.Calls);
    }

    /// <summary>
    /// The host closes before its first frame. The step that follows runs none, and the quit hook
    /// is still called once.
    /// </summary>
    [Fact]
    public void Closing_the_window_runs_the_quit_hooks()
    {
        var probe = new SceneObject("probe").AddComponent<PauseProbe>();
        Host.Close();
        Host.Step();
        Assert.Equal(["quit"], probe.Calls);
        Assert.Equal(0, Host.FrameCount);
    }

    /// <summary>Throws from its phase in the given frame (counted from 1).</summary>
    private sealed class FailingSystem(int failingFrame) : IFrameSystem
    {
        /// <summary>
        /// Counts runs of this system, not frames of the host: added after two frames and failing
        /// on its first run, it breaks the host's third frame.
        /// </summary>
        private int runs;

        public void Run(FramePhase phase)
        {
            if (++runs == failingFrame)
            {
                // The second line lets the test check that the message of FrameFailedException
                // keeps just the first.
                throw new InvalidOperationException("the kit broke\nand said more on a second line");
            }
        }
    }

    private sealed class ThrowingUpdate : Component, IUpdatable
    {
        public int Updates { get; private set; }

        public void OnUpdate()
        {
            // Counted before the throw, so that failed updates show in the total.
            Updates++;
            throw new InvalidOperationException("a component broke");
        }
    }

    [Theory]
    [InlineData("frame system")]
    [InlineData("scene recipe")]
    public void An_exception_out_of_a_frame_is_logged_once_stops_the_host_and_the_quit_hooks_still_run(string source)
    {
        var probe = new SceneObject("probe").AddComponent<PauseProbe>();
        // The recipe case loads another scene, and the probe has to outlive the change to record
        // the quit.
        probe.SceneObject.KeepAcrossScenes();
        Host.Step(2);
        if (source == "frame system")
        {
            Host.World.AddFrameSystem(FramePhase.AfterLateUpdate, new FailingSystem(1));
        }
        else
        {
            Action<Scene> recipe = _ => throw new InvalidOperationException("the kit broke\nand said more on a second line");
            SceneCatalog.Register("Broken", recipe);
            // Asks for the load without running the recipe; that happens in the next frame, so the
            // exception comes out of Step and not out of this call.
            SceneManager.LoadAsync("Broken");
        }

        using var log = Log.Capture();
        var e = Assert.Throws<FrameFailedException>(() => Host.Step(10));

        Assert.Equal(3, e.Frame);
        Assert.Equal("frame 3 failed: InvalidOperationException: the kit broke", e.Message);
        Assert.IsType<InvalidOperationException>(e.InnerException);
        var logged = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Exception, logged.Level);
        Assert.StartsWith("System.InvalidOperationException: the kit broke", logged.Text);
        Assert.Contains(" at ", logged.Text); // with its stack
        Assert.Equal(["quit"], probe.Calls);
        Assert.True(Host.IsStopped);

        // Stopped for good: no more frames, and closing does not run the quit hooks again.
        Host.Step(3);
        Host.Close();
        // The failed frame, number 3 in the exception, is not counted as run.
        Assert.Equal(2, Host.FrameCount);
        Assert.Equal(["quit"], probe.Calls);
    }

    /// <summary>
    /// An exception from a component's update does not reach the host, unlike one from a frame
    /// system or a scene recipe: it is logged, the frame completes, and the next frame updates the
    /// component again.
    /// </summary>
    [Fact]
    public void A_component_that_throws_in_its_update_is_logged_each_frame_and_the_quit_hooks_run_at_the_close()
    {
        var probe = new SceneObject("probe").AddComponent<PauseProbe>();
        var thrower = new SceneObject("thrower").AddComponent<ThrowingUpdate>();
        using var log = Log.Capture();

        Host.Step(3);
        Host.Close();

        Assert.Equal(3, thrower.Updates);
        Assert.Equal(3, log.Texts(LogLevel.Exception).Count(t => t.StartsWith("System.InvalidOperationException: a component broke", StringComparison.Ordinal)));
        Assert.Equal(3, Host.FrameCount);
        Assert.Equal(["quit"], probe.Calls);
    }

    [Fact]
    public void A_component_can_render_a_camera_into_a_texture_in_the_middle_of_a_frame()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.TargetTexture = new RenderTexture(8, 8);
        camera.ClearColor = new Color(1, 0, 0);
        // Disabled so that the host's frames do not draw it; an explicit Render still does.
        camera.Enabled = false;
        Host.Step();
        Assert.Empty(Host.Renderer.CamerasThisFrame);

        // Opens a frame on the renderer by hand, so that the camera is drawn within one although
        // no step is running.
        Host.Renderer.BeginFrame(new RenderFrame(Host.World));
        camera.Render();
        Assert.Equal([camera], Host.Renderer.CamerasThisFrame);
        Assert.Equal(camera.ClearColor, ReadBack(camera.TargetTexture));
    }

    /// <summary>
    /// ReadPixels takes its pixels from the active render texture, so that is set first, and it
    /// stays active afterwards. The pixel at (4, 4) is returned, so the texture must be larger than
    /// 4 on each side.
    /// </summary>
    private static Color ReadBack(RenderTexture texture)
    {
        var picture = new Texture2D(texture.Width, texture.Height);
        RenderTexture.Active = texture;
        picture.ReadPixels(new Rect(0, 0, texture.Width, texture.Height), 0, 0);
        return picture.GetPixel(4, 4);
    }
}
