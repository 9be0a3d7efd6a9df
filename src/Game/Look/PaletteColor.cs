using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Look;

/// <summary>One colour of the snake palette: its name in level files, the body colour and the head mark.</summary>
public sealed record PaletteColor(string Name, Color Body, SnakeMark Mark)
{
    private static readonly Color Light = new(0.97f, 0.97f, 0.95f, 1f);
    private static readonly Color Dark = new(0.1f, 0.1f, 0.12f, 1f);

    /// <summary>White or near-black, whichever contrasts more with <see cref="Body"/>.</summary>
    public Color MarkColor => Contrast(Body, Light) >= Contrast(Body, Dark) ? Light : Dark;

    private static float Contrast(Color a, Color b)
    {
        float la = Luminance(a);
        float lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    // Relative luminance of an sRGB colour.
    private static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
