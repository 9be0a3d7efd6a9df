using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Hosting;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Engine.Tests.Rendering;

public sealed class RenderRegistryTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private RenderRegistry Registry => host.World.Service<RenderRegistry>();

    private static MeshRenderer Block(string name, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Box(Vector3.One, Color.White);
        renderer.Material = DataAsset.Create<Material>(name);
        return renderer;
    }

    [Fact]
    public void Renderers_and_lights_are_listed_while_enabled_on_active_objects()
    {
        var a = Block("a");
        var b = Block("b");
        var sun = new SceneObject("sun").AddComponent<DirectionalLight>();
        Assert.Equal([a, b], Registry.Renderers);
        Assert.Same(sun, Registry.MainLight);

        a.Enabled = false;
        b.SceneObject.SetActive(false);
        sun.SceneObject.Destroy();
        Assert.Empty(Registry.Renderers);
        Assert.Same(sun, Registry.MainLight);

        host.Step();
        Assert.Null(Registry.MainLight);

        b.SceneObject.SetActive(true);
        Assert.Equal([b], Registry.Renderers);
    }

    [Fact]
    public void Each_camera_draws_the_renderers_on_its_layers_that_have_a_mesh_and_a_material()
    {
        var everything = new SceneObject("everything").AddComponent<Camera>();
        var snakesOnly = new SceneObject("snakes").AddComponent<Camera>();
        snakesOnly.CullingMask = 1 << 10;
        Block("floor");
        Block("snake", layer: 10);
        Block("no material").Material = null;
        Block("empty mesh").Mesh = new Mesh();

        host.Step();

        Assert.Equal(2 + 1, host.Renderer.DrawsThisFrame);
    }

    [Fact]
    public void Cameras_render_after_every_tick_lowest_depth_first()
    {
        var ui = new SceneObject("ui").AddComponent<Camera>();
        ui.Depth = 10;
        ui.ClearFlags = CameraClearFlags.DepthOnly;
        var world = new SceneObject("world").AddComponent<Camera>();
        world.Depth = -1;
        var minimap = new SceneObject("minimap").AddComponent<Camera>();
        minimap.Depth = 3;
        minimap.TargetTexture = new RenderTexture(32, 32);

        host.Step();
        Assert.Equal([world, minimap, ui], host.Renderer.CamerasThisFrame);

        world.Depth = 20;
        host.Step();
        Assert.Equal([minimap, ui, world], host.Renderer.CamerasThisFrame);
    }

    [Fact]
    public void A_zero_duration_debug_line_shows_in_one_frame_and_a_timed_one_for_its_game_time()
    {
        new SceneObject("camera").AddComponent<Camera>();
        DebugDraw.Line(Vector3.Zero, Vector3.UnitX, Color.Red);
        DebugDraw.Line(Vector3.Zero, Vector3.UnitY, Color.Green, duration: 0.5f, depthTest: false);

        host.Step();
        Assert.Equal(2, host.Renderer.LinesThisFrame);

        host.Step();
        Assert.Equal(1, host.Renderer.LinesThisFrame);
        Assert.False(Registry.DebugLines[0].DepthTest);

        // Half a second at 60 frames a second: the timed line is gone after 30 more frames.
        host.Step(28);
        Assert.Equal(1, host.Renderer.LinesThisFrame);
        host.Step(2);
        Assert.Equal(0, Registry.DebugLines.Length);
    }

    [Fact]
    public void Debug_lines_are_drawn_by_the_main_camera_only()
    {
        var main = new SceneObject("main").AddComponent<Camera>();
        main.IsMain = true;
        new SceneObject("second").AddComponent<Camera>().Depth = 4;
        DebugDraw.Line(Vector3.Zero, Vector3.One, Color.White);

        host.Step();

        Assert.Equal(2, host.Renderer.CamerasThisFrame.Count);
        Assert.Equal(1, host.Renderer.LinesThisFrame);
    }

    [Fact]
    public void The_ambient_colour_is_a_per_world_setting()
    {
        RenderSettings.AmbientColor = Color.Red;
        Assert.Equal(Color.Red, Registry.Ambient);
        using var other = new HeadlessHost();
        Assert.NotEqual(Color.Red, RenderSettings.AmbientColor);
    }
}
