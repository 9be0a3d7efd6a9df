using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Input;

public static class Keyboard
{
    public static bool IsHeld(Key key) => World.Current.Input.IsKeyHeld(key);

    /// <summary>True in the frame the key went down.</summary>
    public static bool WasPressed(Key key) => World.Current.Input.WasKeyPressed(key);
}
