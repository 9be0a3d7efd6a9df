using System.Numerics;
using System.Runtime.InteropServices;
using Tanglefree.Engine.Input;

namespace Tanglefree.Engine.Hosting;

/// <summary>
/// Input from a script: the state set here is what the next frame sees. Like a real mouse, a press and
/// a release between two frames cancel out, so a click has to stay down for at least one frame; a key
/// tapped between two frames is seen, as a keyboard's press queue has it.
/// </summary>
/// <remarks>
/// Scripted touches behave as a touch screen's: while any is down the pointer follows the first of them
/// (in the order they went down) with its primary button held, and it stays where that touch ended.
/// </remarks>
public sealed class ScriptedInput : IInputSource
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] keys = new bool[KeyCount];
    private readonly List<Key> taps = new();
    private readonly List<TouchPoint> touches = new(InputState.MaxTouches);
    private Vector2 position;
    private bool present;
    private PointerButtons buttons;
    private float wheel;

    public Vector2 Position => position;

    public bool IsPrimaryHeld => (buttons & PointerButtons.Primary) != 0;

    public void MoveTo(Vector2 screenPosition)
    {
        position = screenPosition;
        present = true;
    }

    public void SetPrimary(bool held) => SetButton(PointerButtons.Primary, held);

    public void SetButton(PointerButtons button, bool held)
    {
        buttons = held ? buttons | button : buttons & ~button;
        present = true;
    }

    /// <summary>Puts touch <paramref name="id"/> down at a screen point, or moves it there if it is down already.</summary>
    public void SetTouch(int id, Vector2 screenPosition)
    {
        int index = IndexOf(id);
        if (index >= 0)
        {
            touches[index] = new TouchPoint(id, screenPosition);
        }
        else if (touches.Count < InputState.MaxTouches)
        {
            touches.Add(new TouchPoint(id, screenPosition));
        }
        else
        {
            throw new InvalidOperationException($"A touch screen reports at most {InputState.MaxTouches} touches at once.");
        }
    }

    /// <summary>Moves touch <paramref name="id"/>, which must be down, to a screen point.</summary>
    public void MoveTouch(int id, Vector2 screenPosition)
    {
        int index = IndexOf(id);
        if (index < 0)
        {
            throw new InvalidOperationException($"Touch {id} is not down.");
        }

        touches[index] = new TouchPoint(id, screenPosition);
    }

    /// <summary>Lifts touch <paramref name="id"/>; nothing if it is not down.</summary>
    public void EndTouch(int id)
    {
        int index = IndexOf(id);
        if (index >= 0)
        {
            if (index == 0)
            {
                position = touches[0].Position;
            }

            touches.RemoveAt(index);
        }
    }

    public void AddWheel(float notches) => wheel += notches;

    public void SetKey(Key key, bool held) => keys[(int)key] = held;

    /// <summary>A key pressed and released before the next frame, as a keyboard's press queue reports it.</summary>
    public void AddKeyPress(Key key) => taps.Add(key);

    public void Poll(InputState state)
    {
        if (touches.Count > 0)
        {
            position = touches[0].Position;
            present = true;
        }

        if (present)
        {
            state.SetPointer(position, touches.Count > 0 ? buttons | PointerButtons.Primary : buttons);
        }

        state.SetTouches(CollectionsMarshal.AsSpan(touches));
        if (wheel != 0)
        {
            state.AddWheel(wheel);
            wheel = 0;
        }

        for (int i = 0; i < KeyCount; i++)
        {
            state.SetKey((Key)i, keys[i]);
        }

        foreach (var key in taps)
        {
            state.AddKeyPress(key);
        }

        taps.Clear();
    }

    private int IndexOf(int id)
    {
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }
}
