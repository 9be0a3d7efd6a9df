using Tanglefree.Engine.Core;
using Tanglefree.Engine.Input;

namespace Tanglefree.Flow;

/// <summary>
/// The keys of the level flow (bound where the "Main" scene is built): each binding runs its action in
/// the frame its key goes down. While the pause screen, the title, the level select or the settings card
/// is open only the bindings made for them run (Esc to close it, say); the rest wait. Other keys live
/// elsewhere, with what they act on: Tab, the arrows, Enter and Space move the focus over a screen's
/// buttons and press the focused one or the topmost default (the UI kit's <c>UiFocus</c>) and, over the
/// board, move its cursor and tap (<c>BoardCursor</c>, with W A S D to turn); Page Up and Page Down zoom
/// as + and − do (the touch kit); M mutes wherever the sounds play (<c>SoundHooks</c>, also while
/// paused), F11 toggles the window's fullscreen (the desktop host), and F8 takes screenshots (the
/// developer tools).
/// </summary>
/// <remarks>The scene adds the bindings when it is built; a frame walks the list and allocates nothing.</remarks>
public sealed class GameKeys : Component, IUpdatable
{
    private readonly List<Binding> bindings = new();

    /// <summary>The pause screen whose state gates the bindings; none lets every binding run.</summary>
    internal PauseMenu? pause;

    /// <summary>The title, level select and settings, which gate the bindings as the pause screen does.</summary>
    internal MenuFlow? menus;

    /// <summary>
    /// Runs <paramref name="action"/> when <paramref name="key"/> goes down; with <paramref name="whilePaused"/>
    /// also while the game is paused or a menu screen is open. Bindings run in the order they were made.
    /// </summary>
    public void Bind(Key key, Action action, bool whilePaused = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        bindings.Add(new Binding(key, action, whilePaused));
    }

    void IUpdatable.OnUpdate()
    {
        for (int i = 0; i < bindings.Count; i++)
        {
            var binding = bindings[i];

            // Asked for each binding: one that opens or closes the pause screen changes what the next may do.
            if (Keyboard.WasPressed(binding.Key) && (binding.WhilePaused || (pause is not { IsOpen: true } && menus is not { IsOpen: true })))
            {
                binding.Action();
            }
        }
    }

    private readonly record struct Binding(Key Key, Action Action, bool WhilePaused);
}
