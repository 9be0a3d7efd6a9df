using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Hosting;
using Tanglefree.Engine.Input;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Engine.Tests.Hosting;

public sealed class HeadlessHostTests : IDisposable
{
    private readonly HeadlessHost host = new(deltaTime: 0.05f);

    public void Dispose() => host.Dispose();

    /// <summary>Writes what the pointer and keyboard looked like in each frame's update.</summary>
    private sealed class InputProbe : Component, IUpdatable
    {
        public List<string> Frames { get; } = new();

        public void OnUpdate()
        {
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
        host.Step(3);
        Assert.Equal(3, Time.FrameCount);
        Assert.Equal(0.15, Time.Seconds, 5);

        host.StepSeconds(1f);
        Assert.Equal(23, host.FrameCount);
        Assert.Equal(23, host.Renderer.FrameCount);
    }

    [Fact]
    public void The_screen_is_portrait_full_hd_unless_chosen()
    {
        Assert.Equal((1080, 1920), (Screen.Width, Screen.Height));
        host.SetScreenSize(540, 960);
        Assert.Equal((540, 960), (Screen.Width, Screen.Height));

        using var wide = new HeadlessHost(1920, 1080);
        Assert.Equal((1920, 1080), (Screen.Width, Screen.Height));
        Assert.Throws<ArgumentOutOfRangeException>(() => wide.SetScreenSize(0, 10));
    }

    [Fact]
    public void Scripted_pointer_moves_presses_clicks_and_wheel_reach_the_frames_that_follow()
    {
        var probe = new SceneObject("probe").AddComponent<InputProbe>();
        host.MovePointer(100, 200);
        host.Step();
        host.Press();
        host.Step(2);
        host.Release();
        host.Wheel(2);
        host.Step(2);
        host.Click(300, 400);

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

    [Fact]
    public void A_press_and_release_between_two_frames_is_not_seen_as_on_a_real_mouse()
    {
        var probe = new SceneObject("probe").AddComponent<InputProbe>();
        host.MovePointer(5, 5);
        host.Press();
        host.Release();
        host.Step();
        Assert.Equal(["5,5 up wheel 0"], probe.Frames);
    }

    [Fact]
    public void Keys_held_and_pressed_follow_the_script()
    {
        var probe = new SceneObject("probe").AddComponent<InputProbe>();
        host.KeyDown(Key.Space);
        host.Step(2);
        host.KeyUp(Key.Space);
        host.Step();
        host.PressKey(Key.Space);

        Assert.Equal(
            ["0,0 up space-pressed space-held wheel 0", "0,0 up space-held wheel 0", "0,0 up wheel 0", "0,0 up space-pressed space-held wheel 0", "0,0 up wheel 0"],
            probe.Frames);
    }

    [Fact]
    public void Losing_focus_or_minimising_pauses_and_getting_it_back_resumes()
    {
        var probe = new SceneObject("probe").AddComponent<PauseProbe>();
        host.Step();
        host.SetFocus(false);
        host.Step();
        host.SetMinimized(true);
        host.Step();
        host.SetFocus(true);
        host.Step();
        Assert.Equal(["pause"], probe.Calls);

        host.SetMinimized(false);
        host.Step(2);
        Assert.Equal(["pause", "resume"], probe.Calls);
    }

    [Fact]
    public void A_window_never_focused_does_not_pause_until_it_is_minimised()
    {
        var world = new World();
        var probe = new SceneObject("probe").AddComponent<PauseProbe>();
        var tracker = new PauseOnFocusLoss();
        tracker.Update(world, focused: false, minimized: false);
        Assert.Empty(probe.Calls);
        tracker.Update(world, focused: false, minimized: true);
        tracker.Update(world, focused: true, minimized: false);
        tracker.Update(world, focused: false, minimized: false);
        Assert.Equal(["pause", "resume", "pause"], probe.Calls);
        world.Dispose();
    }

    [Fact]
    public void When_the_game_quits_the_quit_hooks_run_once_and_the_host_stops()
    {
        var probe = new SceneObject("probe").AddComponent<PauseProbe>();
        host.Step();
        Application.Quit();
        host.Step(5);
        Assert.True(host.IsStopped);
        Assert.Equal(2, host.FrameCount);
        host.Close();
        Assert.Equal(["quit"], probe.Calls);
    }

    [Fact]
    public void Closing_the_window_runs_the_quit_hooks()
    {
        var probe = new SceneObject("probe").AddComponent<PauseProbe>();
        host.Close();
        host.Step();
        Assert.Equal(["quit"], probe.Calls);
        Assert.Equal(0, host.FrameCount);
    }

    [Fact]
    public void A_component_can_render_a_camera_into_a_texture_in_the_middle_of_a_frame()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.TargetTexture = new RenderTexture(8, 8);
        camera.ClearColor = new Color(1, 0, 0);
        camera.Enabled = false;
        host.Step();
        Assert.Empty(host.Renderer.CamerasThisFrame);

        host.Renderer.BeginFrame();
        camera.Render();
        Assert.Equal([camera], host.Renderer.CamerasThisFrame);
        Assert.Equal(camera.ClearColor, ReadBack(camera.TargetTexture));
    }

    private static Color ReadBack(RenderTexture texture)
    {
        var picture = new Texture2D(texture.Width, texture.Height);
        RenderTexture.Active = texture;
        picture.ReadPixels(new Rect(0, 0, texture.Width, texture.Height), 0, 0);
        return picture.GetPixel(4, 4);
    }
}
