using Tanglefree.Engine.Core;
using Tanglefree.Ui;
using Zorvi.Base;

namespace Tanglefree.Flow;

/// <summary>
/// The pause screen's behaviour: opening it shows the <see cref="PausePanel"/> over everything and stops
/// the game's time (moves, tweens, the level-done pause and the smoothed pointer all wait); closing it
/// hides the panel and gives the time scale back as it was.
/// </summary>
/// <remarks>
/// The application's pause (the window losing the focus or minimised) opens it too: the game waits
/// behind it while nobody looks, and coming back leaves it open until the player resumes (Esc, Enter,
/// Space, a click), so nothing moves before they are looking again.
/// </remarks>
public sealed class PauseMenu : Component, IUpdatable
{
    private float timeScaleBefore = 1f;
    private bool pauseMissed;

    public bool IsOpen { get; private set; }

    public void Open()
    {
        if (IsOpen)
        {
            return;
        }

        // The level-done panel is a stop of its own: a pause over it would offer to restart the level just
        // finished, which then would not count.
        var ui = UiManager.Instance;
        if (ui.TryGetCurrentPanel<GameDonePanel>(out _) || ui.ShowOverlay<PausePanel>() is null)
        {
            return;
        }

        ui.PushOverlayToFront<PausePanel>();
        timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        IsOpen = true;
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        IsOpen = false;
        UiManager.Instance.HideOverlay<PausePanel>();
        Time.TimeScale = timeScaleBefore;
    }

    /// <summary>What Esc does: opens the pause screen (not over the level-done panel), or closes it when it is open.</summary>
    public void Toggle()
    {
        if (IsOpen)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    // The application may have been paused before the game scene was made, or while it is being built and
    // its screens are not there yet: then the pause screen comes once they are, unless the player came back first.
    protected override void OnCreate() => pauseMissed = World.IsPaused;

    protected override void OnPause(bool paused)
    {
        pauseMissed = false;
        if (!paused)
        {
            return;
        }

        if (CanShow())
        {
            Open();
        }
        else
        {
            pauseMissed = true;
        }
    }

    void IUpdatable.OnUpdate()
    {
        if (pauseMissed && CanShow())
        {
            pauseMissed = false;
            Open();
        }
    }

    private bool CanShow() => IsActiveAndEnabled && SceneManager.FindFirst<UiManager>() is not null;

    // A pause screen that goes away with its scene must not leave the game's time stopped.
    protected override void OnDestroy()
    {
        if (IsOpen)
        {
            IsOpen = false;
            Time.TimeScale = timeScaleBefore;
        }
    }
}
