using Tanglefree.Desktop.Tests;
using Tanglefree.Engine.Tests.Rendering;

namespace Tanglefree.Tools.Tests;

/// <summary>Store screenshots from the real program: F8 held in its window, from outside, as a developer holds it.</summary>
public sealed class ScreenshotWindowTests : IDisposable
{
    // $1 the program, $2 a folder for its output. Once the window shows, F8 goes down and stays down until
    // the first set of device images is written, so at least one whole set is.
    private static readonly string HoldF8 = DesktopProgram.WindowScript(
        "--frames 300",
        """
        sleep 1
        xdotool keydown --window "$win" F8
        for i in $(seq 1 600); do
            grep -q "Took screenshot to: .*iPadPro" "$2/stdout" && break
            sleep 0.1
        done
        xdotool keyup --window "$win" F8
        """);

    private readonly string root = Path.Combine(Path.GetTempPath(), $"tanglefree-store-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [KeyWindowFact]
    public void Holding_F8_in_the_window_writes_each_device_image_of_the_scene_at_its_size()
    {
        // A copy of the program keeps the pictures out of the build folder: they land beside the copy.
        string dll = DesktopProgram.CopyTo(Path.Combine(root, "program"));
        var run = DesktopProgram.RunScriptInWindow(HoldF8, dll, root);
        Assert.True(run.ExitCode == 0, run.ToString());

        string folder = Path.Combine(root, "screenshots");
        Assert.True(Directory.Exists(folder), run.ToString());
        foreach (var (device, width, height) in new[] { ("iPhone-5.5", 1242, 2208), ("iPhone-6.5", 1242, 2688), ("iPadPro-12.9", 2048, 2732) })
        {
            var files = Directory.GetFiles(folder, $"iOS_{device}_*.png");
            Assert.True(files.Length > 0, $"no {device} image: {run}");
            var png = PngImage.Decode(File.ReadAllBytes(files[0]));
            Assert.Equal((width, height), (png.Width, png.Height));
            if (device == "iPhone-5.5")
            {
                FirstLevelPicture.AssertShowsTheFirstLevel(png);
            }
        }
    }
}
