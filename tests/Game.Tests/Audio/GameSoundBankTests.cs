/*
 * Checks the game's synthesised clips by measuring their samples, with no host or mixer running.
 * The tests share one Bank and mostly pick clips from it through Named. Lengths and peaks are read
 * from the clip itself, while Spectrum gives the share of a sound below a frequency or the
 * strongest of a list of candidate pitches. One test compares a second bank with the first sample
 * by sample, and another writes WAV files to a temporary folder and checks their sizes.
 */
using Tanglefree.Audio;
using Tanglefree.Engine.Audio;

namespace Tanglefree.Game.Tests.Audio;

public sealed class GameSoundBankTests
{
    private static readonly GameSoundBank Bank = GameSoundBank.Create();

    /// <summary>
    /// Single throws when a name is missing or held twice, so a renamed clip fails here and not in
    /// a later measurement.
    /// </summary>
    private static AudioClip Named(string name) => Bank.All.Single(c => c.Name == name);

    /// <summary>Length in seconds and peak level: short and soft, the tune the longest, the slide the quietest.</summary>
    [Theory]
    [InlineData("tap", 0.03, 0.1, 0.3, 0.4)]
    [InlineData("slide", 0.6, 1.2, 0.15, 0.3)]
    [InlineData("bump", 0.1, 0.25, 0.4, 0.55)]
    [InlineData("squash", 0.15, 0.35, 0.3, 0.45)]
    [InlineData("freed", 0.1, 0.3, 0.3, 0.45)]
    [InlineData("done", 0.8, 1.3, 0.35, 0.5)]
    [InlineData("coin", 0.04, 0.1, 0.25, 0.35)]
    [InlineData("click", 0.02, 0.06, 0.25, 0.35)]
    [InlineData("star", 0.25, 0.4, 0.3, 0.4)]
    public void Each_sound_is_short_soft_mono_and_starts_and_ends_in_silence(string name, double minSeconds, double maxSeconds, float minPeak, float maxPeak)
    {
        var clip = Named(name);
        var samples = clip.Samples;
        float peak = 0f;
        foreach (float s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        // Channels and rate are compared as one pair, so a failure shows both.
        Assert.Equal((1, SoundSynth.SampleRate), (clip.Channels, clip.SampleRate));
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        Assert.InRange(peak, minPeak, maxPeak);

        // No click at either end: the sound rises from silence over its attack and its last millisecond fades to it.
        float quiet = 0.05f * peak;
        Assert.All(samples[..4].ToArray(), s => Assert.InRange(s, -quiet, quiet));
        // A thousandth of the sample rate is one millisecond of samples.
        Assert.All(samples[^(clip.SampleRate / 1000)..].ToArray(), s => Assert.InRange(s, -quiet, quiet));
        // The very last sample is held to a fixed bound, not one relative to the peak, so a loud
        // clip gets no more room.
        Assert.InRange(samples[^1], -0.001f, 0.001f);
    }

    [Fact]
    public void The_bank_holds_nine_distinct_sounds_and_every_run_makes_them_the_same()
    {
        // A second synthesis must match exactly, so anything random in it has to be seeded the
        // same way each time.
        var again = GameSoundBank.Create();
        Assert.Equal(["tap", "slide", "bump", "squash", "freed", "done", "coin", "click", "star"], Bank.All.Select(c => c.Name));
        for (int i = 0; i < Bank.All.Count; i++)
        {
            Assert.True(Bank.All[i].Samples.SequenceEqual(again.All[i].Samples), Bank.All[i].Name);
        }
    }

    [Fact]
    public void The_thuds_are_low_the_ticks_high_and_the_slide_has_no_hiss()
    {
        int rate = SoundSynth.SampleRate;
        Assert.True(Spectrum.ShareBelow(Named("bump").Samples, rate, 300) > 0.9);
        Assert.True(Spectrum.ShareBelow(Named("squash").Samples, rate, 400) > 0.8);
        Assert.True(Spectrum.ShareBelow(Named("coin").Samples, rate, 1500) < 0.05);
        Assert.True(Spectrum.ShareBelow(Named("slide").Samples, rate, 4000) > 0.95);

        // Candidate pitches in hertz; Strongest answers with one of these, so the exact
        // comparisons below hold.
        double[] octave = [261.63, 293.66, 329.63, 392.00, 440.00, 523.25, 587.33, 659.25, 783.99, 880.00, 1046.50, 1174.66, 1318.51, 1567.98, 1760.00, 2093.00];
        Assert.Equal(2093.00, Spectrum.Strongest(Named("coin").Samples, rate, octave));
        // The first tenth of a second is skipped, so only the later part of the sound is measured.
        Assert.Equal(1567.98, Spectrum.Strongest(Named("freed").Samples[(rate / 10)..], rate, octave));
    }

    [Fact]
    public void The_level_done_tune_climbs_C_E_G_C_note_by_note()
    {
        int rate = SoundSynth.SampleRate;
        // The lambda below can capture an array, but could not capture a span.
        var tune = Named("done").Samples.ToArray();
        // The tune's own notes are the candidates, so each window must be told apart from the
        // other notes of the tune.
        var pitches = GameSoundBank.TuneNotes.Select(n => (double)n.Hz).ToArray();
        var heard = GameSoundBank.TuneNotes.Select(n =>
        {
            // Each note's own first 60 ms, where it is the newest and loudest.
            int start = (int)(n.Start * rate) + (rate / 200);
            // The window opens 5 ms after the note starts (rate / 200) and lasts 60 ms (rate * 6 /
            // 100).
            return Spectrum.Strongest(tune.AsSpan(start, rate * 6 / 100), rate, pitches);
        });

        Assert.Equal(pitches, heard);
        // Rounded because Hz is widened to double and need not equal the two-decimal literals.
        Assert.Equal([523.25, 659.25, 783.99, 1046.50], pitches.Select(p => Math.Round(p, 2)));
    }

    [Fact]
    public void The_sounds_can_be_written_out_as_WAV_files_to_listen_to()
    {
        string folder = Directory.CreateTempSubdirectory("tanglefree-sounds-").FullName;
        try
        {
            Bank.WriteWavs(folder);
            foreach (var clip in Bank.All)
            {
                var file = new FileInfo(Path.Combine(folder, clip.Name + ".wav"));
                // A 44-byte header, then two bytes for each frame of a mono 16-bit clip.
                Assert.Equal(44 + (2 * clip.FrameCount), file.Length);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
