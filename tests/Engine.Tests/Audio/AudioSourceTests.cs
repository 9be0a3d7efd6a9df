/*
 * Exercises AudioSource and the world's AudioMixer together, from starting a sound to its end by
 * time, stop, fade, mute or takeover. A source hands back an AudioVoice for each sound, and later
 * calls use that handle to ask about, change or stop it. The host records what reached the audio
 * output, so tests can compare the source's answers with the recorded plays, changes and stops.
 * Time moves only when a test steps the host, and clip lengths are chosen so that expected end
 * times can be worked out by hand.
 */
using Tanglefree.Engine.Audio;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Hosting;

namespace Tanglefree.Engine.Tests.Audio;

public sealed class AudioSourceTests : HostTest
{

    private AudioMixer Mixer => AudioMixer.Of(Host.World);

    private IReadOnlyList<PlayedSound> Played => Host.Audio.Played;

    /// <summary>A clip of <paramref name="seconds"/> at 1 kHz sampling: a quiet constant, so only its length matters.</summary>
    private static AudioClip Clip(string name, double seconds) => new(name, Enumerable.Repeat(0.1f, (int)(seconds * 8000)).ToArray(), 8000);

    private static AudioSource Source(string name = "Speaker") => new SceneObject(name).AddComponent<AudioSource>();

    [Fact]
    public void A_one_shot_is_recorded_with_its_volume_and_pitch_from_source_scale_and_master_and_the_frame_it_started()
    {
        var source = Source();
        source.Volume = 0.5f;
        source.Pitch = 1.5f;
        Mixer.MasterVolume = 0.8f;
        Host.Step(3);

        var voice = source.PlayOneShot(Clip("tap", 0.2), volumeScale: 0.5f, pitchScale: 2f);

        Assert.True(voice.WasPlayed);
        var sound = Assert.Single(Played);
        Assert.Equal("tap", sound.Clip);
        // The volume is the product of source, call and master: 0.5 × 0.5 × 0.8 = 0.2. Pitch
        // multiplies as well, 1.5 × 2 = 3.
        Assert.Equal(0.5f * 0.5f * 0.8f, sound.Volume, 5);
        Assert.Equal(3f, sound.Pitch, 5);
        Assert.Equal(3, sound.Frame);
        Assert.True(source.IsPlaying(voice));
    }

    [Theory]
    [InlineData(1f, 0.2)]
    [InlineData(2f, 0.1)]
    [InlineData(0.5f, 0.4)]
    public void A_sound_plays_for_its_length_divided_by_its_pitch_in_unscaled_time(float pitch, double seconds)
    {
        var source = Source();
        // Game time stands still here, yet the sound must run out, so its end cannot depend on
        // scaled time.
        Time.TimeScale = 0f;
        var voice = source.PlayOneShot(Clip("slide", 0.2), pitchScale: pitch);

        // Looks 0.02 s before and 0.02 s after the expected end. At pitch 2 the 0.2 s clip lasts
        // 0.1 s, so it plays at 0.08 s and is over at 0.12 s.
        Host.StepSeconds((float)seconds - 0.02f);
        Assert.True(source.IsPlaying(voice));
        Host.StepSeconds(0.04f);
        Assert.False(source.IsPlaying(voice));
        Assert.Equal(0, Mixer.PlayingCount);
    }

    [Fact]
    public void A_hundred_taps_in_one_second_never_play_more_than_the_sources_cap_and_each_tap_is_heard()
    {
        var source = Source();
        source.MaxVoices = 3;
        var tap = Clip("tap", 0.25);
        var voices = new List<AudioVoice>();
        int most = 0;
        for (int i = 0; i < 100; i++)
        {
            voices.Add(source.PlayOneShot(tap));
            most = Math.Max(most, source.PlayingCount);
            // Steps three times for every five taps, giving 60 frames for 100 taps, with some
            // frames taking two taps.
            if (i % 5 is 0 or 2 or 4)
            {
                Host.Step();
            }
        }

        Assert.Equal(60, Host.FrameCount);
        Assert.Equal(3, most);
        Assert.Equal(100, Played.Count);
        Assert.All(voices, v => Assert.True(v.WasPlayed));

        // The newest taps are the ones that sound; the older ones were taken over.
        Assert.Equal([false, true, true, true], voices.TakeLast(4).Select(source.IsPlaying));
        // All hundred sounds went through the same three voices, so a takeover reuses a voice and
        // does not claim another.
        Assert.Equal(3, Played.Select(p => p.Voice).Distinct().Count());
    }

    [Fact]
    public void Many_sources_together_share_a_fixed_set_of_voices_and_the_oldest_gives_way()
    {
        var hum = Clip("hum", 5);
        // Forty sources with one sound each must outnumber AudioMixer.VoiceCount, or nothing would
        // be displaced. Raise this number if the voice count grows past it.
        var sources = Enumerable.Range(0, 40).Select(i => Source("s" + i)).ToList();
        var first = sources[0].PlayOneShot(hum);
        foreach (var source in sources.Skip(1))
        {
            source.PlayOneShot(hum);
        }

        Assert.Equal(AudioMixer.VoiceCount, Mixer.PlayingCount);
        Assert.False(sources[0].IsPlaying(first));
        Assert.Equal(1, sources[^1].PlayingCount);
    }

