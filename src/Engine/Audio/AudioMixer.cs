using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Audio;

/// <summary>
/// The sounds a world plays: a fixed set of <see cref="VoiceCount"/> voices shared by every
/// <see cref="AudioSource"/>, the master volume and mute, and the host's <see cref="Output"/>. It keeps
/// each voice's place in its clip itself (in unscaled time, at the voice's pitch), so a voice is known to
/// be free when its clip has played out, whatever the output reports.
/// </summary>
/// <remarks>
/// A new sound takes a free voice; when its source already plays <see cref="AudioSource.MaxVoices"/> sounds it
/// takes that source's oldest voice instead, and when every voice is busy it takes the oldest of all: a burst
/// of plays never grows the set. While the world is paused the output is paused and no voice advances. Playing,
/// changing and the frame's bookkeeping allocate nothing. Main thread only.
/// </remarks>
public sealed class AudioMixer : WorldSystem
{
    public const int VoiceCount = 32;
    public const float MinPitch = 0.25f;
    public const float MaxPitch = 4f;

    private readonly Voice[] voices = new Voice[VoiceCount];
    private int lastSerial;
    private long lastOrder;
    private float masterVolume = 1f;
    private bool muted;

    public AudioMixer()
        : base(FramePhase.AfterLateUpdate)
    {
    }

    /// <summary>The mixer of <paramref name="world"/>: its <see cref="World.Service{T}"/>.</summary>
    public static AudioMixer Of(World world) => world.Service<AudioMixer>();

    /// <summary>Where sounds go; set by the host before anything plays. Null plays nothing but keeps the bookkeeping.</summary>
    public IAudioOutput? Output { get; set; }

