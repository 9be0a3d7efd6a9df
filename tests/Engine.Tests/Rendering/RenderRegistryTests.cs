/*
 * Checks how a world's registries list renderers, lights, cameras and texts, and what the host's
 * renderer draws from those lists. Tests create scene objects in the host's world, call Host.Step
 * to run a tick followed by rendering, and read the renderer's counters for that frame. Enabling
 * and deactivating change the lists at once, while destruction and drawing wait for a step, so the
 * place of each Step call matters.
 */
using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Hosting;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Ui;

namespace Tanglefree.Engine.Tests.Rendering;

public sealed class RenderRegistryTests : HostTest
{
    private RenderRegistry Registry => Host.World.Service<RenderRegistry>();

    /// <summary>
    /// Gives a renderer with both a mesh and a material, the two things it needs to be drawn; tests
    /// take one away or alter the material.
    /// </summary>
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
        // Destroy is deferred: unlike the two changes before it, it takes effect in the next step,
        // so the light is still listed here.
        Assert.Same(sun, Registry.MainLight);

        Host.Step();
        Assert.Null(Registry.MainLight);

        b.SceneObject.SetActive(true);
        Assert.Equal([b], Registry.Renderers);
    }

    [Fact]
    public void Whatever_leaves_and_comes_back_the_rest_stay_in_the_order_they_were_enabled()
    {
        var r = Enumerable.Range(0, 6).Select(i => Block("r" + i)).ToArray();
        var lights = Enumerable.Range(0, 3).Select(i => new SceneObject("l" + i).AddComponent<DirectionalLight>()).ToArray();
        var cameras = Enumerable.Range(0, 3).Select(i => new SceneObject("c" + i).AddComponent<Camera>()).ToArray();
        var texts = Enumerable.Range(0, 3).Select(i => new SceneObject("t" + i).AddComponent<Text>()).ToArray();
        var ui = Host.World.Service<UiRegistry>();

        r[1].Enabled = false;
        r[3].SceneObject.SetActive(false);
        lights[0].Enabled = false;
        cameras[1].Enabled = false;
        texts[0].Enabled = false;
        Assert.Equal([r[0], r[2], r[4], r[5]], Registry.Renderers);
        Assert.Same(lights[1], Registry.MainLight);
        Assert.Equal([cameras[0], cameras[2]], Registry.SortedCameras());
        Assert.Equal([texts[1], texts[2]], ui.Texts);

        // The gaps have closed; each one's position must still be true for the next removals.
        r[5].Enabled = false;
        r[0].Enabled = false;
        r[1].Enabled = true;
        // Off and on again sends r[4] to the end: the list goes from r2, r4, r1 to r2, r1 and then
        // to r2, r1, r4.
        r[4].SceneObject.SetActive(false);
        r[4].SceneObject.SetActive(true);
        lights[0].Enabled = true;
        lights[2].Enabled = false;
        cameras[1].Enabled = true;
        cameras[2].Enabled = false;
        texts[2].Enabled = false;
        texts[0].Enabled = true;
        Assert.Equal([r[2], r[1], r[4]], Registry.Renderers);
        Assert.Equal([lights[1], lights[0]], Registry.Lights);
        Assert.Equal([cameras[0], cameras[1]], Registry.SortedCameras());
        Assert.Equal([texts[1], texts[0]], ui.Texts);
    }

    [Fact]
    public void Each_camera_draws_the_renderers_on_its_layers_that_have_a_mesh_and_a_material()
    {
        var everything = new SceneObject("everything").AddComponent<Camera>();
        var snakesOnly = new SceneObject("snakes").AddComponent<Camera>();
        snakesOnly.CullingMask = 1 << 10;
        Block("floor");
        Block("snake", layer: 10);
        // A missing material and an empty mesh both keep a renderer from being drawn, so these two
        // add nothing to the count.
        Block("no material").Material = null;
        Block("empty mesh").Mesh = new Mesh();

        Host.Step();

        // The first camera draws floor and snake, the second just the snake on layer 10.
        Assert.Equal(2 + 1, Host.Renderer.DrawsThisFrame);
    }

    [Fact]
    public void Materials_say_which_renderers_are_drawn_over_everything_and_which_show_their_hidden_parts()
    {
        new SceneObject("camera").AddComponent<Camera>();
        Block("plain");
        Block("see-through").Material!.HiddenOpacity = 0.3f;
        var overlay = Block("arrow").Material!;
        overlay.Pass = RenderPass.Overlay;
        overlay.HiddenOpacity = 0.5f;

        Host.Step();

        // The overlay is one of the three draws, while the silhouette has a counter of its own and
        // does not raise this one to 4.
        Assert.Equal(3, Host.Renderer.DrawsThisFrame);
        Assert.Equal(1, Host.Renderer.OverlayDrawsThisFrame);

        // An overlay is never hidden, so it has no silhouette to show.
        Assert.Equal(1, Host.Renderer.SilhouetteDrawsThisFrame);
        Assert.False(overlay.ShowsHidden);
    }

    /// <summary>
    /// Values outside the range go to its nearest end. NaN has its own row because comparisons with
    /// it are false, so a simple clamp would let it through; it has to become 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void A_hidden_opacity_is_held_to_0_to_1(float set, float kept)
    {
        var material = DataAsset.Create<Material>("m", m => m.HiddenOpacity = set);

        Assert.Equal(kept, material.HiddenOpacity);
        Assert.Equal(kept > 0f, material.ShowsHidden);
    }

    [Fact]
    public void Cameras_render_after_every_tick_lowest_depth_first()
    {
        // The cameras are created in an order that differs from their depths, so creation order
        // cannot pass for sorting. The minimap draws to a texture yet takes its turn with the
        // others.
        var ui = new SceneObject("ui").AddComponent<Camera>();
        ui.Depth = 10;
        ui.ClearFlags = CameraClearFlags.DepthOnly;
        var world = new SceneObject("world").AddComponent<Camera>();
        world.Depth = -1;
        var minimap = new SceneObject("minimap").AddComponent<Camera>();
        minimap.Depth = 3;
        minimap.TargetTexture = new RenderTexture(32, 32);

        Host.Step();
        Assert.Equal([world, minimap, ui], Host.Renderer.CamerasThisFrame);

        world.Depth = 20;
        Host.Step();
        Assert.Equal([minimap, ui, world], Host.Renderer.CamerasThisFrame);
    }

    [Fact]
    public void A_zero_duration_debug_line_shows_in_one_frame_and_a_timed_one_for_its_game_time()
    {
        new SceneObject("camera").AddComponent<Camera>();
        DebugDraw.Line(Vector3.Zero, Vector3.UnitX, Color.Red);
        DebugDraw.Line(Vector3.Zero, Vector3.UnitY, Color.Green, duration: 0.5f, depthTest: false);

        Host.Step();
        Assert.Equal(2, Host.Renderer.LinesThisFrame);

        // The second step drops the zero-duration line; the one left has no depth test, which
        // identifies it as the green one.
        Host.Step();
        Assert.Equal(1, Host.Renderer.LinesThisFrame);
        Assert.False(Registry.DebugLines[0].DepthTest);

        // Half a second at 60 frames a second: the timed line is gone after 30 more frames.
        Host.Step(28);
        // That makes 30 steps, or 0.5 s, since the line was made, and it is still drawn in the
        // last of them.
        Assert.Equal(1, Host.Renderer.LinesThisFrame);
        Host.Step(2);
        Assert.Equal(0, Registry.DebugLines.Length);
    }

    [Fact]
    public void Debug_lines_are_drawn_by_the_main_camera_only()
    {
        var main = new SceneObject("main").AddComponent<Camera>();
        main.IsMain = true;
        // This camera renders after the main one, and would raise the line count to 2 if it drew
        // the lines as well.
        new SceneObject("second").AddComponent<Camera>().Depth = 4;
        DebugDraw.Line(Vector3.Zero, Vector3.One, Color.White);

        Host.Step();

        Assert.Equal(2, Host.Renderer.CamerasThisFrame.Count);
        Assert.Equal(1, Host.Renderer.LinesThisFrame);
    }

    [Fact]
    public void The_ambient_colour_is_a_per_world_setting()
    {
        RenderSettings.AmbientColor = Color.Red;
        Assert.Equal(Color.Red, Registry.Ambient);
        // The static setting belongs to the current world, and creating a host makes its own world
        // current, so the red set before must not show through.
        using var other = new HeadlessHost();
        Assert.NotEqual(Color.Red, RenderSettings.AmbientColor);
    }
}
