using System.Numerics;

namespace Tanglefree.Engine.Touch;

/// <summary>
/// One finger on the screen, or the mouse while any of its buttons is held, as the
/// <see cref="FingerTracker"/> sees it this frame. Positions are screen pixels, origin bottom-left.
/// </summary>
/// <remarks>
/// A finger lives from the frame it goes down (<see cref="Down"/>) to the frame it is lifted
/// (<see cref="Up"/>); it is at rest in both of those frames. The tracker reuses the record for a later
/// finger once this one is gone, so keep the values you need rather than the record.
/// </remarks>
public sealed class Finger
{
    internal int source;
    internal bool seen;
    internal float travel;
    internal float scale = 1f;

    /// <summary>The lowest number not taken by another finger down at the time this one went down, from 0.</summary>
    public int Index { get; internal set; }

    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>Where the finger was in the previous frame; its position itself in the frame it went down.</summary>
    public Vector2 LastScreenPosition { get; internal set; }

    public Vector2 StartScreenPosition { get; internal set; }

    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 ScreenDelta => ScreenPosition - LastScreenPosition;

    /// <summary>
    /// Movement since the previous frame in units that do not depend on the screen: pixels × 960 ÷ the
    /// screen's height, so a drag across the same share of any screen gives the same value.
    /// </summary>
    public Vector2 ScaledDelta => ScreenDelta * scale;

    /// <summary>Whether the finger went down on a UI element that catches the pointer (see <see cref="Ui.UiHitFinder"/>).</summary>
    public bool StartedOverGui { get; internal set; }

    /// <summary>True in the frame the finger went down.</summary>
    public bool Down { get; internal set; }

    /// <summary>True in the frame the finger was lifted (or lost: the host stopped reporting it, or the application paused).</summary>
    public bool Up { get; internal set; }

    /// <summary>
    /// True in the frame the finger was lifted when it was a tap: down for at most
    /// <see cref="FingerTracker.TapSeconds"/> and never farther than <see cref="FingerTracker.TapTravel"/>
    /// scaled units from where it started. A finger lost to a pause is never a tap.
    /// </summary>
    public bool Tap { get; internal set; }

    /// <summary>Unscaled seconds since the finger went down.</summary>
    public float Age { get; internal set; }

    /// <summary>Whether this is the mouse rather than a touch.</summary>
    public bool IsMouse => source == FingerTracker.MouseSource;
}
