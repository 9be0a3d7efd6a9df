using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Audio;

/// <summary>
/// Plays clips through its world's <see cref="AudioMixer"/>, at most <see cref="MaxVoices"/> at a time: a
/// further play takes over the oldest of its own sounds, so a burst of taps never piles up. The source's
/// <see cref="Volume"/> and <see cref="Pitch"/> multiply every sound it plays, those playing included.
/// Disabling the source or deactivating its object stops its sounds.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioMixer? mixer;
    private float volume = 1f;
    private float pitch = 1f;
    private int maxVoices = 4;

    /// <summary>Linear gain in [0, 1]; values outside are clamped, NaN counts as 0.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = AudioMixer.Clamp01(value);
            mixer?.Refresh(this);
        }
    }

    /// <summary>Playback rate in [<see cref="AudioMixer.MinPitch"/>, <see cref="AudioMixer.MaxPitch"/>] (clamped; NaN counts as 1): 2 is an octave up and half as long.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = AudioMixer.ClampPitch(value);
            mixer?.Refresh(this);
        }
    }

    /// <summary>How many of this source's sounds may play at once, 1 to <see cref="AudioMixer.VoiceCount"/>.</summary>
    public int MaxVoices
    {
        get => maxVoices;
        set => maxVoices = Math.Clamp(value, 1, AudioMixer.VoiceCount);
    }

    /// <summary>Sounds of this source that play now.</summary>
    public int PlayingCount => mixer?.CountPlaying(this) ?? 0;

    /// <summary>
    /// Whether a play would be taken now: false while the mixer is muted or the source is not enabled on an
    /// active object. Lets a caller skip preparing a clip that would be refused.
    /// </summary>
    public bool CanPlay => IsActiveAndEnabled && mixer is { Muted: false };

    /// <summary>
    /// Plays <paramref name="clip"/> once, its volume and pitch scaled by the given factors on top of the
    /// source's. Refused (the default <see cref="AudioVoice"/>) while <see cref="CanPlay"/> is false.
    /// </summary>
    public AudioVoice PlayOneShot(AudioClip clip, float volumeScale = 1f, float pitchScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return CanPlay ? mixer!.Play(this, clip, volumeScale, pitchScale) : default;
    }

    /// <summary>Whether <paramref name="voice"/> still plays (false once it ended, was stopped or was taken over).</summary>
    public bool IsPlaying(AudioVoice voice) => mixer is not null && mixer.IsPlaying(voice);

    /// <summary>Changes the factors of a sound that plays, for instance a slide whose pitch follows a speed.</summary>
    public void SetVoice(AudioVoice voice, float volumeScale, float pitchScale) => mixer?.Change(voice, volumeScale, pitchScale);

    /// <summary>Stops one sound: at once, or fading to silence over <paramref name="fadeSeconds"/> so that it does not click.</summary>
    public void Stop(AudioVoice voice, float fadeSeconds = 0f) => mixer?.Stop(voice, fadeSeconds);

    /// <summary>Stops every sound of this source at once.</summary>
    public void StopAll() => mixer?.StopAll(this);

    protected internal override void OnCreate() => mixer = AudioMixer.Of(World);

    protected internal override void OnDisable() => StopAll();
}
