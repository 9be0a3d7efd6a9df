using System.Numerics;
using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Input;

/// <summary>The mouse (or the first touch) as the current frame sees it. Screen pixels, origin bottom-left.</summary>
public static class Pointer
{
    public static Vector2 Position => State.PointerPosition;

    /// <summary>False until the host has reported a pointer position.</summary>
    public static bool IsPresent => State.PointerPresent;

    public static bool IsPrimaryHeld => State.PrimaryHeld;

    /// <summary>Every mouse button held this frame.</summary>
    public static PointerButtons Buttons => State.Buttons;

    /// <summary>True in the frame the primary button went down.</summary>
    public static bool WasPrimaryPressed => State.PrimaryPressed;

    /// <summary>True in the frame the primary button came up.</summary>
    public static bool WasPrimaryReleased => State.PrimaryReleased;

    /// <summary>Wheel notches turned this frame; positive away from the user.</summary>
    public static float Wheel => State.Wheel;

    /// <summary>The contacts on a touch screen this frame; empty without a touch screen.</summary>
    public static ReadOnlySpan<TouchPoint> Touches => State.Touches;

    private static InputState State => World.Current.Input;
}
