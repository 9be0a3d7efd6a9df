using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Tanglefree.Generation;

namespace Tanglefree.LevelTool;

/// <summary>
/// The pack's scores as a PNG bar chart: one bar per level in play order, grid lines at every whole
/// score step of five (labelled on the left), level numbers every ten below; a level that cannot be
/// cleared or does not load shows as a red bar to the top.
/// </summary>
internal static class ScorePlot
{
    private const int BarWidth = 12;
    private const int Gap = 3;
    private const int Left = 40;
    private const int Bottom = 30;
    private const int Top = 16;
    private const int PlotHeight = 360;
    private const int Scale = 2;

    private static readonly Color Background = new(1f, 1f, 1f);
    private static readonly Color Grid = new(0.85f, 0.85f, 0.85f);
    private static readonly Color Ink = new(0.2f, 0.2f, 0.2f);
    private static readonly Color Failed = new(0.84f, 0.37f, 0f);
    private static readonly Color[] Bands = [new(0.34f, 0.71f, 0.91f), new(0f, 0.45f, 0.7f), new(0.2f, 0.2f, 0.45f)];

    // 3 × 5 digits, one row of three bits per line, top row first.
    private static readonly int[][] Digits =
    [
        [7, 5, 5, 5, 7], [2, 6, 2, 2, 7], [7, 1, 7, 4, 7], [7, 1, 7, 1, 7], [5, 5, 7, 1, 1],
        [7, 4, 7, 1, 7], [7, 4, 7, 5, 7], [7, 1, 1, 1, 1], [7, 5, 7, 5, 7], [7, 5, 7, 1, 7],
    ];

    public static byte[] Draw(IReadOnlyList<PackEntry> entries)
    {
        double max = 5;
        foreach (var e in entries)
        {
            if (!double.IsPositiveInfinity(e.Score))
            {
                max = Math.Max(max, e.Score);
            }
        }

        max = Math.Ceiling(max / 5) * 5;
        int width = Left + (entries.Count * (BarWidth + Gap)) + 20;
        var image = new Texture2D(width, Bottom + PlotHeight + Top);
        Fill(image, 0, 0, image.Width, image.Height, Background);
        for (int step = 0; step <= max; step += 5)
        {
            int y = Bottom + (int)(PlotHeight * step / max);
            Fill(image, Left - 4, y, width - Left - 16, 1, Grid);
            Number(image, step, Left - 8, y - 5, alignRight: true);
        }

        for (int i = 0; i < entries.Count; i++)
        {
            double score = entries[i].Score;
            bool failed = double.IsPositiveInfinity(score) || entries[i].Problems.Count > 0;
            int height = failed ? PlotHeight : Math.Max(1, (int)(PlotHeight * score / max));
            int x = Left + (i * (BarWidth + Gap));
            var band = i < 20 ? Bands[0] : i < entries.Count - 10 ? Bands[1] : Bands[2];
            Fill(image, x, Bottom, BarWidth, height, failed ? Failed : band);
            if ((i + 1) % 10 == 0 || i == 0)
            {
                Number(image, i + 1, x + (BarWidth / 2) + 4, Bottom - 16, alignRight: true);
            }
        }

        Fill(image, Left - 4, Bottom - 1, width - Left - 16, 1, Ink);
        return image.EncodeToPng();
    }

    private static void Fill(Texture2D image, int x, int y, int w, int h, Color color)
    {
        for (int j = Math.Max(0, y); j < Math.Min(image.Height, y + h); j++)
        {
            for (int i = Math.Max(0, x); i < Math.Min(image.Width, x + w); i++)
            {
                image.SetPixel(i, j, color);
            }
        }
    }

    // Digits of Scale-sized pixels, (x, y) the lower right (or left) corner of the text.
    private static void Number(Texture2D image, int value, int x, int y, bool alignRight)
    {
        string text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        int advance = 4 * Scale;
        int start = alignRight ? x - (text.Length * advance) : x;
        for (int k = 0; k < text.Length; k++)
        {
            var rows = Digits[text[k] - '0'];
            for (int r = 0; r < 5; r++)
            {
                for (int c = 0; c < 3; c++)
                {
                    if ((rows[r] & (4 >> c)) != 0)
                    {
                        Fill(image, start + (k * advance) + (c * Scale), y + ((4 - r) * Scale), Scale, Scale, Ink);
                    }
                }
            }
        }
    }
}
