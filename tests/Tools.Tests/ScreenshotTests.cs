/*
 * Covers successful captures from key to file: when F8 triggers them, what the files are called,
 * their pixel sizes, which cameras are drawn and what state the cameras are left in. Files are
 * checked through the paths the tool logged, which keep the order of writing, and through the
 * folder listing, which is sorted. Sizes come from the PNG header; the image is decoded only where
 * a pixel's colour matters.
 */
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Input;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Tests.Rendering;

namespace Tanglefree.Tools.Tests;

public sealed class ScreenshotTests : ScreenshotFixture
{
    private const string Stamp = "2024-03-05_12-08-09";
    /// <summary>
    /// The seconds in the stamps of three held frames, counted from Noon at 12:08:09.
    /// </summary>
    private static readonly string[] HeldSeconds = ["09", "10", "11"];
    private static readonly string[] IosDevices = ["iPhone-5.5", "iPhone-6.5", "iPadPro-12.9"];

    [Fact]
    public void Each_frame_the_key_is_held_writes_a_set_and_none_once_it_is_let_go()
    {
        // Each reading moves this clock on by a second, so the names also show how often it is
        // read: once per set. A reading per image would spread the nine stamps over seconds 09 to
        // 17.
        AddTool(new SteppingClock(Noon, TimeSpan.FromSeconds(1)));
        Host.Step();
        Assert.Empty(Files());

        Host.KeyDown(Key.F8);
        Host.Step(3);
        Host.KeyUp(Key.F8);
        Host.Step(2);

        string[] expected =
        [
            .. HeldSeconds.SelectMany(second => IosDevices.Select(device => $"iOS_{device}_2024-03-05_12-08-{second}.png")),
        ];
        // The listing is sorted by name, so the expectation is sorted too; the next check keeps
        // the order of writing, device by device within each second.
        Assert.Equal(expected.Order(StringComparer.Ordinal), Files());
        Assert.Equal(expected, Written.Select(Path.GetFileName));
    }

    [Fact]
    public void Captures_of_one_size_within_one_second_replace_each_other()
    {
        AddTool();
        Host.KeyDown(Key.F8);
        Host.Step();
        // The clock stands still, so the second frame's set gets the same names; the new colour
        // tells which of the two pictures is left on disk.
        Main.ClearColor = Color.Green;
        Host.Step();

        // Two frames of three devices log six writes, yet only three distinct names exist.
        Assert.Equal(6, Written.Count);
        Assert.Equal(3, Files().Length);
        var png = PngImage.Decode(File.ReadAllBytes(Path.Combine(Folder, $"iOS_iPhone-5.5_{Stamp}.png")));
        Assert.Equal(((byte)0, (byte)255, (byte)0, (byte)255), png.At(600, 1000));
    }

    /// <summary>
    /// Each row gives portrait, icon and the expected images as "device size". Landscape swaps
    /// width and height, as 1242x2208 becomes 2208x1242, and the icon adds a fourth, square image.
    /// </summary>
    public static TheoryData<bool, bool, string[]> DeviceSizes => new()
    {
        { true, false, ["iPhone-5.5 1242x2208", "iPhone-6.5 1242x2688", "iPadPro-12.9 2048x2732"] },
        { false, false, ["iPhone-5.5 2208x1242", "iPhone-6.5 2688x1242", "iPadPro-12.9 2732x2048"] },
        { true, true, ["iPhone-5.5 1242x2208", "iPhone-6.5 1242x2688", "iPadPro-12.9 2048x2732", "Icon 2048x2048"] },
    };

    [Theory]
    [MemberData(nameof(DeviceSizes))]
    public void Device_images_come_in_order_at_their_sizes_with_the_icon_last(bool portrait, bool icon, string[] expected)
    {
        var tool = AddTool();
        tool.iOS_isPortrait = portrait;
        tool.icon = icon;

        tool.TakeScreenshot();

        var written = Written;
        // The part before the space is the device in the file name, the part after it the size
        // read back from the file.
        Assert.Equal(expected.Select(e => $"iOS_{e.Split(' ')[0]}_{Stamp}.png"), written.Select(Path.GetFileName));
        Assert.Equal(expected.Select(e => e.Split(' ')[1]), written.Select(p => PngSize(p)).Select(s => $"{s.Width}x{s.Height}"));
    }

