using Tanglefree.Engine.Mathematics;

namespace Zorvi.Base;

public static class ColorExtensions
{
    /// <summary>The colour's r, g, b with the other colour's alpha.</summary>
    public static Color MixWithAlpha(this Color color, Color alpha) => new(color.R, color.G, color.B, alpha.A);

    public static Color MixWithAlpha(this Color color, float alpha) => new(color.R, color.G, color.B, alpha);
}
