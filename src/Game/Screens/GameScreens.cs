using Tanglefree.Editor;
using Tanglefree.Engine.Core;
using Tanglefree.Hints;
using Tanglefree.Ui;
using Zorvi.Base;
using Tanglefree.Flow;

namespace Tanglefree.Screens;

/// <summary>
/// The game scene's bindings on the game's screens (<see cref="UiScreens"/>): the persistent listeners an
/// editor would have authored on variants of them. They run before any listener added at
/// run time, so the next button counts the level done before the level mode's restart builds the next board.
/// </summary>
/// <remarks>
/// <list type="bullet">
/// <item>In-game panel: coming on starts the level (<see cref="GameFlow.OnLevelStarted"/>: analytics, the
/// label, the tutorial hand, the coin counter); its restart button restarts the level, its undo button undoes; its hint button,
/// shown, asks the <see cref="LevelHint"/>.</item>
/// <item>Level-done panel: coming on shows the stars the play earned and pays the level's coins (and shows the finish after the pack's last level); next counts the level done
/// (<see cref="SaveGameManager.OnLevelDone"/>), or goes on with the daily or endless boards (<see cref="GameFlow.OnNext"/>);
/// the finish's endless starts endless boards (<see cref="GameFlow.OnEndless"/>).</item>
/// <item>Game-over panel: coming on reports the level failed; retry restarts the level, undo undoes and goes back to the board.</item>
/// <item>Tutorial hand: follows the shared input position while shown, through a <see cref="Vector2ValueListener"/> on it.</item>
/// <item>Title: continue goes back to the board, levels and settings open their overlays, quit quits;
/// daily board and endless play those boards (<see cref="GeneratedPlay"/>), the band beside endless picks the next band.</item>
/// <item>In-game panel's level chip: opens the level select.</item>
/// <item>Pause screen: resume and a click beside the card close it, restart closes it and restarts the
/// level, levels opens the level select, title shows the title, quit quits.</item>
/// <item>Level select: a tile plays its level, the cross closes it; the entries above the tiles play the
/// daily board and endless boards, and pick the band. Settings card: each row changes its
/// setting (<see cref="MenuFlow"/>), done closes it.</item>
/// </list>
/// </remarks>
public static class GameScreens
{
    public static UiElementsCollection Collection(GameFlow flow, SaveGameManager saveGame, PauseMenu pause, Vector2Value inputPosition, LevelHint hint, MenuFlow menus)
    {
        ArgumentNullException.ThrowIfNull(menus);
        ArgumentNullException.ThrowIfNull(hint);
        ArgumentNullException.ThrowIfNull(flow);
        ArgumentNullException.ThrowIfNull(saveGame);
        ArgumentNullException.ThrowIfNull(pause);
        ArgumentNullException.ThrowIfNull(inputPosition);
        return UiScreens.Collection(new ScreenBindings
        {
            Main = panel =>
            {
                var menu = panel.GetComponent<MainMenu>()!;
                menu.OnPlayClicked.AddPersistentListener(menus.ContinueAsLeft);
                menu.OnLevelsClicked.AddPersistentListener(menus.OpenLevels);
                menu.OnSettingsClicked.AddPersistentListener(menus.OpenSettings);
                menu.OnQuitClicked.AddPersistentListener(Application.Quit);
                menu.OnMakeLevelClicked.AddPersistentListener(EditorScene.OpenFromGame);
                if (flow.generated is { } generated)
                {
                    OnShown(panel, () => menu.SetBand(GameFlow.BandName(generated.Band)));
                    menu.OnDailyClicked.AddPersistentListener(generated.PlayDaily);
                    menu.OnEndlessClicked.AddPersistentListener(() => generated.PlayEndless(generated.Band));
                    menu.OnBandClicked.AddPersistentListener(() => menu.SetBand(GameFlow.BandName(generated.ChooseNextBand())));
                }
            },
            Ingame = panel =>
            {
                OnShown(panel, () => flow.OnLevelStarted(panel));
                var hud = panel.GetComponent<IngameHud>()!;
                hud.OnRestartClicked.AddPersistentListener(flow.Restart);
                hud.OnHintClicked.AddPersistentListener(hint.Request);
                hud.OnUndoClicked.AddPersistentListener(flow.Undo);
                hud.HintAvailable = true;
                hud.OnLevelsClicked.AddPersistentListener(menus.OpenLevels);
            },
            GameDone = panel =>
            {
                OnShown(panel, () => flow.OnLevelDoneShown(panel));
                panel.OnNextClicked.AddPersistentListener(flow.OnNext);
                panel.OnEndlessClicked.AddPersistentListener(() => flow.OnEndless(panel));
            },
            GameOver = panel =>
            {
                OnShown(panel, saveGame.OnLevelFailed);
                panel.OnRetryClicked.AddPersistentListener(flow.Restart);
                panel.OnUndoClicked.AddPersistentListener(flow.Undo);
            },
            Hand = hand =>
            {
                // On the overlay itself, so the hand hears the position only while it is shown.
                var listener = hand.SceneObject.AddComponent<Vector2ValueListener>();
                listener.Value = inputPosition;
                listener.onValueChanged.AddPersistentListener(hand.OnInputUpdated);
            },
            Pause = panel =>
            {
                panel.OnResumeClicked.AddPersistentListener(pause.Close);
                panel.OnBackdropClicked.AddPersistentListener(pause.Close);
                panel.OnRestartClicked.AddPersistentListener(flow.Restart);
                panel.OnLevelsClicked.AddPersistentListener(menus.OpenLevels);
                panel.OnTitleClicked.AddPersistentListener(menus.ShowTitle);
                panel.OnQuitClicked.AddPersistentListener(Application.Quit);
            },
            LevelSelect = panel =>
            {
                panel.OnPicked.AddPersistentListener(menus.PickLevel);
                panel.OnBackClicked.AddPersistentListener(MenuFlow.CloseLevels);
                panel.Generated.OnDailyClicked.AddPersistentListener(menus.PlayDaily);
                panel.Generated.OnEndlessClicked.AddPersistentListener(menus.PlayEndless);
                panel.Generated.OnBandClicked.AddPersistentListener(menus.ChooseNextBand);
            },
            Settings = panel =>
            {
                panel.Volume.OnChanged.AddPersistentListener(menus.SetVolume);
                panel.OnSoundClicked.AddPersistentListener(menus.ToggleSound);
                panel.OnFullScreenClicked.AddPersistentListener(menus.ToggleFullScreen);
                panel.OnMsaaClicked.AddPersistentListener(menus.StepMsaa);
                panel.OnMotionClicked.AddPersistentListener(menus.ToggleReducedMotion);
                panel.OnMarksClicked.AddPersistentListener(menus.ToggleHeadMarks);
                panel.OnDoneClicked.AddPersistentListener(MenuFlow.CloseSettings);
            },
        });
    }

    private static void OnShown(BasePanel panel, Action reaction) =>
        panel.SceneObject.AddComponent<ScreenEvents>().onShown.AddPersistentListener(reaction);
}
