using Tanglefree.Engine.Tests.Rendering;

namespace Tanglefree.Engine.Tests.Desktop;

public sealed class WindowTests : IDisposable
{
    private readonly string shot = Path.Combine(Path.GetTempPath(), $"tanglefree-window-{Guid.NewGuid():N}.png");

    public void Dispose() => File.Delete(shot);

    private enum Hue { Other, Background, Board, Red, Blue, Green, White }

    // The opening scene shows the first level: a vermillion snake in the middle, a blue one at +x and a
    // green one behind, on a stone-grey board. Lit faces change a colour's brightness, not its hue, so
    // the snakes are told apart by hue and the board by its low saturation.
    private static Hue Classify((byte R, byte G, byte B, byte A) p)
    {
        int r = p.R, g = p.G, b = p.B;
        if (r > 225 && g > 225 && b > 225) return Hue.White;
        if (Math.Abs(r - 28) < 10 && Math.Abs(g - 33) < 10 && Math.Abs(b - 43) < 10) return Hue.Background;
        int max = Math.Max(r, Math.Max(g, b));
        int min = Math.Min(r, Math.Min(g, b));
        double saturation = max == 0 ? 0 : (max - min) / (double)max;
        if (max > 110 && saturation < 0.15) return Hue.Board;
        if (max < 60 || saturation < 0.5) return Hue.Other;
        double hue = HueDegrees(r, g, b, max, min);
        if (hue is >= 10 and <= 35) return Hue.Red;      // vermillion, #D55E00 is 26°
        if (hue is >= 150 and <= 178) return Hue.Green;  // bluish green, #009E73 is 164°
        if (hue is >= 192 and <= 215) return Hue.Blue;   // blue, #0072B2 is 202°
        return Hue.Other;
    }

    private static double HueDegrees(int r, int g, int b, int max, int min)
    {
        double d = max - min;
        double h = max == r ? (g - b) / d % 6 : max == g ? ((b - r) / d) + 2 : ((r - g) / d) + 4;
        return (h * 60 + 360) % 360;
    }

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
        Assert.True(counts[(int)Hue.Board] > 15_000, summary);
        Assert.True(counts[(int)Hue.Background] > 50_000, summary);
        foreach (var block in new[] { Hue.Red, Hue.Blue, Hue.Green })
        {
            Assert.True(counts[(int)block] > 2_000, $"too few {block} pixels: {summary}");
        }

        // The title is white text near the top.
        Assert.True(whiteInTopQuarter > 1_500, $"title pixels {whiteInTopQuarter}: {summary}");

        // The blue snake lies at x = 2, the red one around x = 0: seen along +z, blue is right of red.
        double redX = sumX[(int)Hue.Red] / (double)counts[(int)Hue.Red];
        double blueX = sumX[(int)Hue.Blue] / (double)counts[(int)Hue.Blue];
        Assert.True(blueX > redX + (png.Width * 0.1), $"red centre x {redX:0}, blue centre x {blueX:0}: the picture is mirrored");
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
