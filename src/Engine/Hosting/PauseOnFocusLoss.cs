using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Hosting;

/// <summary>
/// Turns a window's focus and minimise state into the world's pause hooks: paused while minimised, or
/// while unfocused after having had the focus once; resumed when neither holds. A window that has never
/// been focused (a window manager still mapping it, a display with no window manager) does not pause.
/// </summary>
public sealed class PauseOnFocusLoss
{
    private bool everFocused;

    /// <summary>True between the pause hook this tracker ran and its resume.</summary>
    public bool IsPaused { get; private set; }

    public void Update(World world, bool focused, bool minimized)
    {
        everFocused |= focused;
        bool pause = minimized || (everFocused && !focused);
        if (pause != IsPaused)
        {
            IsPaused = pause;
            world.Pause(pause);
        }
    }
}
