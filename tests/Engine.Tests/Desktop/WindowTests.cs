using Tanglefree.Engine.Tests.Rendering;

namespace Tanglefree.Engine.Tests.Desktop;

public sealed class WindowTests : IDisposable
{
    private readonly string shot = Path.Combine(Path.GetTempPath(), $"tanglefree-window-{Guid.NewGuid():N}.png");

    public void Dispose() => File.Delete(shot);

    [WindowTheory]
    [InlineData("0")]
    [InlineData("2")]
    [InlineData("4")]
    public void The_program_shows_the_first_level_lit_and_unmirrored_under_its_title(string msaa)
    {
        var run = DesktopProgram.RunInWindow("--frames", "30", "--msaa", msaa, "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("Multisampling is off", run.Output + run.Error);
        var png = PngImage.Decode(File.ReadAllBytes(shot));
        Assert.Equal((540, 960), (png.Width, png.Height));

        FirstLevelPicture.AssertShowsTheFirstLevel(png);
    }

    [WindowFact]
    public void Multisampling_smooths_the_edges_of_the_3d_picture()
    {
        // Edges drawn with several samples per pixel blend into their neighbours: many more distinct
        // colours than the same picture drawn with one. The text is drawn without samples either way.
        int DistinctColours(string msaa)
        {
            var run = DesktopProgram.RunInWindow("--frames", "30", "--msaa", msaa, "--screenshot", shot);
            Assert.True(run.ExitCode == 0, run.ToString());
            var png = PngImage.Decode(File.ReadAllBytes(shot));
            var colours = new HashSet<(byte, byte, byte, byte)>();
            for (int y = 0; y < png.Height; y++)
            {
                for (int x = 0; x < png.Width; x++)
                {
                    colours.Add(png.At(x, y));
                }
            }

            return colours.Count;
        }

        int plain = DistinctColours("0");
        int smoothed = DistinctColours("4");
        Assert.True(smoothed > plain * 1.15, $"{plain} colours without multisampling, {smoothed} with 4 samples");
    }
}
