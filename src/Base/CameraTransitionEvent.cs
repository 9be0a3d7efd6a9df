namespace Zorvi.Events;

/// <summary>A request to switch to the camera of the given name.</summary>
public struct CameraTransitionEvent : IEvent
{
    public string camera;
    public Transition transition;

    public CameraTransitionEvent(string camera, Transition transition)
    {
        this.camera = camera;
        this.transition = transition;
    }

    /// <summary>How the switch is made.</summary>
    public enum Transition
    {
        Blend = 0,
        Cut = 1,
    }
}
