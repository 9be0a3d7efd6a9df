using System.Numerics;

namespace Tanglefree.Engine.Input;

/// <summary>
/// Raw pointer and keyboard state of one world. The host writes the current state at any time; the
/// frame's edges (pressed, released) and wheel total are fixed at the start of each frame.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] keysHeld = new bool[KeyCount];
    private readonly bool[] keysBefore = new bool[KeyCount];
    private readonly bool[] keysPressed = new bool[KeyCount];
    private bool primaryHeld;
    private bool primaryBefore;
    private float pendingWheel;

    public Vector2 PointerPosition { get; private set; }

    public bool PointerPresent { get; private set; }

    public bool PrimaryHeld { get; private set; }

    public bool PrimaryPressed { get; private set; }

    public bool PrimaryReleased { get; private set; }

    public float Wheel { get; private set; }

    /// <summary>Pointer position in screen pixels (origin bottom-left, y up) and the primary button.</summary>
    public void SetPointer(Vector2 position, bool primary)
    {
        PointerPosition = position;
        PointerPresent = true;
        primaryHeld = primary;
    }

    public void AddWheel(float notches) => pendingWheel += notches;

    public void SetKey(Key key, bool held) => keysHeld[(int)key] = held;

    public bool IsKeyHeld(Key key) => keysHeld[(int)key];

    public bool WasKeyPressed(Key key) => keysPressed[(int)key];

    /// <summary>Called by the world at the start of each frame.</summary>
    internal void BeginFrame()
    {
        PrimaryHeld = primaryHeld;
        PrimaryPressed = primaryHeld && !primaryBefore;
        PrimaryReleased = !primaryHeld && primaryBefore;
        primaryBefore = primaryHeld;
        Wheel = pendingWheel;
        pendingWheel = 0;
        for (int i = 0; i < KeyCount; i++)
        {
            keysPressed[i] = keysHeld[i] && !keysBefore[i];
            keysBefore[i] = keysHeld[i];
        }
    }
}
