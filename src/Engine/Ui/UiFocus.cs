using Tanglefree.Engine.Core;
using Tanglefree.Engine.Input;

namespace Tanglefree.Engine.Ui;

/// <summary>
/// Keyboard focus over the buttons of one world: Tab (or Down, Right) moves it to the next button the
/// pointer could reach, Shift+Tab (or Up, Left) to the one before, in the order the screens are drawn
/// and their buttons made; Enter or Space press the focused button, or, with none focused, the topmost
/// default button. A button the pointer could reach is a <see cref="Button.Focusable"/>, interactable one
/// on an active object, drawn above the last full-screen raycast target (a screen's dim: what lies under
/// it takes no clicks, so it takes no focus either).
/// </summary>
/// <remarks>
/// Nothing is focused until a focus key is pressed; focus is dropped when its button goes away or is
/// covered. While no button can take focus the focus keys are left to the game (<see cref="HasTargets"/>).
/// Looking for targets walks the screens' trees; it happens only in frames with a focus or press key,
/// and allocates nothing once the list has grown.
/// </remarks>
public sealed class UiFocus
{
    // The buttons the pointer could reach now, focusable or not, in drawing order.
    private readonly List<Button> targets = new();
    private World? world;
    private int keyClickFrame = -1;

    /// <summary>The focus of <paramref name="world"/>'s buttons.</summary>
    public static UiFocus Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var focus = world.Service<UiFocus>();
        focus.world ??= world;
        return focus;
    }

    /// <summary>The button with the focus, or null.</summary>
    public Button? Focused { get; private set; }

    /// <summary>Whether a button clicked from a key (Enter or Space) in this frame: the key is used up.</summary>
    public bool KeyClickedThisFrame => world is not null && keyClickFrame == world.Clock.FrameCount;

    /// <summary>Whether any button on screen could take the focus now; while none can, the focus keys are the game's.</summary>
    public bool HasTargets
    {
        get
        {
            Collect();
            return Step(-1, true) >= 0;
        }
    }

    /// <summary>Gives the focus to <paramref name="button"/> (null: to none).</summary>
    public void Focus(Button? button)
    {
        if (Focused == button)
        {
            return;
        }

        Focused?.ShowFocus(false);
        Focused = button;
        Focused?.ShowFocus(true);
    }

    /// <summary>The focus keys of this frame; called by the pointer in the frame's input phase.</summary>
    internal void Run(InputState input)
    {
        if (Focused is { IsActiveAndEnabled: false } or { Interactable: false })
        {
            Focus(null);
        }

        bool back = input.WasKeyPressed(Key.Up) || input.WasKeyPressed(Key.Left);
        bool on = input.WasKeyPressed(Key.Down) || input.WasKeyPressed(Key.Right);
        if (input.WasKeyPressed(Key.Tab))
        {
            bool shift = input.IsKeyHeld(Key.LeftShift) || input.IsKeyHeld(Key.RightShift);
            back |= shift;
            on |= !shift;
        }

        bool press = input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space);
        if (!back && !on && !press)
        {
            return;
        }

        Collect();
        int at = Focused is null ? -1 : targets.IndexOf(Focused);
        if (at < 0)
        {
            Focus(null);
        }

        if ((back || on) && !(back && on) && Step(at, on) is var next and >= 0)
        {
            Focus(targets[next]);
        }

        if (press && (Focused ?? TopmostDefault()) is { } button)
        {
            keyClickFrame = world!.Clock.FrameCount;
            button.ClickFromKey();
        }
    }

    // The next focusable target after (or before) index <paramref name="from"/>, going round; −1 for none.
    private int Step(int from, bool onward)
    {
        int n = targets.Count;
        for (int k = 1; k <= n; k++)
        {
            int i = from < 0 ? (onward ? k - 1 : n - k) : (((from + (onward ? k : -k)) % n) + n) % n;
            if (targets[i].Focusable)
            {
                return i;
            }
        }

        return -1;
    }

    private Button? TopmostDefault()
    {
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            if (targets[i].IsDefault)
            {
                return targets[i];
            }
        }

        return null;
    }

    private void Collect()
    {
        targets.Clear();
        if (world is null)
        {
            return;
        }

        var canvases = world.Service<UiRegistry>().CanvasesInDrawingOrder();
        for (int i = 0; i < canvases.Count; i++)
        {
            canvases[i].EnsureLayout();
            CollectIn(canvases[i], canvases[i].Transform);
        }
    }

    private void CollectIn(Canvas canvas, Transform transform)
    {
        var obj = transform.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        if (obj != canvas.SceneObject && obj.GetComponent<UiRect>() is { RaycastTarget: true, IsActiveAndEnabled: true } rect && Covers(canvas, transform, rect))
        {
            targets.Clear();
        }

        if (obj.GetComponent<Button>() is { Interactable: true, IsActiveAndEnabled: true } button)
        {
            targets.Add(button);
        }

        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            if (child.SceneObject.GetComponent<Canvas>() is null)
            {
                CollectIn(canvas, child);
            }
        }
    }

    // A target over the whole picture, give or take a pixel.
    private static bool Covers(Canvas canvas, Transform transform, UiRect rect)
    {
        var bounds = UiRect.ScreenBounds(canvas, transform, rect.LocalRect);
        var screen = canvas.ScreenRect;
        return bounds.X <= screen.X + 1f && bounds.Y <= screen.Y + 1f && bounds.XMax >= screen.XMax - 1f && bounds.YMax >= screen.YMax - 1f;
    }
}
