using Tanglefree.Engine.Core;

namespace Tanglefree.Tools.Tests;

public sealed class ScreenshotNameTests : ScreenshotFixture
{
    [Fact]
    public void Names_follow_their_formats_beside_the_data_folder()
    {
        var clock = new SteppingClock(new DateTimeOffset(2025, 11, 2, 7, 5, 3, TimeSpan.Zero), TimeSpan.Zero);

        Assert.Equal($"{DataPath}/../screenshots/ANDROID+screen_800x480_2025-11-02_07-05-03.png", Screenshot.ScreenShotName("ANDROID+", 800, 480, clock));
        Assert.Equal($"{DataPath}/../screenshots/iOS_iPhone-6.5_any.png", Screenshot.IosScreenShotName("iOS_iPhone-6.5", "any"));

        // A data folder written with a trailing separator names the same folder.
        Application.DataPath = DataPath + Path.DirectorySeparatorChar;
        Assert.Equal($"{DataPath}/../screenshots/iOS_x_y.png", Screenshot.IosScreenShotName("iOS_x", "y"));
    }

    [Fact]
    public void Braces_in_a_name_are_text()
    {
        // The doubled braces are escapes of the interpolated string: the expected name holds {0}
        // and {stamp} unchanged, so a device name must not be treated as a format.
        Assert.Equal($"{DataPath}/../screenshots/iOS_{{0}}_{{stamp}}.png", Screenshot.IosScreenShotName("iOS_{0}", "{stamp}"));
    }

    [Fact]
    public void The_stamp_is_the_local_time_cut_to_the_second()
    {
        // Just before midnight in UTC is the next morning five and a half hours east; the fraction is cut, not rounded.
        var east = TimeZoneInfo.CreateCustomTimeZone("UTC+05:30", TimeSpan.FromMinutes(330), "UTC+05:30", "UTC+05:30");
        var clock = new SteppingClock(new DateTimeOffset(2025, 12, 31, 23, 59, 59, 900, TimeSpan.Zero), TimeSpan.Zero, east);

        Assert.Equal("PC+screen_1x2_2026-01-01_05-29-59.png", Path.GetFileName(Screenshot.ScreenShotName("PC+", 1, 2, clock)));
    }
}
