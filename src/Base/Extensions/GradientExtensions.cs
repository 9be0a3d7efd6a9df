/*
 * Mirrors a gradient in time by flipping its colour keys and its alpha keys in separate passes,
 * then loading both into a new gradient.
 */
using Tanglefree.Engine.Mathematics;

namespace Zorvi.Base;

public static class GradientExtensions
{
    /// <summary>A new gradient that plays the source backwards (time t becomes 1 − t); the blend mode is not copied.</summary>
    public static Gradient Reverse(this Gradient gradient)
    {
        var sourceColors = gradient.ColorKeys;
        var sourceAlphas = gradient.AlphaKeys;
        var colors = new GradientColorKey[sourceColors.Length];
        var alphas = new GradientAlphaKey[sourceAlphas.Length];
        for (int i = 0; i < sourceColors.Length; i++)
        {
            // Filling from the back keeps ascending times ascending after the flip: 0, 0.25, 1
            // become 0, 0.75, 1.
            colors[sourceColors.Length - 1 - i] = new GradientColorKey(sourceColors[i].Color, 1f - sourceColors[i].Time);
        }

        for (int i = 0; i < sourceAlphas.Length; i++)
        {
            // Alpha keys have their own count, so this index uses their length, not the colours'.
            alphas[sourceAlphas.Length - 1 - i] = new GradientAlphaKey(sourceAlphas[i].Alpha, 1f - sourceAlphas[i].Time);
        }

        var reversed = new Gradient();
        reversed.SetKeys(colors, alphas);
        return reversed;
    }
}