    [Fact]
    public void Muting_silences_what_plays_and_refuses_new_sounds_until_unmuted()
    {
        var source = Source();
        var voice = source.PlayOneShot(Clip("pop", 1));

        Assert.True(source.CanPlay);
        // Muting acts at once: the checks that follow run without a host step in between.
        Mixer.Muted = true;
        Assert.False(source.CanPlay);
        Assert.False(source.IsPlaying(voice));
        Assert.Equal(1, Host.Audio.StopCount);
        // Clears the first pop from the record, so the empty list below speaks for the muted
        // period alone.
        Host.Audio.Clear();
        for (int i = 0; i < 10; i++)
        {
            Assert.False(source.PlayOneShot(Clip("tap", 0.1)).WasPlayed);
            Host.Step();
        }

        Assert.Empty(Played);

        Mixer.Muted = false;
        Assert.True(source.CanPlay);
        Assert.True(source.PlayOneShot(Clip("tap", 0.1)).WasPlayed);
        Assert.Single(Played);
    }

    [Fact]
    public void Volume_and_pitch_changes_reach_the_sounds_that_play_and_a_faster_sound_ends_sooner()
    {
        var source = Source();
        var voice = source.PlayOneShot(Clip("slide", 1));
        Host.StepSeconds(0.2f);

        source.SetVoice(voice, 1f, 4f);
        Mixer.MasterVolume = 0.5f;
        source.Volume = 0.5f;
        // One change each for the voice, the master volume and the source volume: setting a volume
        // also updates sounds already playing.
        Assert.Equal(3, Host.Audio.ChangeCount);

        // 0.8 s of clip left at four times the speed.
        Host.StepSeconds(0.18f);
        Assert.True(source.IsPlaying(voice));
        // At four times the speed the remaining 0.8 s takes 0.2 s, so 0.18 s is still inside and
        // 0.22 s is past the end.
        Host.StepSeconds(0.04f);
        Assert.False(source.IsPlaying(voice));
    }

    [Fact]
    public void A_fading_stop_lowers_the_sound_for_the_fade_then_stops_it_once()
    {
        var source = Source();
        var voice = source.PlayOneShot(Clip("slide", 2));
        source.Stop(voice, fadeSeconds: 0.1f);
        // The second stop asks for a longer fade but must not prolong the first; the sound is
        // still gone after 0.12 s.
        source.Stop(voice, fadeSeconds: 1f);

        Host.StepSeconds(0.08f);
        Assert.True(source.IsPlaying(voice));
        // The fade reaches the output as a run of small volume changes, not as a single drop.
        Assert.True(Host.Audio.ChangeCount >= 4);
        Host.StepSeconds(0.04f);
        Assert.False(source.IsPlaying(voice));
        Assert.Equal(1, Host.Audio.StopCount);
    }

    [Fact]
    public void Sound_holds_while_the_window_has_lost_the_focus_and_goes_on_after()
    {
        var source = Source();
        Host.Step();
        var voice = source.PlayOneShot(Clip("tune", 0.5));
        Host.SetFocus(false);
        // Four times the clip's length passes without focus, and the voice still counts as playing
        // because its clock is held too.
        Host.StepSeconds(2f);

        Assert.True(Mixer.IsPaused);
        Assert.True(Host.Audio.IsPaused);
        Assert.True(source.IsPlaying(voice));

        Host.SetFocus(true);
        Host.StepSeconds(0.4f);
        Assert.False(Host.Audio.IsPaused);
        Assert.True(source.IsPlaying(voice));
        // Time without focus does not count: 0.4 s and 0.15 s after the return make 0.55 s, just
        // past the 0.5 s clip.
        Host.StepSeconds(0.15f);
        Assert.False(source.IsPlaying(voice));
    }

    [Fact]
    public void A_disabled_source_stops_its_sounds_and_plays_nothing()
    {
        var source = Source();
        var voice = source.PlayOneShot(Clip("bump", 1));
        source.Enabled = false;

        Assert.False(source.IsPlaying(voice));
        Assert.False(source.CanPlay);
        Assert.False(source.PlayOneShot(Clip("bump", 1)).WasPlayed);
        // The refused second sound leaves no record, so the single entry is the one played before
        // disabling.
        Assert.Single(Played);
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    public void Volumes_outside_zero_to_one_are_clamped(float set, float expected)
    {
        var source = Source();
        source.Volume = set;
        Mixer.MasterVolume = set;
        // NaN has to end as 0, which a plain Math.Clamp would not do since it passes NaN through.
        Assert.Equal((expected, expected), (source.Volume, Mixer.MasterVolume));
    }
}
