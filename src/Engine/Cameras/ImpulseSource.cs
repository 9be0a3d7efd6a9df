using System.Numerics;
using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Cameras;

/// <summary>
/// An authored shake signal. Firing it puts an <see cref="Impulse"/> into the world's
/// <see cref="ImpulseChannel"/>, starting at the current game time; the velocity's direction and
/// length give the shake's direction and strength.
/// </summary>
public sealed class ImpulseSource : Component
{
    /// <summary>Seconds of game time the shake lasts.</summary>
    public float Duration { get; set; } = 0.25f;

    /// <summary>Peak displacement, in world units, per unit of velocity.</summary>
    public float Amplitude { get; set; } = 0.15f;

    /// <summary>Oscillations per second.</summary>
    public float Frequency { get; set; } = 18f;

    /// <summary>Distance, in world units, at which the shake has faded out; 0 or less: no fade.</summary>
    public float DissipationDistance { get; set; } = 100f;

    /// <summary>
    /// Whether a velocity's x, y and z run along each listening camera's right, up and forward, so that
    /// (x, y, 0) shakes across the screen whichever way the camera faces; off (the default): world axes.
    /// </summary>
    public bool CameraRelative { get; set; }

    /// <summary>Fires the signal from <paramref name="position"/>.</summary>
    public void GenerateImpulseAt(Vector3 position, Vector3 velocity) =>
        World.Service<ImpulseChannel>().Emit(new Impulse(World.Clock.Seconds, position, velocity, Duration, Amplitude, Frequency, DissipationDistance, CameraRelative));

    /// <summary>Fires the signal from this object's world position.</summary>
    public void GenerateImpulse(Vector3 velocity) => GenerateImpulseAt(Transform.Position, velocity);

    /// <summary>Fires the signal from this object's world position, downward with strength 1.</summary>
    public void GenerateImpulse() => GenerateImpulse(-Vector3.UnitY);
}
