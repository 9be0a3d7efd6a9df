namespace Tanglefree.Engine.Mathematics;

/// <summary>
/// A colour ramp over time built from 1 to <see cref="MaxKeys"/> colour keys and as many alpha keys, kept
/// sorted by time (keys with equal times keep their given order). Before the first key and after the last,
/// the end values hold. A new gradient is opaque white (keys at 0 and 1).
/// </summary>
public sealed class Gradient
{
    /// <summary>The most colour keys, and the most alpha keys, a gradient holds.</summary>
    public const int MaxKeys = 8;

    private GradientColorKey[] colorKeys = [new(Color.White, 0f), new(Color.White, 1f)];
    private GradientAlphaKey[] alphaKeys = [new(1f, 0f), new(1f, 1f)];

    public GradientMode Mode { get; set; } = GradientMode.Blend;

    /// <summary>A copy of the colour keys in time order; setting stores a sorted copy.</summary>
    public GradientColorKey[] ColorKeys
    {
        get => (GradientColorKey[])colorKeys.Clone();
        set => colorKeys = SortedCopy(value, nameof(ColorKeys), static key => key.Time);
    }

    /// <summary>A copy of the alpha keys in time order; setting stores a sorted copy.</summary>
    public GradientAlphaKey[] AlphaKeys
    {
        get => (GradientAlphaKey[])alphaKeys.Clone();
        set => alphaKeys = SortedCopy(value, nameof(AlphaKeys), static key => key.Time);
    }

    public int ColorKeyCount => colorKeys.Length;

    public int AlphaKeyCount => alphaKeys.Length;

    /// <summary>Replaces both key sets; each must hold 1 to <see cref="MaxKeys"/> keys. Neither is kept by reference.</summary>
    public void SetKeys(GradientColorKey[] newColorKeys, GradientAlphaKey[] newAlphaKeys)
    {
        // Validate both before changing either.
        var colors = SortedCopy(newColorKeys, nameof(newColorKeys), static key => key.Time);
        var alphas = SortedCopy(newAlphaKeys, nameof(newAlphaKeys), static key => key.Time);
        colorKeys = colors;
        alphaKeys = alphas;
    }

    /// <summary>The colour at <paramref name="time"/>: R, G, B from the colour keys, A from the alpha keys.</summary>
    public Color Evaluate(float time)
    {
        var keys = colorKeys;
        int next = 0;
        while (next < keys.Length && keys[next].Time < time)
            next++;
        Color color;
        if (next == 0)
            color = keys[0].Color;
        else if (next == keys.Length)
            color = keys[^1].Color;
        else if (Mode == GradientMode.Fixed)
            color = keys[next].Color;
        else
            color = Color.Lerp(keys[next - 1].Color, keys[next].Color, Fraction(keys[next - 1].Time, keys[next].Time, time));

        // next is the first key at or after the time, as above.
        var alphas = alphaKeys;
        next = 0;
        while (next < alphas.Length && alphas[next].Time < time)
            next++;
        if (next == 0)
            color.A = alphas[0].Alpha;
        else if (next == alphas.Length)
            color.A = alphas[^1].Alpha;
        else if (Mode == GradientMode.Fixed)
            color.A = alphas[next].Alpha;
        else
            color.A = MathX.Lerp(alphas[next - 1].Alpha, alphas[next].Alpha, Fraction(alphas[next - 1].Time, alphas[next].Time, time));

        return color;
    }

    private static float Fraction(float from, float to, float t) => to > from ? (t - from) / (to - from) : 1f;

    private static T[] SortedCopy<T>(T[] keys, string parameter, Func<T, float> timeOf)
    {
        ArgumentNullException.ThrowIfNull(keys, parameter);
        if (keys.Length is 0 or > MaxKeys)
            throw new ArgumentException($"A gradient needs 1 to {MaxKeys} keys of each kind, not {keys.Length}.", parameter);
        var copy = (T[])keys.Clone();
        // Insertion sort: stable, and key sets are tiny.
        for (int i = 1; i < copy.Length; i++)
        {
            var key = copy[i];
            float time = timeOf(key);
            int j = i - 1;
            while (j >= 0 && timeOf(copy[j]) > time)
            {
                copy[j + 1] = copy[j];
                j--;
            }

            copy[j + 1] = key;
        }

        return copy;
    }
}
