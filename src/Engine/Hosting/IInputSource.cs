using Tanglefree.Engine.Input;

namespace Tanglefree.Engine.Hosting;

/// <summary>Where a host's pointer, wheel and keys come from: a real device or a script.</summary>
public interface IInputSource
{
    /// <summary>
    /// Writes the current device state into <paramref name="state"/>; called once a frame, before the
    /// world's tick. Positions are screen pixels with the origin at the bottom-left.
    /// </summary>
    void Poll(InputState state);
}
