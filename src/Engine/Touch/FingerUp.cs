namespace Tanglefree.Engine.Touch;

/// <summary>
/// Raised once for each finger, in the frame it is lifted, after the update pass; wherever it is then,
/// also over the UI. A finger the tracker loses (its touch no longer reported, the application paused)
/// is lifted too, so no gesture is left hanging.
/// </summary>
public sealed class FingerUp : FingerEvents
{
    public override FingerPhase Phase => FingerPhase.Up;

    public override bool Accepts(Finger finger) => finger.Up && base.Accepts(finger);
}
