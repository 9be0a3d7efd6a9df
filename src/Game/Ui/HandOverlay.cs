using System.Numerics;
using Tanglefree.Engine.Animation;
using Tanglefree.Engine.Input;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Ui;
using Zorvi.Base;

namespace Tanglefree.Ui;

/// <summary>
/// The tutorial hand: it stands where the finger is and shows a press while the finger is down, or, while
/// told to rest (<see cref="RestAt"/>), on that point instead. Its <see cref="OnInputUpdated"/> is bound
/// to the shared input position, which the level input writes every frame.
/// </summary>
public sealed class HandOverlay : BasePanel
{
    public static readonly int AbPressed = Animator.ParameterId("Pressed");

    internal Animator? hand;
    private Camera? uiCam;
    private Canvas? uiCanvas;
    private Vector2? restPoint;

    /// <summary>Where the hand rests, screen pixels, whatever the input position says; null while it follows the input.</summary>
    public Vector2? RestPoint => restPoint;

    /// <summary>Puts the hand on the canvas plane under <paramref name="inputPosition"/> (screen pixels), or on its rest point while it has one, and sets its "Pressed" flag from the primary button.</summary>
    public void OnInputUpdated(Vector2 inputPosition) => Place(restPoint ?? inputPosition);

    /// <summary>Makes the hand stand on <paramref name="screenPoint"/> (screen pixels) from now on, until told again; null makes it follow the input position.</summary>
    public void RestAt(Vector2? screenPoint)
    {
        restPoint = screenPoint;
        if (screenPoint is { } point)
        {
            Place(point);
        }
    }

    private void Place(Vector2 screenPoint)
    {
        // Placed in the frame it is first shown, before its first frame has come.
        if (uiCam is null || uiCanvas is null)
        {
            TakeUi();
        }

        float d = uiCanvas!.PlaneDistance;
        hand!.Transform.Position = uiCam!.ScreenToWorldPoint(new Vector3(screenPoint.X, screenPoint.Y, d));
        hand.SetBool(AbPressed, Pointer.IsPrimaryHeld);
    }

    protected override void OnStart() => TakeUi();

    private void TakeUi()
    {
        uiCam = UiManager.Instance.Camera;
        uiCanvas = UiManager.Instance.Canvas;
    }
}
