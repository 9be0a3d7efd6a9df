using System.Numerics;
using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Cameras;

/// <summary>
/// The impulses under way in a world. Sources add to it; camera listeners read the summed
/// displacement for their position. Expired impulses are dropped as the channel is used.
/// </summary>
/// <remarks>
/// At most <see cref="Capacity"/> impulses are kept: a new one beyond that replaces the one that ends
/// first, so a burst of bumps cannot grow the list without bound. Emitting and reading allocate nothing
/// once the list has grown to its working size.
/// </remarks>
public sealed class ImpulseChannel
{
    public const int Capacity = 32;

    private readonly List<Impulse> active = new(Capacity);

    /// <summary>The channel of the current world.</summary>
    public static ImpulseChannel Current => World.Current.Service<ImpulseChannel>();

    /// <summary>Impulses emitted and not yet known to have ended, in no particular order.</summary>
    public IReadOnlyList<Impulse> Active => active;

    public void Emit(in Impulse impulse)
    {
        Prune(impulse.StartTime);
        if (active.Count < Capacity)
        {
            active.Add(impulse);
            return;
        }

        int soonest = 0;
        for (int i = 1; i < active.Count; i++)
        {
            if (active[i].EndTime < active[soonest].EndTime)
            {
                soonest = i;
            }
        }

        active[soonest] = impulse;
    }

    /// <summary>Sum of every impulse's displacement at game time <paramref name="time"/> for an unturned listener at <paramref name="listenerPosition"/>.</summary>
    public Vector3 GetDisplacement(double time, Vector3 listenerPosition) => GetDisplacement(time, listenerPosition, Quaternion.Identity);

    /// <summary>
    /// Sum of every impulse's displacement, world units on world axes, at game time <paramref name="time"/>
    /// for a listener at <paramref name="listenerPosition"/> turned by <paramref name="listenerRotation"/>:
    /// camera-relative impulses are turned with the listener, the others are not.
    /// </summary>
    public Vector3 GetDisplacement(double time, Vector3 listenerPosition, Quaternion listenerRotation)
    {
        Prune(time);
        var world = Vector3.Zero;
        var own = Vector3.Zero;
        for (int i = 0; i < active.Count; i++)
        {
            var impulse = active[i];
            var d = impulse.DisplacementAt(time, listenerPosition);
            if (impulse.CameraRelative)
            {
                own += d;
            }
            else
            {
                world += d;
            }
        }

        return own == Vector3.Zero ? world : world + Vector3.Transform(own, listenerRotation);
    }

    public void Clear() => active.Clear();

    private void Prune(double time)
    {
        for (int i = active.Count - 1; i >= 0; i--)
        {
            if (active[i].EndTime <= time)
            {
                active[i] = active[^1];
                active.RemoveAt(active.Count - 1);
            }
        }
    }
}
