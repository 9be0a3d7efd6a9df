namespace Tanglefree.Engine.Particles;

/// <summary>How a host draws each particle: a camera-facing quad of the particle's size and colour with this look.</summary>
public enum ParticleStyle
{
    /// <summary>A round dot that fades out toward its rim: sparks, dust, glow.</summary>
    SoftDot,

    /// <summary>A round, hard-edged disc: confetti, coins.</summary>
    Disc,
}
