using Tanglefree.Engine.Core;
using Tanglefree.Engine.Input;

namespace Tanglefree.Engine.Ui;

/// <summary>
/// The pointer and keys as the buttons of one world see them, worked out in the frame's input phase: the
/// button under the pointer, the button a held press started on, clicks on release over that same button,
/// and the keys of <see cref="UiFocus"/> (Tab to move the focus, Enter or Space to press). It also lays the canvases out there and again after
/// the late updates, so that elements made or moved during the frame have their world poses (colliders
/// included) before anything after them in the frame, such as particles, meets them.
/// </summary>
internal sealed class UiPointer : IFrameSystem
{
    private World? world;

    /// <summary>The interactable button whose rectangle is the topmost raycast target under the pointer (or holds it), or null.</summary>
    public Button? Hovered { get; private set; }

    /// <summary>The button the held press started on, or null.</summary>
    public Button? Pressed { get; private set; }

    internal void Attach(World owner) => world ??= owner;

    public void Run(FramePhase phase)
    {
        if (world is null)
        {
            return;
        }

        var canvases = world.Service<UiRegistry>().CanvasesInDrawingOrder();
        for (int i = 0; i < canvases.Count; i++)
        {
            canvases[i].EnsureLayout();
        }

        if (phase != FramePhase.Input)
        {
            return;
        }

        var input = world.Input;
        Hovered = input.PointerPresent ? ButtonAt(world, input) : null;
        if (input.PrimaryPressed)
        {
            Pressed = Hovered;
        }
        else if (input.PrimaryReleased)
        {
            var pressed = Pressed;
            Pressed = null;
            if (pressed is not null && pressed == Hovered)
            {
                pressed.Click();
            }
        }
        else if (!input.PrimaryHeld || Pressed is { IsActiveAndEnabled: false })
        {
            Pressed = null;
        }

        UiFocus.Of(world).Run(input);
    }

    private static Button? ButtonAt(World world, InputState input)
    {
        var target = UiHitFinder.Raycast(world, input.PointerPosition);
        return target?.GetComponentInParent<Button>() is { IsActiveAndEnabled: true, Interactable: true } button ? button : null;
    }
}
