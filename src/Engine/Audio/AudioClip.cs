namespace Tanglefree.Engine.Audio;

/// <summary>
/// A sound held in memory: samples in [-1, 1], interleaved by channel, at a sample rate. Immutable: the
/// samples are copied in, so hosts may cache what they upload per clip.
/// </summary>
public sealed class AudioClip
{
    public const int MinSampleRate = 8_000;
    public const int MaxSampleRate = 192_000;

    private readonly float[] samples;

    /// <param name="name">What the clip is called in logs and in the headless host's recording.</param>
    /// <param name="samples">Interleaved samples; values beyond ±1 are clipped.</param>
    /// <param name="sampleRate">Frames per second, 8,000 to 192,000.</param>
    /// <param name="channels">1 (mono) or 2 (stereo, left first).</param>
    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate, int channels = 1)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, MinSampleRate);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(sampleRate, MaxSampleRate);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        }

        if (samples.IsEmpty || samples.Length % channels != 0)
        {
            throw new ArgumentException($"A clip of {channels} channel(s) needs a whole, non-zero number of frames, not {samples.Length} samples.", nameof(samples));
        }

        this.samples = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            if (!float.IsFinite(s))
            {
                throw new ArgumentException($"Sample {i} of clip \"{name}\" is {s}.", nameof(samples));
            }

            this.samples[i] = Math.Clamp(s, -1f, 1f);
        }

        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    public ReadOnlySpan<float> Samples => samples;

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => samples.Length / Channels;

    /// <summary>Seconds at pitch 1.</summary>
    public double Length => FrameCount / (double)SampleRate;

    public override string ToString() => $"{Name} ({Length:0.000} s, {SampleRate} Hz, {Channels} ch)";
}
