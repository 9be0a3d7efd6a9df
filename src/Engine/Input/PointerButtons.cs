namespace Tanglefree.Engine.Input;

/// <summary>The mouse buttons a host reports; any combination may be held at once.</summary>
[Flags]
public enum PointerButtons
{
    None = 0,
    Primary = 1,
    Secondary = 2,
    Middle = 4,
}
