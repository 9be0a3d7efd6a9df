using Tanglefree.Engine.Tests.Rendering;

namespace Tanglefree.Engine.Tests.Desktop;

public sealed class WindowTests : IDisposable
{
    private readonly string shot = Path.Combine(Path.GetTempPath(), $"tanglefree-window-{Guid.NewGuid():N}.png");

    public void Dispose() => File.Delete(shot);

    private enum Hue { Other, Background, Board, Red, Blue, Green, Yellow, White }

    // Lit faces run from the ambient share of a colour to past its full value, so the tests go by
    // ratios between channels rather than by exact colours.
    private static Hue Classify((byte R, byte G, byte B, byte A) p)
    {
        int r = p.R, g = p.G, b = p.B;
        if (r > 225 && g > 225 && b > 225) return Hue.White;
        if (Math.Abs(r - 28) < 10 && Math.Abs(g - 33) < 10 && Math.Abs(b - 43) < 10) return Hue.Background;
        if (r > 80 && r > 2.2 * g && r > 2.2 * b) return Hue.Red;
        if (b > 80 && b > 1.6 * r && b > 1.3 * g) return Hue.Blue;
        if (g > 80 && g > 1.8 * r && g > 1.8 * b) return Hue.Green;
        if (r > 80 && g > 0.7 * r && b < 0.45 * g) return Hue.Yellow;
        if (r > 90 && r > g && g > b && b > 0.5 * r && r - b > 25) return Hue.Board;
        return Hue.Other;
    }

    [WindowFact]
    public void The_program_shows_the_lit_board_and_blocks_unmirrored_under_its_title()
    {
        var run = DesktopProgram.RunInWindow("--frames", "30", "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.ToString());
        var png = PngImage.Decode(File.ReadAllBytes(shot));
        Assert.Equal((540, 960), (png.Width, png.Height));

        var counts = new int[Enum.GetValues<Hue>().Length];
        var sumX = new long[counts.Length];
        int whiteInTopQuarter = 0;
        for (int y = 0; y < png.Height; y++)
        {
            for (int x = 0; x < png.Width; x++)
            {
                var hue = Classify(png.At(x, y));
                counts[(int)hue]++;
                sumX[(int)hue] += x;
                if (hue == Hue.White && y < png.Height / 4)
                {
                    whiteInTopQuarter++;
                }
            }
        }

        string summary = string.Join(", ", Enum.GetValues<Hue>().Select(h => $"{h} {counts[(int)h]}"));
        Assert.True(counts[(int)Hue.Board] > 100_000, summary);
        Assert.True(counts[(int)Hue.Background] > 50_000, summary);
        foreach (var block in new[] { Hue.Red, Hue.Blue, Hue.Green, Hue.Yellow })
        {
            Assert.True(counts[(int)block] > 2_000, $"too few {block} pixels: {summary}");
        }

        // The title is white text near the top.
        Assert.True(whiteInTopQuarter > 1_500, $"title pixels {whiteInTopQuarter}: {summary}");

        // The red snake lies at +x, the blue one at -x: seen along +z, red is on the right.
        double redX = sumX[(int)Hue.Red] / (double)counts[(int)Hue.Red];
        double blueX = sumX[(int)Hue.Blue] / (double)counts[(int)Hue.Blue];
        Assert.True(redX > png.Width * 0.6 && blueX < png.Width * 0.4, $"red centre x {redX:0}, blue centre x {blueX:0}: the picture is mirrored");
    }
}
