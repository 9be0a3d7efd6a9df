using Tanglefree.Engine.Tests.Rendering;

namespace Tanglefree.Engine.Tests.Desktop;

public sealed class WindowTests : IDisposable
{
    private readonly string shot = Path.Combine(Path.GetTempPath(), $"tanglefree-window-{Guid.NewGuid():N}.png");

    public void Dispose() => File.Delete(shot);

    [WindowFact]
    public void The_program_shows_the_first_level_lit_and_unmirrored_under_its_title()
    {
        var run = DesktopProgram.RunInWindow("--frames", "30", "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.ToString());
        var png = PngImage.Decode(File.ReadAllBytes(shot));
        Assert.Equal((540, 960), (png.Width, png.Height));

        FirstLevelPicture.AssertShowsTheFirstLevel(png);
    }
}
