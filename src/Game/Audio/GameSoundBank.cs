using Tanglefree.Engine.Audio;

namespace Tanglefree.Audio;

/// <summary>
/// The game's sounds, synthesised at start-up from a few parameters each. One family: warm sines with a
/// little octave and soft noise, pitched on the C major pentatonic, quick soft attacks, exponential decays,
/// peaks well below full scale.
/// </summary>
public sealed class GameSoundBank
{
    // C major pentatonic, the notes every pitched sound starts or lands on.
    private const float G3 = 196.00f;
    private const float C5 = 523.25f;
    private const float E5 = 659.25f;
    private const float G5 = 783.99f;
    private const float C6 = 1046.50f;
    private const float E6 = 1318.51f;
    private const float G6 = 1567.98f;
    private const float C7 = 2093.00f;

    private GameSoundBank()
    {
        // A soft click: a high pentatonic blip that drops a fourth, a breath of noise on top.
        Tap = Clip("tap", new Tone(0.06f, C6, G5, 0.03f, 0.002f, 0.018f, Octave: 0.2f, Noise: 0.25f, NoiseHz: 4000f), 0.35f);

        // Mostly soft noise over a low hum; long enough to cover a slide, its rate following the speed.
        Slide = Clip("slide", new Tone(0.9f, G3, G3 * 0.9f, 0.9f, 0.06f, 0.6f, Octave: 0.3f, Noise: 0.75f, NoiseHz: 1400f, WobbleHz: 7f, WobbleDepth: 0.02f), 0.22f);

        // A dull thud that falls away.
        Bump = Clip("bump", new Tone(0.16f, 180f, 70f, 0.12f, 0.003f, 0.05f, Octave: 0.35f, Noise: 0.2f, NoiseHz: 600f), 0.5f);

        // A squishy downward wobble.
        Squash = Clip("squash", new Tone(0.26f, E5 / 2f, E5 / 4f, 0.22f, 0.01f, 0.09f, Octave: 0.3f, Noise: 0.12f, NoiseHz: 1500f, WobbleHz: 22f, WobbleDepth: 0.08f), 0.38f);

        // An upward pop from C5 to G6.
        Freed = Clip("freed", new Tone(0.18f, C5, G6, 0.05f, 0.002f, 0.05f, Octave: 0.25f, Noise: 0.08f, NoiseHz: 5000f), 0.4f);

        LevelDone = Tune();

        // A bell-like tick: the octave is strong here.
        CoinTick = Clip("coin", new Tone(0.07f, C7, C7, 0f, 0.001f, 0.015f, Octave: 0.35f, Noise: 0.05f, NoiseHz: 6000f), 0.3f);

        // A bright chime that rises a step: one per star filled in, each pitched higher.
        Star = Clip("star", new Tone(0.32f, G5, C6, 0.04f, 0.002f, 0.11f, Octave: 0.4f, Noise: 0.03f, NoiseHz: 6000f), 0.36f);

        // Shorter and drier than the tap.
        ButtonClick = Clip("click", new Tone(0.04f, G6, E6, 0.02f, 0.001f, 0.01f, Octave: 0.1f, Noise: 0.3f, NoiseHz: 3000f), 0.3f);
    }

    /// <summary>Onsets of the level-done tune's notes, seconds, and their pitches: an arpeggio up to the octave.</summary>
    public static IReadOnlyList<(float Start, float Hz)> TuneNotes { get; } = [(0f, C5), (0.11f, E5), (0.22f, G5), (0.33f, C6)];

    public AudioClip Tap { get; }

    public AudioClip Slide { get; }

    public AudioClip Bump { get; }

    public AudioClip Squash { get; }

    public AudioClip Freed { get; }

    public AudioClip LevelDone { get; }

    public AudioClip CoinTick { get; }

    public AudioClip ButtonClick { get; }

    public AudioClip Star { get; }

    /// <summary>Every clip, in the order of the properties.</summary>
    public IReadOnlyList<AudioClip> All => [Tap, Slide, Bump, Squash, Freed, LevelDone, CoinTick, ButtonClick, Star];

    /// <summary>Synthesises the sounds: a few milliseconds' work.</summary>
    public static GameSoundBank Create() => new();

    /// <summary>Writes every clip as "name.wav" into <paramref name="folder"/>, for listening to them.</summary>
    public void WriteWavs(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var clip in All)
        {
            WavFile.Write(Path.Combine(folder, clip.Name + ".wav"), clip);
        }
    }

    private static AudioClip Clip(string name, in Tone tone, float peak) => new(name, SoundSynth.Render(in tone, peak), SoundSynth.SampleRate);

    private static AudioClip Tune()
    {
        var samples = new float[SoundSynth.Frames(1.05f)];
        for (int i = 0; i < TuneNotes.Count; i++)
        {
            var (start, hz) = TuneNotes[i];
            bool last = i == TuneNotes.Count - 1;
            var note = new Tone(last ? 0.72f : 0.42f, hz, hz, 0f, 0.004f, last ? 0.3f : 0.14f, Octave: 0.25f);
            SoundSynth.Add(samples, SoundSynth.Frames(start), in note);
        }

        SoundSynth.Normalize(samples, 0.42f);
        return new AudioClip("done", samples, SoundSynth.SampleRate);
    }
}
