namespace Tanglefree.Engine.Audio;

/// <summary>
/// What a host plays sounds through. The <see cref="AudioMixer"/> decides which voice plays what and for how
/// long; an output only follows: a voice index (0 to <see cref="AudioMixer.VoiceCount"/> − 1) plays one clip
/// at a time. A clip that reaches its end stops by itself without a call. Called on the main thread.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts <paramref name="clip"/> from its beginning on <paramref name="voice"/>, cutting what that voice played.</summary>
    /// <param name="volume">Linear gain in [0, 1], master volume included.</param>
    /// <param name="pitch">Playback rate: 2 is an octave up and half as long.</param>
    void Play(int voice, AudioClip clip, float volume, float pitch);

    /// <summary>Changes the gain and rate of what <paramref name="voice"/> plays now.</summary>
    void Change(int voice, float volume, float pitch);

    /// <summary>Silences <paramref name="voice"/> at once.</summary>
    void Stop(int voice);

    /// <summary>Holds every voice where it is (true) or lets them go on (false).</summary>
    void SetPaused(bool paused);
}
