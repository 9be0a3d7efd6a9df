/*
 * Makes captures fail in different ways and checks what survives: a direct TakeScreenshot call
 * lets the exception reach the caller, while a capture started by the F8 key during a frame puts
 * its error in the captured log and the frames go on. The fixture supplies the host, the main
 * camera and the log; each test spoils one thing, the output path, the camera or the size, before
 * it captures.
 */
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Input;

namespace Tanglefree.Tools.Tests;

public sealed class ScreenshotFailureTests : ScreenshotFixture
{
    /// <summary>
    /// The fixture's Noon as file names spell it; AddTool's default clock stands still, so each
    /// name here is predictable.
    /// </summary>
    private const string Stamp = "2024-03-05_12-08-09";

    [Fact]
    public void A_folder_that_cannot_be_made_ends_the_call_with_the_platforms_error()
    {
        // A plain file already holds the folder's name, so creating the directory there fails
        // before any picture is written.
        File.WriteAllText(Folder, "a file where the folder belongs");
        var tool = AddTool();

        Assert.ThrowsAny<IOException>(tool.TakeScreenshot);
        Assert.Empty(Written);
    }

    [Fact]
    public void A_file_that_cannot_be_written_skips_the_sizes_after_it()
    {
        // A directory takes the second device's file name, so the first image succeeds, the second
        // fails and the third must not be tried.
        Directory.CreateDirectory(Path.Combine(Folder, $"iOS_iPhone-6.5_{Stamp}.png"));
        var tool = AddTool();

        var error = Record.Exception(tool.TakeScreenshot);

        // Opening a directory for writing raises one or the other type, depending on the platform.
        Assert.True(error is IOException or UnauthorizedAccessException, $"{error}");
        Assert.Equal([$"iOS_iPhone-5.5_{Stamp}.png"], Written.Select(Path.GetFileName));
        Assert.DoesNotContain($"iOS_iPadPro-12.9_{Stamp}.png", Files());
    }

    [Fact]
    public void While_the_key_is_held_a_failure_is_logged_once_with_the_path_and_the_game_goes_on()
    {
        File.WriteAllText(Folder, "a file where the folder belongs");
        AddTool();
        var counter = new SceneObject("Counter").AddComponent<FrameCounter>();

        Host.KeyDown(Key.F8);
        Host.Step(4);
        Host.KeyUp(Key.F8);
        Host.Step();
        var errors = LogLines.Texts(LogLevel.Error).ToList();

        Assert.Single(errors);
        Assert.Contains($"iOS_iPhone-5.5_{Stamp}.png", errors[0]);
        // Four held frames plus the one after release make five updates, so no failed capture cut
        // a frame short.
        Assert.Equal(5, counter.Updates);

        // A new press that fails again says so again.
        Host.PressKey(Key.F8);
        Assert.Equal(2, LogLines.Texts(LogLevel.Error).Count());
    }

    [Fact]
    public void Without_a_main_camera_the_android_capture_fails_with_a_reason()
    {
        // Not marked main and drawing into a texture, the only camera is no main camera.
        Main.IsMain = false;
        Main.TargetTexture = new Engine.Rendering.RenderTexture(8, 8);
        var tool = AddTool();
        tool.screenshot_iOS = false;
        tool.screenshot_Android = true;

        Host.PressKey(Key.F8);

        Assert.Contains("no main camera", Assert.Single(LogLines.Texts(LogLevel.Error)));
    }

    [Fact]
    public void A_size_with_no_area_is_refused_and_the_next_capture_is_unharmed()
    {
        var tool = AddTool();
        tool.screenshot_iOS = false;
        tool.screenshot_Android = true;
        // Both sides are multiplied by this, so 800 x 480 becomes the 0 x 0 that the logged error
        // must name.
        tool.enlarge = 0;

        Host.PressKey(Key.F8);
        Assert.Contains("ANDROID+ 0 x 0", Assert.Single(LogLines.Texts(LogLevel.Error)));

        tool.enlarge = 1;
        // The list already holds cameras drawn earlier in the frame; skipping that many leaves
        // only what the second capture drew.
        int before = Host.Renderer.CamerasThisFrame.Count;
        tool.TakeScreenshot();
        Assert.Equal([Main], Host.Renderer.CamerasThisFrame.Skip(before));
        Assert.Equal((800, 480), PngSize(Assert.Single(Written)));
    }

    private sealed class FrameCounter : Component, IUpdatable
    {
        public int Updates { get; private set; }

        public void OnUpdate() => Updates++;
    }
}