    /// <summary>Gain applied to every voice, in [0, 1] (values outside are clamped, NaN counts as 0); playing voices follow at once.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = Clamp01(value);
            for (int i = 0; i < voices.Length; i++)
            {
                if (voices[i].IsLive)
                {
                    SendChange(i);
                }
            }
        }
    }

    /// <summary>While true every play is refused; setting it silences the voices that play.</summary>
    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            if (value)
            {
                for (int i = 0; i < voices.Length; i++)
                {
                    if (voices[i].IsLive)
                    {
                        Silence(i);
                    }
                }
            }
        }
    }

    /// <summary>True while the output is held because the world is paused.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Voices that play now.</summary>
    public int PlayingCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < voices.Length; i++)
            {
                count += voices[i].IsLive ? 1 : 0;
            }

            return count;
        }
    }

    protected override void OnFrame()
    {
        var world = World!;
        bool paused = world.IsPaused;
        if (paused != IsPaused)
        {
            IsPaused = paused;
            Output?.SetPaused(paused);
        }

        if (paused)
        {
            return;
        }

        float dt = world.Clock.UnscaledDeltaTime;
        for (int i = 0; i < voices.Length; i++)
        {
            ref var voice = ref voices[i];

            // A sound started this frame has not played any of it yet.
            if (!voice.IsLive || voice.StartFrame == world.Clock.FrameCount)
            {
                continue;
            }

            voice.Position += dt * Pitch(in voice);
            if (voice.Position >= voice.Clip!.Length)
            {
                voice = default;
            }
            else if (voice.FadeLength > 0f)
            {
                voice.FadeLeft -= dt;
                if (voice.FadeLeft <= 0f)
                {
                    Silence(i);
                }
                else
                {
                    SendChange(i);
                }
            }
        }
    }

    internal AudioVoice Play(AudioSource source, AudioClip clip, float volumeScale, float pitchScale)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (muted)
        {
            return default;
        }

        int index = PickVoice(source);
        voices[index] = new Voice
        {
            Source = source,
            Clip = clip,
            Serial = ++lastSerial == 0 ? ++lastSerial : lastSerial,
            Order = ++lastOrder,
            StartFrame = World?.Clock.FrameCount ?? 0,
            VolumeScale = Clamp01(volumeScale),
            PitchScale = float.IsFinite(pitchScale) && pitchScale > 0f ? pitchScale : 1f,
        };
        Output?.Play(index, clip, Volume(in voices[index]), Pitch(in voices[index]));
        return new AudioVoice(index, voices[index].Serial);
    }

    internal bool IsPlaying(AudioVoice voice) => Find(voice) >= 0;

    internal void Change(AudioVoice voice, float volumeScale, float pitchScale)
    {
        int index = Find(voice);
        if (index >= 0)
        {
            voices[index].VolumeScale = Clamp01(volumeScale);
            voices[index].PitchScale = float.IsFinite(pitchScale) && pitchScale > 0f ? pitchScale : 1f;
            SendChange(index);
        }
    }

    /// <summary>Stops a voice at once, or lowers it to silence over <paramref name="fadeSeconds"/> of unscaled time first.</summary>
    internal void Stop(AudioVoice voice, float fadeSeconds)
    {
        int index = Find(voice);
        if (index < 0)
        {
            return;
        }

        if (fadeSeconds > 0f && float.IsFinite(fadeSeconds))
        {
            // A fade already under way is not restarted.
            if (voices[index].FadeLength <= 0f)
            {
                voices[index].FadeLength = fadeSeconds;
                voices[index].FadeLeft = fadeSeconds;
            }
        }
        else
        {
            Silence(index);
        }
    }

    internal void StopAll(AudioSource source)
    {
        for (int i = 0; i < voices.Length; i++)
        {
            if (voices[i].IsLive && voices[i].Source == source)
            {
                Silence(i);
            }
        }
    }

    internal int CountPlaying(AudioSource source)
    {
        int count = 0;
        for (int i = 0; i < voices.Length; i++)
        {
            count += voices[i].IsLive && voices[i].Source == source ? 1 : 0;
        }

        return count;
    }

    /// <summary>Sends a source's new volume or pitch to the voices it plays.</summary>
    internal void Refresh(AudioSource source)
    {
        for (int i = 0; i < voices.Length; i++)
        {
            if (voices[i].IsLive && voices[i].Source == source)
            {
                SendChange(i);
            }
        }
    }

    internal static float Clamp01(float value) => value >= 0f ? Math.Min(value, 1f) : 0f;

    internal static float ClampPitch(float value) => float.IsNaN(value) ? 1f : Math.Clamp(value, MinPitch, MaxPitch);

    private static float Pitch(in Voice voice) => ClampPitch(voice.Source!.Pitch * voice.PitchScale);

    private float Volume(in Voice voice)
    {
        float fade = voice.FadeLength > 0f ? Math.Max(0f, voice.FadeLeft / voice.FadeLength) : 1f;
        return Clamp01(voice.Source!.Volume * voice.VolumeScale) * masterVolume * fade;
    }

    private int Find(AudioVoice voice)
    {
        int index = voice.Index;
        return voice.Serial != 0 && (uint)index < VoiceCount && voices[index].IsLive && voices[index].Serial == voice.Serial ? index : -1;
    }

    private int PickVoice(AudioSource source)
    {
        int free = -1, oldest = 0, oldestOfSource = -1, ofSource = 0;
        for (int i = 0; i < voices.Length; i++)
        {
            ref var voice = ref voices[i];
            if (!voice.IsLive)
            {
                free = free < 0 ? i : free;
                continue;
            }

            if (voice.Order < voices[oldest].Order || !voices[oldest].IsLive)
            {
                oldest = i;
            }

            if (voice.Source == source)
            {
                ofSource++;
                if (oldestOfSource < 0 || voice.Order < voices[oldestOfSource].Order)
                {
                    oldestOfSource = i;
                }
            }
        }

        if (ofSource >= source.MaxVoices)
        {
            return oldestOfSource;
        }

        return free >= 0 ? free : oldest;
    }

    private void SendChange(int index) => Output?.Change(index, Volume(in voices[index]), Pitch(in voices[index]));

    private void Silence(int index)
    {
        voices[index] = default;
        Output?.Stop(index);
    }

    private struct Voice
    {
        public AudioSource? Source;
        public AudioClip? Clip;
        public int Serial;
        public long Order;
        public int StartFrame;
        public double Position;
        public float VolumeScale;
        public float PitchScale;
        public float FadeLength;
        public float FadeLeft;

        public readonly bool IsLive => Clip is not null;
    }
}
