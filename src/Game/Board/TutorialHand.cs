using System.Numerics;
using Tanglefree.Engine.Cameras;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Events;
using Tanglefree.Engine.Input;
using Tanglefree.Engine.Rendering;
using Tanglefree.Ui;
using Zorvi.Base;
using Zorvi.Events;

namespace Tanglefree.Board;

/// <summary>
/// The tutorial hand of the first level: shown over the board when level 1 starts (again on each
/// restart of it), hidden once a snake of it has been freed, and not shown on any other level.
/// </summary>
/// <remarks>
/// <para>Until the pointer moves, the hand rests on a snake of the board, showing where to click: a
/// pointer that has not moved says nothing of where the player looks (it may not even be over the
/// window). Every change of the window's shape re-frames the board, so the hand goes back to resting
/// on the snake until the pointer moves again. Once the pointer moves, the hand follows the board's
/// smoothed pointer, as a finger on a touch screen would be followed.</para>
/// <para>That smoothed pointer starts every new board at the screen's corner and glides from there to
/// the pointer. So the hand comes up only once that position has caught up with the pointer (within
/// <see cref="CaughtUpDistance"/>), or after <see cref="LongestWait"/> for a pointer that keeps moving,
/// rather than sweeping in from the corner.</para>
/// </remarks>
public sealed class TutorialHand : Component, IUpdatable, ILateUpdatable
{
    /// <summary>The level number, counted from 1, that teaches the tap.</summary>
    public const int TutorialLevel = 1;

    /// <summary>Pixels between the smoothed pointer and the pointer at which the hand counts as being at the finger.</summary>
    public const float CaughtUpDistance = 4f;

    /// <summary>Seconds of game time after a level start by which the hand shows, caught up or not.</summary>
    public const float LongestWait = 0.5f;

    // Blocks are unit cubes about their route points.
    private const float BlockTop = 0.5f;

    /// <summary>Pixels the pointer moves from where it was when the hand began to rest before the hand follows it.</summary>
    public const float FollowDistance = 8f;

    /// <summary>The mode whose board's input the hand follows.</summary>
    internal LevelMode? levelMode;

    private BusHandler<SnakeFreed>? freedHandler;
    private Sequence? pendingShow;
    private bool shown;
    private bool resting;
    private Vector2 restFrom;
    private int shapeWidth;
    private int shapeHeight;
    private Snake? restOn;
    private Level? restBoard;

    /// <summary>Called at every level start with the level number as the player sees it (from 1).</summary>
    public void OnLevelStarted(int levelNumber)
    {
        if (levelNumber == TutorialLevel)
        {
            Show();
        }
        else
        {
            Hide();
        }
    }

    public void SnakeFreedHandler(ref SnakeFreed eventdata) => Hide();

    /// <summary>Takes the hand away while a screen covers the board (the title); the next level start brings it back on level 1.</summary>
    internal void Withdraw() => Hide();

    /// <summary>While the hand is up: rests it on the snake until the pointer moves, again after every change of the window's shape.</summary>
    public void OnUpdate()
    {
        if (Hand() is not { } hand)
        {
            return;
        }

        if (Screen.Width != shapeWidth || Screen.Height != shapeHeight)
        {
            Rest();
        }

        if (resting && Vector2.Distance(Pointer.Position, restFrom) > FollowDistance)
        {
            resting = false;
            hand.RestAt(null);
        }
    }

    /// <summary>
    /// Puts the resting hand on the snake as this frame's picture shows it: the board's framing sets the
    /// lens in a late update of its own (after a change of shape, to a new one), so the view is framed
    /// and shown first; a hand placed from the last frame's view would stand beside the snake.
    /// </summary>
    public void OnLateUpdate()
    {
        if (!resting || Hand() is not { } hand)
        {
            return;
        }

        levelMode?.Level?.GetComponent<BoardFraming>()?.FrameNow();
        Camera.Main?.GetComponent<CameraBrain>()?.ManualUpdate();
        hand.RestAt(TryAimPoint(out var point) ? point : null);
    }

    protected override void OnDestroy() => StopListening();

    // The hand of the last board goes at once: it would follow the new board's input from the corner.
    private void Show()
    {
        UiManager.Instance.HideOverlay<HandOverlay>();
        shown = false;
        restOn = null;
        StopSequence(pendingShow);
        pendingShow = StartSequence(ShowWhenCaughtUp());
        if (freedHandler is null)
        {
            freedHandler = SnakeFreedHandler;
            CentralBus.Subscribe(freedHandler);
        }
    }

    private IEnumerator<Wait?> ShowWhenCaughtUp()
    {
        double start = Time.Seconds;
        Vector2 position;
        while (!CaughtUp(out position) && Time.Seconds - start < LongestWait)
        {
            yield return Wait.NextFrame;
        }

        pendingShow = null;
        var ui = UiManager.Instance;
        var hand = ui.ShowOverlay<HandOverlay>();
        ui.PushOverlayToFront<HandOverlay>();

        // Placed now: it hears the input position only from the next write on.
        shown = hand is not null;
        Rest();
        hand?.OnInputUpdated(position);
    }

    private HandOverlay? Hand()
    {
        var ui = UiManager.Instance;
        return shown && ui.IsOverlayActive<HandOverlay>() ? ui.GetOverlay<HandOverlay>() : null;
    }

    private void Rest()
    {
        resting = true;
        restFrom = Pointer.Position;
        shapeWidth = Screen.Width;
        shapeHeight = Screen.Height;
    }

    /// <summary>
    /// The top of the lowest block on the screen of a snake still on the board: the hand hangs below its
    /// fingertip, so there it hides the least of the snake. False when there is none in view.
    /// </summary>
    private bool TryAimPoint(out Vector2 point)
    {
        point = default;
        // A snake of the board before may lie on this one now, made anew in another place: a new board's own first is the one.
        var board = levelMode?.Level;
        if (!restOn.Exists() || !restOn.SceneObject.ActiveInHierarchy || board != restBoard)
        {
            restOn = board?.GetComponentInChildren<Snake>();
            restBoard = board;
        }

        if (restOn is null || Camera.Main is not { } camera)
        {
            return false;
        }

        bool found = false;
        var points = restOn.originalPoints;
        for (int i = 0; i < points.Count; i++)
        {
            var screen = camera.WorldToScreenPoint(points[i].Position + new Vector3(0f, BlockTop, 0f));
            bool seen = screen.Z > 0f && screen.X >= 0f && screen.Y >= 0f && screen.X <= Screen.Width && screen.Y <= Screen.Height;
            if (seen && (!found || screen.Y < point.Y))
            {
                point = new Vector2(screen.X, screen.Y);
                found = true;
            }
        }

        return found;
    }

    /// <summary>Whether the board's smoothed pointer, given in <paramref name="position"/>, is at the pointer; false while the board has no input yet.</summary>
    private bool CaughtUp(out Vector2 position)
    {
        if (levelMode?.Level is { } board && board.inputHandler.Exists())
        {
            position = board.inputHandler!.currentInputPosition;
            return Vector2.Distance(position, Pointer.Position) <= CaughtUpDistance;
        }

        position = Pointer.Position;
        return false;
    }

    private void Hide()
    {
        shown = false;
        restOn = null;
        StopSequence(pendingShow);
        pendingShow = null;
        UiManager.Instance.HideOverlay<HandOverlay>();
        StopListening();
    }

    private void StopListening()
    {
        if (freedHandler is not null)
        {
            CentralBus.Unsubscribe(freedHandler);
            freedHandler = null;
        }
    }
}
