using Tanglefree.Engine.Tests.Rendering;

namespace Tanglefree.Desktop.Tests;

/// <summary>
/// The samples per pixel of the 3D picture, read back from the window: on a slanted edge between two
/// flat colours each pixel shows the share of its samples the nearer surface covers, so N samples give
/// the in-between levels 1/N, 2/N, ... and no others. A driver that stores more samples than asked for
/// (the software renderer stores 4 for 2) must still give the levels of the count asked for.
/// </summary>
public sealed class MultisampleWindowTests : IDisposable
{
    private readonly string shot = Path.Combine(Path.GetTempPath(), $"tanglefree-msaa-{Guid.NewGuid():N}.png");

    public void Dispose() => File.Delete(shot);

    [WindowTheory]
    [InlineData("0", new int[0], new int[0])]
    [InlineData("2", new[] { 4 }, new[] { 4 })]
    [InlineData("4", new[] { 2, 6 }, new[] { 2, 4, 6 })]
    public void The_board_s_slanted_edge_shows_the_coverage_levels_of_the_samples_asked_for(string msaa, int[] mustShow, int[] mayShow)
    {
        var run = DesktopProgram.RunInWindow("--frames", "30", "--msaa", msaa, "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("Multisampling is off", run.Output + run.Error);
        var (levels, rows) = LeftEdgeLevels(PngImage.Decode(File.ReadAllBytes(shot)));

        string seen = $"{rows} rows of the edge; levels in eighths of full cover: " + string.Join(", ", levels.OrderBy(l => l.Key).Select(l => $"{l.Key}/8 x{l.Value}"));
        Assert.True(rows > 100, seen);
        Assert.All(mustShow, level => Assert.True(levels.GetValueOrDefault(level) >= 5, seen));
        Assert.All(levels.Keys, level => Assert.True(mayShow.Contains(level), seen));
    }

    /// <summary>
    /// The in-between levels, in eighths, of the pixels where the board's light top meets the dark
    /// background along its left edge, each the pixel's share of the way from the background's colour to
    /// the board's just inside; and how many rows that edge crosses.
    /// </summary>
    private static (Dictionary<int, int> Levels, int Rows) LeftEdgeLevels(PngImage png)
    {
        var levels = new Dictionary<int, int>();
        int rows = 0;

        // Below the corner buttons and above the board's front face, left of the snake.
        for (int y = png.Height * 2 / 5; y < png.Height * 2 / 3; y++)
        {
            int background = png.At(0, y).R;
            int inside = png.At(png.Width / 5, y).R;
            if (inside - background < 100)
            {
                continue;
            }

            rows++;
            for (int x = 1; x < png.Width / 5 - 3; x++)
            {
                int value = png.At(x, y).R;
                if (value == background)
                {
                    continue;
                }

                int board = png.At(x + 3, y).R;
                if (Math.Abs(value - board) <= 1)
                {
                    break;
                }

                int eighths = (int)Math.Round(8.0 * (value - background) / (board - background));
                levels[eighths] = levels.GetValueOrDefault(eighths) + 1;
            }
        }

        return (levels, rows);
    }
}
