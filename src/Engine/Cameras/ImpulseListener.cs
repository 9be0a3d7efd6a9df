using System.Numerics;
using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Cameras;

/// <summary>
/// Makes the virtual camera on its object shake with the impulses of its world's
/// <see cref="ImpulseChannel"/>. The shake is added to what the camera shows, never to where it is, and
/// once every impulse has ended it adds exactly nothing: the view is back at rest to the bit.
/// </summary>
public sealed class ImpulseListener : Component
{
    /// <summary>Multiplies every impulse's displacement.</summary>
    public float Gain { get; set; } = 1f;

    /// <summary>
    /// The summed displacement, world units on world axes, for a camera at <paramref name="position"/>
    /// turned by <paramref name="rotation"/> at game time <paramref name="time"/>.
    /// </summary>
    public Vector3 GetDisplacement(double time, Vector3 position, Quaternion rotation) =>
        World.Service<ImpulseChannel>().GetDisplacement(time, position, rotation) * Gain;
}
