namespace Tanglefree.Audio;

/// <summary>Renders <see cref="Tone"/>s into samples. Deterministic: the noise comes from a fixed seed, so every run sounds the same.</summary>
public static class SoundSynth
{
    public const int SampleRate = 44_100;

    private const float TailSeconds = 0.006f;

    /// <summary>Renders <paramref name="tone"/> and scales it so that its loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Render(in Tone tone, float peak, uint seed = 1)
    {
        var samples = new float[Frames(tone.Seconds)];
        Add(samples, 0, in tone, seed);
        Normalize(samples, peak);
        return samples;
    }

    /// <summary>Mixes <paramref name="tone"/> into <paramref name="samples"/> from frame <paramref name="offset"/> on, at its natural level (envelope peak 1).</summary>
    public static void Add(Span<float> samples, int offset, in Tone tone, uint seed = 1)
    {
        int count = Math.Min(Frames(tone.Seconds), samples.Length - offset);
        int sweepFrames = (int)(tone.SweepSeconds * SampleRate);

        // The glide multiplies the pitch by the same factor each sample, which makes it exponential.
        double step = sweepFrames > 0 ? Math.Pow(tone.EndHz / tone.StartHz, 1.0 / sweepFrames) : 1.0;
        double hz = sweepFrames > 0 ? tone.StartHz : tone.EndHz;
        double wobble = 2 * Math.PI * tone.WobbleHz / SampleRate;
        double phase = 0;
        float low = 0f;
        float lower = 0f;
        uint state = seed == 0 ? 0x9E3779B9u : seed;
        float lowpass = 1f - MathF.Exp(-2f * MathF.PI * tone.NoiseHz / SampleRate);
        int attackFrames = (int)(tone.Attack * SampleRate);
        int tailFrames = (int)(TailSeconds * SampleRate);
        int frames = Frames(tone.Seconds);
        float fall = 1f;
        float fallStep = MathF.Exp(-1f / (tone.Decay * SampleRate));
        for (int i = 0; i < count; i++)
        {
            double rate = tone.WobbleHz > 0f ? hz * (1 + (tone.WobbleDepth * Math.Sin(wobble * i))) : hz;
            phase += 2 * Math.PI * rate / SampleRate;
            if (i < sweepFrames)
            {
                hz *= step;
            }

            var (sin, cos) = Math.SinCos(phase);
            float voice = (float)(sin + (tone.Octave * 2 * sin * cos)) / (1f + tone.Octave);

            // xorshift32: white noise in [-1, 1], softened by two poles (12 dB an octave) so it never hisses.
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            float white = (state / (float)uint.MaxValue * 2f) - 1f;
            low += lowpass * (white - low);
            lower += lowpass * (low - lower);

            float mix = ((1f - tone.Noise) * voice) + (tone.Noise * lower * 3f);
            // Soft rise, exponential fall, and a short fade at the very end so that no sound ends on a click.
            float envelope = fall;
            if (i < attackFrames)
            {
                envelope = 0.5f - (0.5f * MathF.Cos(MathF.PI * i / attackFrames));
            }
            else
            {
                fall *= fallStep;
            }

            int left = frames - 1 - i;
            if (left < tailFrames)
            {
                envelope *= 0.5f - (0.5f * MathF.Cos(MathF.PI * left / tailFrames));
            }

            samples[offset + i] += mix * envelope;
        }
    }

    /// <summary>Scales <paramref name="samples"/> so that the loudest is <paramref name="peak"/>; silence stays silent.</summary>
    public static void Normalize(Span<float> samples, float peak)
    {
        float max = 0f;
        foreach (float s in samples)
        {
            max = Math.Max(max, Math.Abs(s));
        }

        if (max > 0f)
        {
            float gain = peak / max;
            for (int i = 0; i < samples.Length; i++)
            {
                samples[i] *= gain;
            }
        }
    }

    public static int Frames(float seconds) => Math.Max(1, (int)MathF.Round(seconds * SampleRate));
}
