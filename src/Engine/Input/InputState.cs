using System.Numerics;

namespace Tanglefree.Engine.Input;

/// <summary>
/// Raw pointer, touch and keyboard state of one world. The host writes the current state at any time;
/// the frame's view of the buttons (held, pressed, released), the touches and the wheel total is fixed
/// at the start of each frame.
/// </summary>
public sealed class InputState
{
    /// <summary>Touches beyond this many at once are dropped (the latest reported ones).</summary>
    public const int MaxTouches = 10;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] keysHeld = new bool[KeyCount];
    private readonly bool[] keysBefore = new bool[KeyCount];
    private readonly bool[] keysTapped = new bool[KeyCount];
    private readonly bool[] keysPressed = new bool[KeyCount];
    private readonly TouchPoint[] pendingTouches = new TouchPoint[MaxTouches];
    private readonly TouchPoint[] touches = new TouchPoint[MaxTouches];
    private int pendingTouchCount;
    private int touchCount;
    private PointerButtons buttonsHeld;
    private bool primaryBefore;
    private float pendingWheel;

    public Vector2 PointerPosition { get; private set; }

    public bool PointerPresent { get; private set; }

    /// <summary>The mouse buttons held this frame.</summary>
    public PointerButtons Buttons { get; private set; }

    public bool PrimaryHeld => (Buttons & PointerButtons.Primary) != 0;

    public bool PrimaryPressed { get; private set; }

    public bool PrimaryReleased { get; private set; }

    /// <summary>Wheel notches turned this frame; positive away from the user. Fractions come from smooth-scrolling devices.</summary>
    public float Wheel { get; private set; }

    /// <summary>The contacts on a touch screen this frame, in the order the host reported them.</summary>
    public ReadOnlySpan<TouchPoint> Touches => touches.AsSpan(0, touchCount);

    /// <summary>Pointer position in screen pixels (origin bottom-left, y up) and the primary button.</summary>
    public void SetPointer(Vector2 position, bool primary) => SetPointer(position, primary ? PointerButtons.Primary : PointerButtons.None);

    /// <summary>Pointer position in screen pixels (origin bottom-left, y up) and every button held.</summary>
    public void SetPointer(Vector2 position, PointerButtons buttons)
    {
        PointerPosition = position;
        PointerPresent = true;
        buttonsHeld = buttons;
    }

    /// <summary>
    /// The contacts on a touch screen now, replacing those reported before; an empty span means none.
    /// A repeated id keeps its first entry; entries beyond <see cref="MaxTouches"/> are dropped.
    /// </summary>
    public void SetTouches(ReadOnlySpan<TouchPoint> points)
    {
        pendingTouchCount = 0;
        foreach (var point in points)
        {
            if (pendingTouchCount == MaxTouches)
            {
                break;
            }

            if (!HasId(pendingTouches.AsSpan(0, pendingTouchCount), point.Id))
            {
                pendingTouches[pendingTouchCount++] = point;
            }
        }
    }

    public void AddWheel(float notches) => pendingWheel += notches;

    public void SetKey(Key key, bool held) => keysHeld[(int)key] = held;

    /// <summary>
    /// A press the device saw since the last poll, also one released again before it (a tap shorter than
    /// a frame): the key counts as pressed, and held, in the next frame, whatever <see cref="SetKey"/> says.
    /// </summary>
    public void AddKeyPress(Key key) => keysTapped[(int)key] = true;

    /// <summary>Held now, or tapped since the last frame.</summary>
    public bool IsKeyHeld(Key key) => keysHeld[(int)key] || keysPressed[(int)key];

    public bool WasKeyPressed(Key key) => keysPressed[(int)key];

    /// <summary>Called by the world at the start of each frame.</summary>
    internal void BeginFrame()
    {
        Buttons = buttonsHeld;
        bool primary = PrimaryHeld;
        PrimaryPressed = primary && !primaryBefore;
        PrimaryReleased = !primary && primaryBefore;
        primaryBefore = primary;
        Wheel = pendingWheel;
        pendingWheel = 0;
        pendingTouches.AsSpan(0, pendingTouchCount).CopyTo(touches);
        touchCount = pendingTouchCount;
        for (int i = 0; i < KeyCount; i++)
        {
            keysPressed[i] = keysTapped[i] || (keysHeld[i] && !keysBefore[i]);
            keysBefore[i] = keysHeld[i];
            keysTapped[i] = false;
        }
    }

    private static bool HasId(ReadOnlySpan<TouchPoint> points, int id)
    {
        foreach (var p in points)
        {
            if (p.Id == id)
            {
                return true;
            }
        }

        return false;
    }
}
