using System.Numerics;

namespace Tanglefree.Desktop;

/// <summary>
/// Which of a pixel's stored samples make a picture of fewer samples per pixel, for a driver that stores
/// more than were asked for (a software renderer that offers 4 only): the subset whose mean position
/// lies nearest the pixel's centre, so the picture does not shift, and of those the one that spreads
/// widest along its narrower axis, so edges of both slants get the in-between levels.
/// </summary>
internal static class SampleSubset
{
    /// <summary>The largest count of stored samples searched: every subset of them is tried.</summary>
    public const int MaxStored = 16;

    /// <summary>
    /// A mask of <paramref name="count"/> bits, bit i for sample i of <paramref name="positions"/> (each
    /// within the pixel, 0 to 1 along x and y), or 0 when there are fewer positions than that or more
    /// than <see cref="MaxStored"/>.
    /// </summary>
    public static int Choose(ReadOnlySpan<Vector2> positions, int count)
    {
        if (count <= 0 || count > positions.Length || positions.Length > MaxStored)
        {
            return 0;
        }

        int best = 0;
        float bestOffset = float.MaxValue;
        float bestSpread = -1f;
        for (int mask = 1; mask < 1 << positions.Length; mask++)
        {
            if (BitOperations.PopCount((uint)mask) != count)
            {
                continue;
            }

            var sum = Vector2.Zero;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (int i = 0; i < positions.Length; i++)
            {
                if ((mask & (1 << i)) != 0)
                {
                    sum += positions[i];
                    min = Vector2.Min(min, positions[i]);
                    max = Vector2.Max(max, positions[i]);
                }
            }

            // Rounded, so that subsets the driver's float positions leave equal are compared by their spread.
            float offset = MathF.Round(Vector2.Distance(sum / count, new Vector2(0.5f)), 4);
            float spread = MathF.Min(max.X - min.X, max.Y - min.Y);
            if (offset < bestOffset || (offset == bestOffset && spread > bestSpread))
            {
                best = mask;
                bestOffset = offset;
                bestSpread = spread;
            }
        }

        return best;
    }
}
