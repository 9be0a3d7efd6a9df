namespace Tanglefree.Engine.Particles;

/// <summary>
/// Particles emitted all at once, <see cref="Time"/> seconds into each cycle of the system's duration: a
/// count picked between <see cref="MinCount"/> and <see cref="MaxCount"/> (both included).
/// </summary>
public readonly record struct ParticleBurst(float Time, int MinCount, int MaxCount)
{
    public ParticleBurst(float time, int count)
        : this(time, count, count)
    {
    }
}
