using System.Numerics;
using Raylib_cs;
using Tanglefree.Engine.Hosting;
using Tanglefree.Engine.Input;

namespace Tanglefree.Desktop;

/// <summary>
/// Mouse and keyboard from raylib, converted to the engine's screen (pixels, origin bottom-left). raylib
/// polls device state once a frame, so a key pressed and released within one frame is up when the frame
/// looks; raylib's queue of key presses still has it, and is read too. A mouse click that short is not
/// seen (raylib keeps no queue of clicks).
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    // Keys go by position on a US layout, as GLFW reports them: "+" shares the "=" key.
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap =
    [
        (Key.A, KeyboardKey.A), (Key.B, KeyboardKey.B), (Key.C, KeyboardKey.C), (Key.D, KeyboardKey.D),
        (Key.E, KeyboardKey.E), (Key.F, KeyboardKey.F), (Key.G, KeyboardKey.G), (Key.H, KeyboardKey.H),
        (Key.I, KeyboardKey.I), (Key.J, KeyboardKey.J), (Key.K, KeyboardKey.K), (Key.L, KeyboardKey.L),
        (Key.M, KeyboardKey.M), (Key.N, KeyboardKey.N), (Key.O, KeyboardKey.O), (Key.P, KeyboardKey.P),
        (Key.Q, KeyboardKey.Q), (Key.R, KeyboardKey.R), (Key.S, KeyboardKey.S), (Key.T, KeyboardKey.T),
        (Key.U, KeyboardKey.U), (Key.V, KeyboardKey.V), (Key.W, KeyboardKey.W), (Key.X, KeyboardKey.X),
        (Key.Y, KeyboardKey.Y), (Key.Z, KeyboardKey.Z),
        (Key.Digit0, KeyboardKey.Zero), (Key.Digit1, KeyboardKey.One), (Key.Digit2, KeyboardKey.Two),
        (Key.Digit3, KeyboardKey.Three), (Key.Digit4, KeyboardKey.Four), (Key.Digit5, KeyboardKey.Five),
        (Key.Digit6, KeyboardKey.Six), (Key.Digit7, KeyboardKey.Seven), (Key.Digit8, KeyboardKey.Eight),
        (Key.Digit9, KeyboardKey.Nine),
        (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
        (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
        (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
        (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        (Key.Plus, KeyboardKey.Equal), (Key.Equals, KeyboardKey.Equal), (Key.Minus, KeyboardKey.Minus),
        (Key.KeypadPlus, KeyboardKey.KpAdd), (Key.KeypadMinus, KeyboardKey.KpSubtract),
        (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F3, KeyboardKey.F3), (Key.F4, KeyboardKey.F4),
        (Key.F5, KeyboardKey.F5), (Key.F6, KeyboardKey.F6), (Key.F7, KeyboardKey.F7), (Key.F8, KeyboardKey.F8),
        (Key.F9, KeyboardKey.F9), (Key.F10, KeyboardKey.F10), (Key.F11, KeyboardKey.F11), (Key.F12, KeyboardKey.F12),
        (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
    ];

    private readonly TouchPoint[] touches = new TouchPoint[InputState.MaxTouches];
    private bool touchSession;

    public void Poll(InputState state)
    {
        state.SetPointer(ToScreen(Raylib.GetMousePosition()), Buttons());

        // Vertical scrolling only: a trackpad's sideways swipe should not zoom.
        float wheel = Raylib.GetMouseWheelMoveV().Y;
        if (wheel != 0f)
        {
            state.AddWheel(wheel);
        }

        state.SetTouches(Touches());
        foreach (var (key, raylibKey) in KeyMap)
        {
            state.SetKey(key, Raylib.IsKeyDown(raylibKey));
        }

        // Every press since the last poll, in order; 0 once the queue is empty.
        for (var pressed = (KeyboardKey)Raylib.GetKeyPressed(); pressed != KeyboardKey.Null; pressed = (KeyboardKey)Raylib.GetKeyPressed())
        {
            foreach (var (key, raylibKey) in KeyMap)
            {
                if (raylibKey == pressed)
                {
                    state.AddKeyPress(key);
                }
            }
        }
    }

    private static PointerButtons Buttons() =>
        (Raylib.IsMouseButtonDown(MouseButton.Left) ? PointerButtons.Primary : PointerButtons.None)
        | (Raylib.IsMouseButtonDown(MouseButton.Right) ? PointerButtons.Secondary : PointerButtons.None)
        | (Raylib.IsMouseButtonDown(MouseButton.Middle) ? PointerButtons.Middle : PointerButtons.None);

    // Window coordinates are top-left and may differ from the drawable pixels on scaled displays.
    private static Vector2 ToScreen(Vector2 window)
    {
        float scaleX = Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetScreenWidth());
        float scaleY = Raylib.GetRenderHeight() / (float)Math.Max(1, Raylib.GetScreenHeight());
        return new Vector2(window.X * scaleX, Raylib.GetRenderHeight() - (window.Y * scaleY));
    }

    // raylib drives the mouse from the first contact, so one touch is already the mouse finger. From the
    // second contact on, and until every contact is lifted, the contacts are reported as touches; the
    // touch kit carries the mouse finger over to the nearest of them.
    private ReadOnlySpan<TouchPoint> Touches()
    {
        int count = Math.Min(Raylib.GetTouchPointCount(), touches.Length);
        touchSession = count > 1 || (touchSession && count > 0);
        if (!touchSession)
        {
            return [];
        }

        for (int i = 0; i < count; i++)
        {
            touches[i] = new TouchPoint(Raylib.GetTouchPointId(i), ToScreen(Raylib.GetTouchPosition(i)));
        }

        return touches.AsSpan(0, count);
    }
}
