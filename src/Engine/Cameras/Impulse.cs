using System.Numerics;

namespace Tanglefree.Engine.Cameras;

/// <summary>
/// One emitted shake: the signal of an <see cref="ImpulseSource"/> as it was when fired, so changing the
/// source afterwards does not alter shakes already under way. With <see cref="CameraRelative"/> the
/// velocity's x, y and z are the listening camera's right, up and forward; otherwise the world's axes.
/// </summary>
/// <remarks>
/// The displacement runs along the velocity's direction and scales with its length: a sine of
/// <see cref="Frequency"/> under an envelope that rises over the first tenth of <see cref="Duration"/>
/// and then falls quadratically to zero, so the shake starts without a jump and ends without one.
/// A listener farther than <see cref="DissipationDistance"/> from <see cref="Position"/> feels nothing;
/// nearer, the shake fades linearly with distance (a distance of 0 or less turns the fade off).
/// </remarks>
public readonly record struct Impulse(
    double StartTime,
    Vector3 Position,
    Vector3 Velocity,
    float Duration,
    float Amplitude,
    float Frequency,
    float DissipationDistance,
    bool CameraRelative = false)
{
    private const float AttackFraction = 0.1f;

    public double EndTime => StartTime + Duration;

    /// <summary>
    /// The offset this impulse adds to a listener at <paramref name="listenerPosition"/> at game time
    /// <paramref name="time"/>, in the axes the velocity is given in (see <see cref="CameraRelative"/>).
    /// </summary>
    public Vector3 DisplacementAt(double time, Vector3 listenerPosition)
    {
        double elapsed = time - StartTime;
        if (Duration <= 0f || elapsed < 0.0 || elapsed >= Duration)
        {
            return Vector3.Zero;
        }

        float x = (float)(elapsed / Duration);
        float envelope = MathF.Min(1f, x / AttackFraction) * (1f - x) * (1f - x);
        float attenuation = 1f;
        if (DissipationDistance > 0f)
        {
            attenuation = 1f - Vector3.Distance(listenerPosition, Position) / DissipationDistance;
            if (attenuation <= 0f)
            {
                return Vector3.Zero;
            }
        }

        float wave = MathF.Sin(2f * MathF.PI * Frequency * (float)elapsed);
        return Velocity * (Amplitude * envelope * attenuation * wave);
    }
}
