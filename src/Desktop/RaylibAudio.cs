using Raylib_cs;
using Tanglefree.Engine.Audio;
using Tanglefree.Engine.Core;

namespace Tanglefree.Desktop;

/// <summary>
/// Plays the mixer's voices through raylib's audio device: one sound per clip, uploaded on first play, and
/// per voice an alias of it, so that voices play the same clip side by side at their own volume and pitch.
/// Without a device it logs one line and every call does nothing.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioOutput, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> clips = new();
    private readonly Sound[] voices = new Sound[AudioMixer.VoiceCount];
    private readonly AudioClip?[] voiceClips = new AudioClip?[AudioMixer.VoiceCount];
    private bool ready;
    private bool paused;

    private RaylibAudio()
    {
    }

    /// <summary>Opens the audio device and becomes <paramref name="world"/>'s sound output, device or not.</summary>
    public static RaylibAudio Open(World world)
    {
        var audio = new RaylibAudio();
        AudioMixer.Of(world).Output = audio;
        if (SoundDevice.Unavailable() is { } reason)
        {
            Log.Message($"Sound is off: {reason} was found.");
            return audio;
        }

        // raylib reports a device that fails to open as warnings; the line below says it once.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        audio.ready = Raylib.IsAudioDeviceReady();
        if (!audio.ready)
        {
            Log.Message("Sound is off: the audio device could not be opened.");
        }

        return audio;
    }

    public void Play(int voice, AudioClip clip, float volume, float pitch)
    {
        if (!ready)
        {
            return;
        }

        if (voiceClips[voice] != clip)
        {
            Release(voice);
            voices[voice] = Raylib.LoadSoundAlias(Upload(clip));
            voiceClips[voice] = clip;
        }

        var sound = voices[voice];
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
        if (paused)
        {
            Raylib.PauseSound(sound);
        }
    }

    public void Change(int voice, float volume, float pitch)
    {
        if (voiceClips[voice] is not null)
        {
            Raylib.SetSoundVolume(voices[voice], volume);
            Raylib.SetSoundPitch(voices[voice], pitch);
        }
    }

    public void Stop(int voice)
    {
        if (voiceClips[voice] is not null)
        {
            Raylib.StopSound(voices[voice]);
        }
    }

    public void SetPaused(bool paused)
    {
        this.paused = paused;
        for (int i = 0; i < voices.Length; i++)
        {
            if (voiceClips[i] is null)
            {
                continue;
            }

            if (paused)
            {
                Raylib.PauseSound(voices[i]);
            }
            else
            {
                Raylib.ResumeSound(voices[i]);
            }
        }
    }

    public void Dispose()
    {
        if (!ready)
        {
            return;
        }

        for (int i = 0; i < voices.Length; i++)
        {
            Release(i);
        }

        foreach (var sound in clips.Values)
        {
            Raylib.UnloadSound(sound);
        }

        clips.Clear();
        Raylib.CloseAudioDevice();
        ready = false;
    }

    private Sound Upload(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out var sound))
        {
            // raylib converts the samples into its own buffer, so they need pinning only for the call.
            fixed (float* samples = clip.Samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.FrameCount,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 32,
                    Channels = (uint)clip.Channels,
                    Data = samples,
                };
                sound = Raylib.LoadSoundFromWave(wave);
            }

            clips.Add(clip, sound);
        }

        return sound;
    }

    private void Release(int voice)
    {
        if (voiceClips[voice] is not null)
        {
            Raylib.StopSound(voices[voice]);
            Raylib.UnloadSoundAlias(voices[voice]);
            voiceClips[voice] = null;
        }
    }
}
