using Tanglefree.Engine.Audio;
using Tanglefree.Engine.Core;

namespace Tanglefree.Audio;

/// <summary>
/// The game's sounds, one method per game event, for the board, the movers, the buttons and the coin
/// counter to call from the events they raise. Each kind of event plays through a source of its own, so
/// that a burst of one (taps, coin ticks) takes over its own voices and never cuts the others.
/// </summary>
public sealed class GameSounds : Component
{
    /// <summary>Speed (units per second) at which a slide sounds at its natural pitch: the movers' top speed.</summary>
    public const float SlideTopSpeed = 18f;

    private const float SlideFadeSeconds = 0.08f;

    private static GameSoundBank? shared;

    // Made when the component is created; until then (an inactive object) every event is silent.
    private AudioSource? board;
    private AudioSource? slides;
    private AudioSource? coins;
    private AudioSource? ui;

    /// <summary>
    /// The clips, synthesised once per process and shared by every world (they are immutable). Made when the
    /// first sounds component is created, while its scene builds, so that the first sound of play costs no
    /// synthesis.
    /// </summary>
    public static GameSoundBank Bank => shared ??= GameSoundBank.Create();

    /// <summary>Whether the shared clips have been made.</summary>
    internal static bool HasBank => shared is not null;

    /// <summary>Lets the shared clips go, so a test can see when they are made; the next use makes them again.</summary>
    internal static void ForgetBank() => shared = null;

    /// <summary>A snake was selected (finger down on it).</summary>
    public void Tap() => Play(board, static bank => bank.Tap);

    /// <summary>A snake starts to slide at <paramref name="speed"/>; follow it with <see cref="FollowSlide"/>, end it with <see cref="EndSlide"/>.</summary>
    public AudioVoice Slide(float speed) => Play(slides, static bank => bank.Slide, SlidePitch(speed));

    /// <summary>The slide's pitch follows the snake's current speed.</summary>
    public void FollowSlide(AudioVoice slide, float speed) => slides?.SetVoice(slide, 1f, SlidePitch(speed));

    /// <summary>The snake stopped or left: the slide fades out rather than cutting off with a click.</summary>
    public void EndSlide(AudioVoice slide) => slides?.Stop(slide, SlideFadeSeconds);

    /// <summary>A sliding snake hit another.</summary>
    public void Bump() => Play(board, static bank => bank.Bump);

    /// <summary>A snake could not move at all.</summary>
    public void Squash() => Play(board, static bank => bank.Squash);

    /// <summary>A snake left the board.</summary>
    public void Freed() => Play(board, static bank => bank.Freed);

    /// <summary>The last snake of the level is free.</summary>
    public void LevelDone() => Play(ui, static bank => bank.LevelDone);

    /// <summary>A coin reached the counter; successive ticks of one burst may pass their index to rise a little in pitch.</summary>
    public void CoinTick(int index = 0) => Play(coins, static bank => bank.CoinTick, 1f + (0.015f * Math.Clamp(index, 0, 20)));

    /// <summary>A button was clicked.</summary>
    public void ButtonClick() => Play(ui, static bank => bank.ButtonClick);

    /// <summary>Star <paramref name="index"/> (from 0) of the level-done panel filled in: each a step of the pentatonic higher (C, E, G over the first).</summary>
    public void Star(int index) => Play(ui, static bank => bank.Star, StarPitch(index));

    /// <summary>Playback rate of star <paramref name="index"/>'s chime: 1, then a major third, then a fifth up; held there after.</summary>
    public static float StarPitch(int index) => Math.Clamp(index, 0, 2) switch
    {
        0 => 1f,
        1 => 1.2599f,
        _ => 1.4983f,
    };

    /// <summary>Playback rate of the slide at <paramref name="speed"/>: 0.75 at rest, 1.1 at top speed, never beyond 1.3.</summary>
    public static float SlidePitch(float speed) =>
        float.IsFinite(speed) ? Math.Clamp(0.75f + (0.35f * speed / SlideTopSpeed), 0.75f, 1.3f) : 0.75f;

    protected override void OnCreate()
    {
        _ = Bank;
        board = Source(4);
        slides = Source(3);
        coins = Source(4);
        ui = Source(2);
    }

    // A play the mixer would refuse (muted, or this object inactive) does not even look its clip up. The
    // clip pickers are static lambdas, made once, so a play allocates nothing.
    private static AudioVoice Play(AudioSource? source, Func<GameSoundBank, AudioClip> clip, float pitch = 1f) =>
        source is { CanPlay: true } ? source.PlayOneShot(clip(Bank), 1f, pitch) : default;

    private AudioSource Source(int voices)
    {
        var source = SceneObject.AddComponent<AudioSource>();
        source.MaxVoices = voices;
        return source;
    }
}
