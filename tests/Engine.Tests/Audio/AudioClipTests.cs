/*
 * Covers the two ends of a clip's life as data: what the AudioClip constructor refuses, copies and
 * clamps, and what WavFile.Write puts into a stream. The WAV test writes to memory and reads the
 * bytes back at their fixed header offsets, so any shift in the layout fails.
 */
using System.Buffers.Binary;
using Tanglefree.Engine.Audio;

namespace Tanglefree.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    /// <summary>
    /// Each row breaks a single rule. Three samples in two channels make one and a half frames,
    /// whereas three samples in three channels divide evenly and fail for the channel count alone.
    /// </summary>
    public static TheoryData<string, float[], int, int> BadClips => new()
    {
        { "no samples", [], 44100, 1 },
        { "half a stereo frame", [0f, 0f, 0f], 44100, 2 },
        { "three channels", [0f, 0f, 0f], 44100, 3 },
        { "rate too low", [0f], 100, 1 },
        { "rate too high", [0f], 1_000_000, 1 },
        { "NaN", [0f, float.NaN], 44100, 1 },
        { "infinity", [float.PositiveInfinity], 44100, 1 },
    };

    [Theory]
    [MemberData(nameof(BadClips))]
    public void A_clip_that_could_not_be_played_is_refused(string label, float[] samples, int rate, int channels) =>
        Assert.ThrowsAny<ArgumentException>(() => new AudioClip(label, samples, rate, channels));

    [Fact]
    public void A_clip_copies_its_samples_clips_them_to_one_and_knows_its_length()
    {
        float[] samples = [0.5f, -2f, 3f, 0.25f];
        var clip = new AudioClip("stereo", samples, 8000, 2);
        // Changing the caller's array afterwards must not reach the clip, which is why 0.5 is
        // still expected below.
        samples[0] = 0f;

        Assert.Equal([0.5f, -1f, 1f, 0.25f], clip.Samples.ToArray());
        // A frame is one sample per channel, so four stereo samples make two frames, and the
        // length is frames over rate.
        Assert.Equal(2, clip.FrameCount);
        Assert.Equal(2 / 8000.0, clip.Length, 12);
    }

    [Fact]
    public void A_clip_written_as_WAV_has_a_16_bit_PCM_header_and_its_samples_scaled_to_16_bits()
    {
        var clip = new AudioClip("tick", [0f, 0.5f, -1f, 1f, 0.25f, -0.25f], 22050, 2);
        using var stream = new MemoryStream();
        WavFile.Write(stream, clip);
        var bytes = stream.ToArray().AsSpan();

        Assert.Equal(44 + 12, bytes.Length);
        Assert.True(bytes[..4].SequenceEqual("RIFF"u8) && bytes[8..16].SequenceEqual("WAVEfmt "u8) && bytes[36..40].SequenceEqual("data"u8));
        // The RIFF size leaves out its own first eight bytes: 56 - 8 = 48.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]));
        Assert.Equal((1, 2, 22050, 22050 * 4, 4, 16), (
            BinaryPrimitives.ReadInt16LittleEndian(bytes[20..]),
            BinaryPrimitives.ReadInt16LittleEndian(bytes[22..]),
            BinaryPrimitives.ReadInt32LittleEndian(bytes[24..]),
            BinaryPrimitives.ReadInt32LittleEndian(bytes[28..]),
            BinaryPrimitives.ReadInt16LittleEndian(bytes[32..]),
            BinaryPrimitives.ReadInt16LittleEndian(bytes[34..])));
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(bytes[40..]));
        var values = new short[6];
        for (int i = 0; i < values.Length; i++)
        {
            values[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(44 + (2 * i))..]);
        }

        // Samples scale by 32767 and round: 0.5 gives 16383.5 and becomes 16384, and -1 gives
        // -32767, not -32768.
        Assert.Equal(new short[] { 0, 16384, -32767, 32767, 8192, -8192 }, values);
    }
}