    [Fact]
    public void Android_and_pc_images_are_enlarged_in_size_and_name_and_show_the_main_camera_only()
    {
        var other = new SceneObject("Overlay camera").AddComponent<Camera>();
        // A greater depth draws later, so this camera would cover the picture in red if the
        // capture included it.
        other.Depth = 5;
        other.ClearColor = Color.Red;
        var tool = AddTool();
        tool.screenshot_iOS = false;
        tool.screenshot_Android = true;
        tool.screenshot_PC = true;
        tool.enlarge = 2;
        Host.Step();
        // Host.Step has already drawn both cameras; the count separates those entries from the
        // ones the capture adds.
        int renderedBefore = Host.Renderer.CamerasThisFrame.Count;

        tool.TakeScreenshot();

        // The factor 2 applies to both sides: 800x480 gives 1600x960 and 1600x900 gives 3200x1800.
        Assert.Equal([$"ANDROID+screen_1600x960_{Stamp}.png", $"PC+screen_3200x1800_{Stamp}.png"], Written.Select(Path.GetFileName));
        Assert.Equal((1600, 960), PngSize(Written[0]));
        Assert.Equal((3200, 1800), PngSize(Written[1]));
        Assert.Equal([Main, Main], Host.Renderer.CamerasThisFrame.Skip(renderedBefore));
        // MainColor in bytes: 0.2, 0.4 and 0.6 times 255 are 51, 102 and 153.
        Assert.Equal(((byte)51, (byte)102, (byte)153, (byte)255), PngImage.Decode(File.ReadAllBytes(Written[0])).At(10, 10));
    }

    [Theory]
    [InlineData("android_width", 800)]
    [InlineData("android_height", 480)]
    [InlineData("pc_width", 1600)]
    [InlineData("pc_height", 900)]
    public void A_size_of_zero_is_stored_back_as_the_default_by_the_first_capture(string field, int expected)
    {
        var tool = AddTool();
        // Looked up by name, so renaming one of these public fields breaks the test at run time
        // and not at compile time.
        var info = typeof(Screenshot).GetField(field)!;
        info.SetValue(tool, 0);

        // Only the capture that uses the field fills in its default, so the field's prefix picks
        // the method to call.
        if (field.StartsWith("android", StringComparison.Ordinal))
        {
            tool.ScreenShotAndroid();
        }
        else
        {
            tool.ScreenshotPC();
        }

        Assert.Equal(expected, info.GetValue(tool));
        Assert.Single(Written);
    }

    [Fact]
    public void Device_images_draw_every_enabled_camera_by_depth_and_hand_back_their_targets_and_views()
    {
        var own = new RenderTexture(64, 64);
        var top = new SceneObject("Top camera").AddComponent<Camera>();
        top.Depth = 3;
        top.ClearColor = Color.Green;
        top.TargetTexture = own;
        top.FieldOfView = 35f;
        var off = new SceneObject("Disabled camera").AddComponent<Camera>();
        // The greatest depth of the three, so if it were drawn at all, its red would end up on
        // top.
        off.Depth = 9;
        off.ClearColor = Color.Red;
        off.Enabled = false;
        Main.Depth = 1;
        Main.FieldOfView = 48f;
        var tool = AddTool();
        Host.Step();
        int renderedBefore = Host.Renderer.CamerasThisFrame.Count;

        // A renderer that fits each camera's view to the picture it draws into, as a host may.
        var registry = Host.World.Service<RenderRegistry>();
        // It passes each call to the host's renderer, so CamerasThisFrame still records the draws
        // made through it.
        registry.Renderer = new ViewFittingRenderer(Host.Renderer);
        tool.ScreenShotIos(portrait: true);
        registry.Renderer = Host.Renderer;

        // Three device images, each drawing depth 1 and then depth 3, make six entries; the
        // disabled camera has none.
        Assert.Equal([Main, top, Main, top, Main, top], Host.Renderer.CamerasThisFrame.Skip(renderedBefore));
        // Top had a texture of its own and Main had none, so both kinds of target must come back.
        Assert.Same(own, top.TargetTexture);
        Assert.Null(Main.TargetTexture);
        Assert.Null(RenderTexture.Active);
        // The renderer set both views to 90 while drawing, so these values return only if the
        // capture restores them.
        Assert.Equal((48f, 35f), (Main.FieldOfView, top.FieldOfView));
        // Top draws last and clears to green, which hides Main's colour.
        Assert.Equal(((byte)0, (byte)255, (byte)0, (byte)255), PngImage.Decode(File.ReadAllBytes(Written[0])).At(5, 5));
    }

    /// <summary>Changes the field of view of every camera it renders, then renders through <paramref name="inner"/>.</summary>
    private sealed class ViewFittingRenderer(IRenderer inner) : IRenderer
    {
        public void BeginFrame(in RenderFrame frame) => inner.BeginFrame(frame);

        public void Render(in RenderFrame frame, Camera camera)
        {
            // Left in place after the call, so whoever asked for the render has to put the old
            // value back.
            camera.FieldOfView = 90f;
            inner.Render(frame, camera);
        }

        public void EndFrame(in RenderFrame frame) => inner.EndFrame(frame);

        public void ReadPixels(RenderTexture? source, int x, int y, int width, int height, Span<byte> destination, int stride) =>
            inner.ReadPixels(source, x, y, width, height, destination, stride);

        public void Release(RenderTexture texture) => inner.Release(texture);
    }
}
