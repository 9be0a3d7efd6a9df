using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Input;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Touch;
using Zorvi.Base;

namespace Tanglefree;

/// <summary>
/// Turns touches on the board into the signals the level needs: the snake a finger went down on
/// (<see cref="onFingerDown"/>) and the release of that finger (<see cref="onFingerUp"/>), the drag of the
/// last frame (<see cref="Delta"/>), the pinch so far (<see cref="PinchScale"/>), and a smoothed pointer
/// position written to the shared <see cref="inputPosition"/> every frame. It holds no game rules.
/// </summary>
/// <remarks>
/// A touch that starts on a snake selects it until the next finger down, and while a snake is selected
/// drags are ignored, so such a touch never turns the view. Fingers that start on the UI are not heard.
/// </remarks>
public sealed class LevelInput : Component, IUpdatable
{
    /// <summary>Seconds the smoothed pointer position takes, roughly, to catch up.</summary>
    public const float InputSmoothTime = 0.08f;

    /// <summary>Pixels per second the smoothed pointer position moves at most.</summary>
    public const float InputMaxSpeed = 3000f;

    /// <summary>Drags stop counting while the touch kit tracks more fingers than this.</summary>
    public const int MaxDragFingers = 2;

    public const string PinchScaleHelperName = "PinchScaleHelper";

    /// <summary>The shared smoothed pointer position: the game root's level tuning group names it, read when created.</summary>
    internal Vector2Value? inputPosition;
    internal Vector2 currentInputPosition;
    internal Vector2 inputPositionVelocity;
    internal FingerDown? fingerDown;
    internal FingerUpdate? fingerUpdate;
    internal FingerUp? fingerUp;
    internal ScreenQuery snakeQuery;
    internal PinchScale? pinchScale;
    internal Vector2 currentDelta;

    /// <summary>Raised at every finger down with the snake under the finger, or null.</summary>
    public EventList<Snake?> onFingerDown = new();

    /// <summary>Raised at every finger up with the snake selected at the latest finger down, or null.</summary>
    public EventList<Snake?> onFingerUp = new();

    internal Snake? snakeSelected;

    /// <summary>The drag of the last finger update that counted, in scaled screen units; zero after every finger down and up.</summary>
    public Vector2 Delta => currentDelta;

    /// <summary>The pinch so far: 1 at the start, above 1 once fingers spread apart, below once they close.</summary>
    public float PinchScale => pinchScale is null ? 1f : pinchScale.Transform.LocalScale.X;

    public void OnUpdate()
    {
        currentInputPosition = MathX.SmoothDamp(currentInputPosition, Pointer.Position, ref inputPositionVelocity, InputSmoothTime, InputMaxSpeed, Time.DeltaTime);
        if (inputPosition is not null)
        {
            inputPosition.Value = currentInputPosition;
        }
    }

    protected override void OnCreate()
    {
        inputPosition = Main.Instance.Variables.level.inputPosition;
        snakeQuery = new ScreenQuery(ScreenQueryMethod.Raycast, LayerMaskExtensions.Mask(Layers.Snake));

        fingerDown = SceneObject.AddComponent<FingerDown>();
        fingerDown.OnFinger.AddListener(OnFingerDown);
        fingerUpdate = SceneObject.AddComponent<FingerUpdate>();
        fingerUpdate.OnFinger.AddListener(OnFingerUpdate);
        fingerUp = SceneObject.AddComponent<FingerUp>();
        fingerUp.OnFinger.AddListener(OnFingerUp);

        // Made at the origin with unit scale and kept in place, so under an unscaled input its local scale starts at 1.
        var helper = new SceneObject(PinchScaleHelperName);
        pinchScale = helper.AddComponent<PinchScale>();
        helper.Transform.SetParent(Transform, true);
    }

    private void OnFingerDown(Finger finger)
    {
        currentDelta = Vector2.Zero;

        // Inside the editor the pick follows the smoothed position, the point the tutorial hand shows.
        var point = Application.IsEditor ? currentInputPosition : finger.ScreenPosition;
        var snake = snakeQuery.Query<Snake>(SceneObject, point);
        onFingerDown.Invoke(snake);
        snakeSelected = snake;
    }

    private void OnFingerUpdate(Finger finger)
    {
        if (!snakeSelected.Exists() && FingerTracker.For(World).FingerCount <= MaxDragFingers)
        {
            currentDelta = finger.ScaledDelta;
        }
    }

    private void OnFingerUp(Finger finger)
    {
        currentDelta = Vector2.Zero;
        onFingerUp.Invoke(snakeSelected);
    }
}
