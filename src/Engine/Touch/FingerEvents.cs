using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Touch;

/// <summary>
/// A component that hears fingers: while it is enabled on an active object the world's
/// <see cref="FingerTracker"/> raises <see cref="OnFinger"/> for each finger it <see cref="Accepts"/>, in
/// the frame's input phase, fingers in the order they went down.
/// </summary>
public abstract class FingerEvents : Component
{
    /// <summary>The listeners; each is called with the finger record (see <see cref="Finger"/> on keeping it).</summary>
    public EventList<Finger> OnFinger { get; } = new();

    /// <summary>Ignore fingers that went down on the UI (on by default).</summary>
    public bool IgnoreStartedOverGui { get; set; } = true;

    /// <summary>Which of the frame's three passes this component is raised in.</summary>
    public abstract FingerPhase Phase { get; }

    /// <summary>Whether <paramref name="finger"/> raises <see cref="OnFinger"/> in this component's pass.</summary>
    public virtual bool Accepts(Finger finger) => !(IgnoreStartedOverGui && finger.StartedOverGui);

    protected internal override void OnEnable() => FingerTracker.For(World).Add(this);

    protected internal override void OnDisable() => FingerTracker.For(World).Remove(this);
}
