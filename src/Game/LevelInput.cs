using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Input;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Touch;
using Zorvi.Base;

namespace Tanglefree;

/// <summary>
/// Turns touches on the board into the signals the level needs: the snake a finger went down on
/// (<see cref="onFingerDown"/>), the release of that finger (<see cref="onFingerUp"/>) or the taking back
/// of its press (<see cref="onFingerCancel"/>), the drag of the last frame (<see cref="Delta"/>), the
/// pinch so far (<see cref="PinchScale"/>), and a smoothed pointer position written to the shared
/// <see cref="inputPosition"/> every frame. It holds no game rules.
/// </summary>
/// <remarks>
/// <para>The pick is made exactly under the finger as it goes down, in every build: the smoothed position
/// trails the pointer, and a quick click picked the snake the pointer had just passed over.</para>
/// <para>A press on a snake behaves as a desktop button does: it is a tap only if the finger stays within
/// <see cref="PressSlop"/> of where it went down and comes up over the same snake. A finger that travels
/// farther takes the press back and turns the view from then on, as a drag from empty space does; one
/// lifted over another place, a second finger, or a pause takes it back too. Fingers that start on the
/// UI are not heard.</para>
/// </remarks>
public sealed class LevelInput : Component, IUpdatable
{
    /// <summary>Seconds the smoothed pointer position takes, roughly, to catch up.</summary>
    public const float InputSmoothTime = 0.08f;

    /// <summary>Pixels per second the smoothed pointer position moves at most.</summary>
    public const float InputMaxSpeed = 3000f;

    /// <summary>Drags stop counting while the touch kit tracks more fingers than this.</summary>
    public const int MaxDragFingers = 2;

    /// <summary>
    /// How far a finger on a snake may stray from where it went down, in the touch kit's scaled units
    /// (pixels of a screen 960 high), and still be a tap: the kit's own tap travel, about the drag
    /// threshold of desktop toolkits on a laptop screen.
    /// </summary>
    public const float PressSlop = FingerTracker.TapTravel;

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

    /// <summary>Raised at every finger up with the snake pressed at the latest finger down if the press is still a tap on it, else null.</summary>
    public EventList<Snake?> onFingerUp = new();

    /// <summary>Raised once when the press on a snake is taken back: the finger travelled, lifted elsewhere, another finger came or the game paused.</summary>
    public EventList<Snake?> onFingerCancel = new();

    /// <summary>The snake pressed at the latest finger down while its press still counts; null once the press is taken back.</summary>
    internal Snake? snakeSelected;

    // The finger holding the press on snakeSelected: a press is taken back the moment it strays too far.
    private Finger? pressFinger;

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

        // A second finger makes a pinch or a drag of the view, not a tap on the first one's snake.
        CancelPress();
        var snake = snakeQuery.Query<Snake>(SceneObject, finger.ScreenPosition);
        onFingerDown.Invoke(snake);
        snakeSelected = snake;
        pressFinger = snake is null ? null : finger;
    }

    private void OnFingerUpdate(Finger finger)
    {
        if (snakeSelected is not null && !snakeSelected.Exists())
        {
            // The snake went away under the finger: nothing is pressed any more, and the finger drags.
            DropPress();
        }

        bool drags = FingerTracker.For(World).FingerCount <= MaxDragFingers;
        if (snakeSelected is null)
        {
            if (drags)
            {
                currentDelta = finger.ScaledDelta;
            }

            return;
        }

        if (finger != pressFinger)
        {
            return;
        }

        float scale = FingerTracker.ReferenceHeight / Math.Max(1, Screen.Height);
        var strayed = finger.ScreenPosition - finger.StartScreenPosition;
        if (strayed.Length() * scale > PressSlop)
        {
            CancelPress();

            // The view catches up with the whole way the finger came, so it turns under the finger from the start.
            if (drags)
            {
                currentDelta = strayed * scale;
            }
        }
    }

    private void OnFingerUp(Finger finger)
    {
        currentDelta = Vector2.Zero;
        if (snakeSelected is not null && finger == pressFinger && !World.IsPaused
            && snakeQuery.Query<Snake>(SceneObject, finger.ScreenPosition) == snakeSelected)
        {
            var tapped = snakeSelected;
            DropPress();
            onFingerUp.Invoke(tapped);
            return;
        }

        // Lifted over another place, or lost to a pause: the press is taken back. Another finger's up
        // leaves the press alone.
        if (finger == pressFinger)
        {
            CancelPress();
        }

        onFingerUp.Invoke(null);
    }

    private void CancelPress()
    {
        var pressed = snakeSelected;
        DropPress();
        if (pressed is not null)
        {
            onFingerCancel.Invoke(pressed);
        }
    }

    private void DropPress()
    {
        snakeSelected = null;
        pressFinger = null;
    }
}
