using Tanglefree.Engine.Core;
using Tanglefree.Engine.Events;
using Tanglefree.Ui;
using Zorvi.Base;
using Zorvi.Events;

namespace Tanglefree;

/// <summary>
/// The tutorial hand of the first level: shown over the board when level 1 starts (again on each
/// restart of it), hidden once a snake of it has been freed, and not shown on any other level.
/// </summary>
public sealed class TutorialHand : Component
{
    /// <summary>The level number, counted from 1, that teaches the tap.</summary>
    public const int TutorialLevel = 1;

    private BusHandler<SnakeFreed>? freedHandler;

    /// <summary>True while the hand waits for the first freed snake.</summary>
    public bool IsShowing => freedHandler is not null;

    /// <summary>Called at every level start with the number of the level that started.</summary>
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

    private void Show()
    {
        var ui = UiManager.Instance;
        ui.ShowOverlay<HandOverlay>();
        ui.PushOverlayToFront<HandOverlay>();
        if (freedHandler is null)
        {
            freedHandler = SnakeFreedHandler;
            CentralBus.Subscribe(freedHandler);
        }
    }

    private void Hide()
    {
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
