namespace Tanglefree.Engine.Touch;

/// <summary>Raised once for each finger, in the frame it goes down (a touch, or any mouse button).</summary>
public sealed class FingerDown : FingerEvents
{
    public override FingerPhase Phase => FingerPhase.Down;

    public override bool Accepts(Finger finger) => finger.Down && base.Accepts(finger);
}
