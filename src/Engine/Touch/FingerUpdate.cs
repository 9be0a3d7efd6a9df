namespace Tanglefree.Engine.Touch;

/// <summary>
/// Raised every frame for every finger, after the down pass: also when the finger is still and in the
/// frames it goes down and is lifted, unless the settings below say otherwise. A mouse without a button
/// held is no finger, so hovering raises nothing.
/// </summary>
public sealed class FingerUpdate : FingerEvents
{
    /// <summary>Skip frames in which the finger did not move (off by default).</summary>
    public bool IgnoreIfStatic { get; set; }

    /// <summary>Skip the frame the finger goes down (off by default).</summary>
    public bool IgnoreIfDown { get; set; }

    /// <summary>Skip the frame the finger is lifted (off by default).</summary>
    public bool IgnoreIfUp { get; set; }

    public override FingerPhase Phase => FingerPhase.Update;

    public override bool Accepts(Finger finger) =>
        base.Accepts(finger)
        && !(IgnoreIfStatic && finger.ScreenDelta == System.Numerics.Vector2.Zero)
        && !(IgnoreIfDown && finger.Down)
        && !(IgnoreIfUp && finger.Up);
}
