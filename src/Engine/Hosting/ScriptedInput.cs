using System.Numerics;
using Tanglefree.Engine.Input;

namespace Tanglefree.Engine.Hosting;

/// <summary>
/// Input from a script: the state set here is what the next frame sees. Like a real mouse, a press and
/// a release between two frames cancel out, so a click has to stay down for at least one frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] keys = new bool[KeyCount];
    private Vector2 position;
    private bool present;
    private bool primary;
    private float wheel;

    public Vector2 Position => position;

    public bool IsPrimaryHeld => primary;

    public void MoveTo(Vector2 screenPosition)
    {
        position = screenPosition;
        present = true;
    }

    public void SetPrimary(bool held)
    {
        primary = held;
        present = true;
    }

    public void AddWheel(float notches) => wheel += notches;

    public void SetKey(Key key, bool held) => keys[(int)key] = held;

    public void Poll(InputState state)
    {
        if (present)
        {
            state.SetPointer(position, primary);
        }

        if (wheel != 0)
        {
            state.AddWheel(wheel);
            wheel = 0;
        }

        for (int i = 0; i < KeyCount; i++)
        {
            state.SetKey((Key)i, keys[i]);
        }
    }
}
