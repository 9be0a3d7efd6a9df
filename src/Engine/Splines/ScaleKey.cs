using System.Numerics;

namespace Tanglefree.Engine.Splines;

/// <summary>
/// A stretch of spline, [<see cref="Start"/>, <see cref="End"/>] in spline percents, where a
/// <see cref="ScaleModifier"/> scales the cross-section by <see cref="Scale"/> (x across, y up).
/// Outside the stretch the key has no effect; inside, its weight rises from 0 at the start over the
/// share <see cref="FadeIn"/> of the stretch and falls back to 0 at the end over <see cref="FadeOut"/>,
/// along a smoothstep (a share of 0 is a hard edge). An edge that lies at or beyond the end of the
/// piece being scaled makes no step there, so it is not faded: a key covering a whole head scales all
/// of it, and one starting where a body starts meets the head at full weight. Where the neighbouring
/// piece is scaled otherwise, the spline mesh closes that end instead (see
/// <see cref="Weight(double, double, double, bool, bool)"/>).
/// </summary>
public sealed class ScaleKey
{
    public ScaleKey() { }

    public ScaleKey(double start, double end, Vector2 scale)
    {
        Start = start;
        End = end;
        Scale = scale;
    }

    public double Start { get; set; }

    public double End { get; set; }

    public Vector2 Scale { get; set; } = Vector2.One;

    public float FadeIn { get; set; } = 0.25f;

    public float FadeOut { get; set; } = 0.25f;

    /// <summary>The key's weight at a spline percent, 0 to 1, fading at both edges.</summary>
    public float Weight(double percent) => Weight(percent, double.NegativeInfinity, double.PositiveInfinity);

    /// <summary>The weight inside a piece that covers the percents [<paramref name="from"/>, <paramref name="to"/>].</summary>
    public float Weight(double percent, double from, double to) => Weight(percent, from, to, false, false);

    /// <summary>
    /// The weight inside a piece that covers the percents [<paramref name="from"/>, <paramref name="to"/>],
    /// where a closed end meets a neighbour that does not carry this key's scale on: an edge at or beyond
    /// it is brought in to that end and faded there, so the piece meets its neighbour unscaled.
    /// </summary>
    public float Weight(double percent, double from, double to, bool closedStart, bool closedEnd)
    {
        const double edge = 1e-6;
        double start = Start, end = End;
        bool fadeIn = start > from + edge, fadeOut = end < to - edge;
        if (closedStart && !fadeIn)
        {
            start = Math.Max(start, from);
            fadeIn = true;
        }

        if (closedEnd && !fadeOut)
        {
            end = Math.Min(end, to);
            fadeOut = true;
        }

        double span = end - start;
        if (span <= 0 || percent < start || percent > end)
        {
            return 0f;
        }

        double u = (percent - start) / span;
        double weight = 1;
        if (FadeIn > 0 && u < FadeIn && fadeIn)
        {
            weight *= SmoothStep(u / FadeIn);
        }

        if (FadeOut > 0 && 1 - u < FadeOut && fadeOut)
        {
            weight *= SmoothStep((1 - u) / FadeOut);
        }

        return (float)weight;
    }

    private static double SmoothStep(double x)
    {
        x = Math.Clamp(x, 0, 1);
        return x * x * (3 - 2 * x);
    }
}
