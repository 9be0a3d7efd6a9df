namespace Tanglefree.Engine.Touch;

/// <summary>The three moments of a frame at which the tracker raises finger events, in this order.</summary>
public enum FingerPhase
{
    Down,
    Update,
    Up,
}
