using Tanglefree.Engine.Tests.Rendering;

namespace Tanglefree.Desktop.Tests;

/// <summary>
/// What a picture of the game scene must show, at any size of the window's shape: the first level's
/// snake on the board under the in-game panel's white pills, right way up and not mirrored.
/// </summary>
internal static class FirstLevelPicture
{
    private enum Hue { Other, Background, Board, Green, White }

    /// <summary>Asserts the picture's make-up, in shares of its pixels as they are at 540 × 960.</summary>
    public static void AssertShowsTheFirstLevel(PngImage png)
    {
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

        double scale = png.Width * (double)png.Height / (540 * 960);
        string summary = $"{png.Width} x {png.Height}: " + string.Join(", ", Enum.GetValues<Hue>().Select(h => $"{h} {counts[(int)h]}"));
        Assert.True(counts[(int)Hue.Board] > 15_000 * scale, summary);
        Assert.True(counts[(int)Hue.Background] > 50_000 * scale, summary);
        Assert.True(counts[(int)Hue.Green] > 4_000 * scale, $"too few green pixels: {summary}");

        // The in-game panel's pills (restart, level, coins) are white near the top.
        Assert.True(whiteInTopQuarter > 1_500 * scale, $"white pixels near the top {whiteInTopQuarter}: {summary}");

        // The view is centred on the snake's cells, x 0 … 2; its head runs along x and its body bends back
        // at x = 0, so most of it lies left of the middle when seen along +z.
        double greenX = sumX[(int)Hue.Green] / (double)counts[(int)Hue.Green];
        Assert.True(greenX < png.Width * 0.48, $"green centre x {greenX:0} of {png.Width}: the picture is mirrored");
    }

    // The game scene shows the first level: one bluish-green snake, bent like an L, on a stone-grey
    // board. Lit faces change a colour's brightness, not its hue, so the snake is told by its hue and
    // the board by its low saturation.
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
        return hue is >= 150 and <= 178 ? Hue.Green : Hue.Other;  // bluish green, #009E73 is 164°
    }

    private static double HueDegrees(int r, int g, int b, int max, int min)
    {
        double d = max - min;
        double h = max == r ? (g - b) / d % 6 : max == g ? ((b - r) / d) + 2 : ((r - g) / d) + 4;
        return (h * 60 + 360) % 360;
    }
}
