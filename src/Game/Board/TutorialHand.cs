using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Events;
using Tanglefree.Engine.Input;
using Tanglefree.Ui;
using Zorvi.Base;
using Zorvi.Events;

namespace Tanglefree.Board;

/// <summary>
/// The tutorial hand of the first level: shown over the board when level 1 starts (again on each
/// restart of it), hidden once a snake of it has been freed, and not shown on any other level.
/// </summary>
/// <remarks>
/// The hand stands at the board's smoothed pointer, which every new board starts at the screen's corner
/// and glides from there to the pointer. So the hand comes up only once that position has caught up with
/// the pointer (within <see cref="CaughtUpDistance"/>), or after <see cref="LongestWait"/> for a pointer
/// that keeps moving, rather than sweeping in from the corner.
/// </remarks>
public sealed class TutorialHand : Component
{
    /// <summary>The level number, counted from 1, that teaches the tap.</summary>
    public const int TutorialLevel = 1;

    /// <summary>Pixels between the smoothed pointer and the pointer at which the hand counts as being at the finger.</summary>
    public const float CaughtUpDistance = 4f;

    /// <summary>Seconds of game time after a level start by which the hand shows, caught up or not.</summary>
    public const float LongestWait = 0.5f;

    /// <summary>The mode whose board's input the hand follows.</summary>
    internal LevelMode? levelMode;

    private BusHandler<SnakeFreed>? freedHandler;
    private Sequence? pendingShow;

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

    protected override void OnDestroy() => StopListening();

    // The hand of the last board goes at once: it would follow the new board's input from the corner.
    private void Show()
    {
        UiManager.Instance.HideOverlay<HandOverlay>();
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
        hand?.OnInputUpdated(position);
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
