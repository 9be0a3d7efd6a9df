namespace Tanglefree.Game.Tests.Audio;

/// <summary>Plain spectral measures of a mono clip, enough to tell a thud from a tick.</summary>
internal static class Spectrum
{
    /// <summary>Power of <paramref name="samples"/> at <paramref name="hz"/> (Goertzel), Hann-windowed.</summary>
    public static double PowerAt(ReadOnlySpan<float> samples, int rate, double hz)
    {
        double coefficient = 2 * Math.Cos(2 * Math.PI * hz / rate);
        double previous = 0, beforePrevious = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double window = 0.5 - (0.5 * Math.Cos(2 * Math.PI * i / (samples.Length - 1)));
            double current = (samples[i] * window) + (coefficient * previous) - beforePrevious;
            beforePrevious = previous;
            previous = current;
        }

        return (previous * previous) + (beforePrevious * beforePrevious) - (coefficient * previous * beforePrevious);
    }

    /// <summary>Which of <paramref name="candidates"/> is strongest in <paramref name="samples"/>.</summary>
    public static double Strongest(ReadOnlySpan<float> samples, int rate, IEnumerable<double> candidates)
    {
        double best = double.NaN, bestPower = -1;
        foreach (double hz in candidates)
        {
            double power = PowerAt(samples, rate, hz);
            if (power > bestPower)
            {
                (best, bestPower) = (hz, power);
            }
        }

        return best;
    }

    /// <summary>Share of the energy of the first 4,096 samples that lies below <paramref name="hz"/> (a plain DFT).</summary>
    public static double ShareBelow(ReadOnlySpan<float> samples, int rate, double hz)
    {
        int n = Math.Min(samples.Length, 4096);
        double below = 0, total = 0;
        for (int bin = 1; bin < n / 2; bin++)
        {
            double re = 0, im = 0;
            for (int i = 0; i < n; i++)
            {
                double angle = 2 * Math.PI * bin * i / n;
                re += samples[i] * Math.Cos(angle);
                im -= samples[i] * Math.Sin(angle);
            }

            double power = (re * re) + (im * im);
            total += power;
            if (bin * (double)rate / n < hz)
            {
                below += power;
            }
        }

        return below / total;
    }
}
