using System.Text;
using Tanglefree.Engine.Input;

namespace Tanglefree.Editor;

/// <summary>
/// A level's name typed from key presses, as the editor takes it: letters (Shift for capitals), digits,
/// space, - and _ (Shift); Backspace takes the last one back, Enter ends it, Esc drops it. Keys with
/// Ctrl held are the editor's, not the name's.
/// </summary>
public sealed class NameEntry
{
    private readonly StringBuilder text = new();

    public bool IsOpen { get; private set; }

    public string Text => text.ToString();

    public void Open(string name)
    {
        text.Clear().Append(name);
        IsOpen = true;
    }

    /// <summary>Takes this frame's keys; returns the name when Enter ends the entry, else null.</summary>
    public string? Read(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (input.WasKeyPressed(Key.Enter))
        {
            IsOpen = false;
            return text.ToString().Trim();
        }

        if (input.WasKeyPressed(Key.Escape))
        {
            IsOpen = false;
        }

        if (!IsOpen || input.IsKeyHeld(Key.LeftControl) || input.IsKeyHeld(Key.RightControl))
        {
            return null;
        }

        bool shift = input.IsKeyHeld(Key.LeftShift) || input.IsKeyHeld(Key.RightShift);
        if (input.WasKeyPressed(Key.Backspace) && text.Length > 0)
        {
            text.Length--;
        }

        for (var k = Key.A; k <= Key.Z; k++)
        {
            if (input.WasKeyPressed(k))
            {
                text.Append((char)((shift ? 'A' : 'a') + (k - Key.A)));
            }
        }

        for (int d = 0; d < 10; d++)
        {
            if (input.WasKeyPressed(Key.Digit0 + d))
            {
                text.Append((char)('0' + d));
            }
        }

        if (input.WasKeyPressed(Key.Space))
        {
            text.Append(' ');
        }

        if (input.WasKeyPressed(Key.Minus))
        {
            text.Append(shift ? '_' : '-');
        }

        return null;
    }
}
