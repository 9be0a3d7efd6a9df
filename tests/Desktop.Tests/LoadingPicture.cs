using Tanglefree.Engine.Tests.Rendering;

namespace Tanglefree.Desktop.Tests;

/// <summary>What a picture of the loading screen must show: the game's name in white over a part-filled gold bar, and no snake yet.</summary>
internal static class LoadingPicture
{
    /// <summary>The bar's fill in pixels when full, at 540 × 960 (640 × 36 canvas units at half a pixel each).</summary>
    private const int FullBar = 320 * 18;

    public static void AssertShowsTheLoadingScreen(PngImage png)
    {
        int background = 0, white = 0, gold = 0, snake = 0;
        for (int y = 0; y < png.Height; y++)
        {
            for (int x = 0; x < png.Width; x++)
            {
                var (r, g, b, _) = png.At(x, y);
                if (Math.Abs(r - 28) < 10 && Math.Abs(g - 33) < 10 && Math.Abs(b - 43) < 10)
                {
                    background++;
                }
                else if (r > 225 && g > 225 && b > 225)
                {
                    white += y > png.Height * 0.3 && y < png.Height * 0.5 ? 1 : 0;
                }
                else if (r > 220 && g is > 160 and < 225 && b < 110)
                {
                    gold++;
                }
                else if (IsSnakeColour(r, g, b))
                {
                    snake++;
                }
            }
        }

        string summary = $"background {background}, white {white}, gold {gold}, snake colours {snake}";
        Assert.True(background > png.Width * png.Height * 0.8, summary);
        Assert.True(white > 3_000, $"the name should be white text above the middle: {summary}");
        Assert.True(gold > FullBar * 0.05 && gold < FullBar * 0.95, $"the bar should be part filled: {summary}");
        Assert.True(snake < 50, $"no snake shows while loading: {summary}");
    }

    // Strong vermillion, bluish green or blue: the first level's snakes (the gold bar is a yellower hue).
    private static bool IsSnakeColour(int r, int g, int b)
    {
        int max = Math.Max(r, Math.Max(g, b));
        int min = Math.Min(r, Math.Min(g, b));
        if (max < 60 || (max - min) < max * 0.5)
        {
            return false;
        }

        double d = max - min;
        double h = max == r ? (g - b) / d % 6 : max == g ? ((b - r) / d) + 2 : ((r - g) / d) + 4;
        double hue = (h * 60 + 360) % 360;
        return hue is (>= 10 and <= 35) or (>= 150 and <= 178) or (>= 192 and <= 215);
    }
}
