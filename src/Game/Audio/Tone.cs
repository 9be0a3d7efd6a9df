namespace Tanglefree.Audio;

/// <summary>
/// The few parameters one of the game's sounds is made from: a sine with a little of its octave, swept
/// in pitch, mixed with low-passed noise, shaped by a soft attack and an exponential decay.
/// </summary>
/// <param name="Seconds">Length of the sound.</param>
/// <param name="StartHz">Pitch at the start.</param>
/// <param name="EndHz">Pitch reached after <paramref name="SweepSeconds"/>, along an exponential (even in musical steps) glide.</param>
/// <param name="SweepSeconds">Time the glide takes; the pitch holds after it.</param>
/// <param name="Attack">Seconds of the rise from silence (raised cosine).</param>
/// <param name="Decay">Time constant of the exponential fall, seconds: the level is 1/e of the peak after it.</param>
/// <param name="Octave">Level of the octave above, relative to the fundamental: warmth, not brightness.</param>
/// <param name="Noise">Share of noise in the mix, 0 (pure tone) to 1 (pure noise).</param>
/// <param name="NoiseHz">Cut-off of the noise's two-pole low-pass: lower is softer.</param>
/// <param name="WobbleHz">Rate of a vibrato, 0 for none.</param>
/// <param name="WobbleDepth">Depth of the vibrato as a fraction of the pitch.</param>
public readonly record struct Tone(
    float Seconds,
    float StartHz,
    float EndHz,
    float SweepSeconds,
    float Attack,
    float Decay,
    float Octave = 0.25f,
    float Noise = 0f,
    float NoiseHz = 2000f,
    float WobbleHz = 0f,
    float WobbleDepth = 0f);
