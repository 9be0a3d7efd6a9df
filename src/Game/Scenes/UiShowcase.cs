using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Input;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Ui;
using Zorvi.Base;

namespace Tanglefree.Scenes;

/// <summary>
/// Walks through the screens in the showcase scene: it starts on the in-game panel with the coin
/// counter and the tutorial hand following the pointer, and the screens' buttons lead from one to the
/// next (restart → game over → retry → in-game; play → in-game; next level → in-game). Showing the
/// level-done panel rewards coins that fly from the board into the counter. Keys 1 to 4 show the main,
/// in-game, level-done and game-over panels; 5 and 6 show or hide the level select (two levels cleared,
/// the third next) and the settings card; 7 shows the pack's finish with endless offered beside playing
/// again; H shows or hides the hand.
/// </summary>
public sealed class UiShowcase : Component, IUpdatable
{
    internal string[] levelNames = [];
    private int level = 1;

    /// <summary>The level the in-game panel shows, from 1.</summary>
    public int Level => level;

    /// <summary>Shows the in-game panel for the current level.</summary>
    public void ShowIngame()
    {
        var panel = UiManager.Instance.ShowPanel<IngamePanel>();
        string name = levelNames.Length > 0 ? levelNames[(level - 1) % levelNames.Length] : "";
        panel?.GetComponent<IngameHud>()?.SetLevel(level, name);
    }

    /// <summary>Coins rewarded for a level.</summary>
    public const int CoinsPerLevel = 12;

    /// <summary>Shows the level-done panel and rewards the level's coins from the middle of the board.</summary>
    public static void ShowGameDone()
    {
        UiManager.Instance.ShowPanel<GameDonePanel>();
        UiManager.Instance.GetOverlay<CurrencyCounterOverlay>()?.RewardCoins(Vector3.Zero, CoinsPerLevel, null);
    }

    /// <summary>Shows the finish after the pack's last level, endless offered beside playing the pack again.</summary>
    public void ShowFinish() => UiManager.Instance.ShowPanel<GameDonePanel>()!.ShowFinish(levelNames.Length, 120, offerEndless: true);

    public static void ShowGameOver() => UiManager.Instance.ShowPanel<GameOverPanel>();

    public static void ShowMain() => UiManager.Instance.ShowPanel<MainPanel>();

    protected override void OnStart()
    {
        var ui = UiManager.Instance;
        ui.ShowPanel<MainPanel>()!.GetComponent<MainMenu>()!.OnPlayClicked.AddListener(ShowIngame);
        ui.ShowPanel<GameOverPanel>()!.OnRetryClicked.AddListener(ShowIngame);
        ui.ShowPanel<GameDonePanel>()!.OnNextClicked.AddListener(NextLevel);
        var hud = ui.ShowPanel<IngamePanel>()!.GetComponent<IngameHud>()!;
        hud.OnRestartClicked.AddListener(ShowGameOver);
        ShowIngame();
        ui.ShowOverlay<CurrencyCounterOverlay>()!.SetCount(120);
        ui.ShowOverlay<HandOverlay>();
        ui.PushOverlayToFront<HandOverlay>();
    }

    void IUpdatable.OnUpdate()
    {
        if (Keyboard.WasPressed(Key.Digit1))
        {
            ShowMain();
        }
        else if (Keyboard.WasPressed(Key.Digit2))
        {
            ShowIngame();
        }
        else if (Keyboard.WasPressed(Key.Digit3))
        {
            ShowGameDone();
        }
        else if (Keyboard.WasPressed(Key.Digit4))
        {
            ShowGameOver();
        }
        else if (Keyboard.WasPressed(Key.Digit5))
        {
            ToggleLevels();
        }
        else if (Keyboard.WasPressed(Key.Digit6))
        {
            ToggleSettings();
        }
        else if (Keyboard.WasPressed(Key.Digit7))
        {
            ShowFinish();
        }
        else if (Keyboard.WasPressed(Key.H))
        {
            ToggleHand();
        }
    }

    private void ToggleLevels()
    {
        var ui = UiManager.Instance;
        if (ui.IsOverlayActive<LevelSelectPanel>())
        {
            ui.HideOverlay<LevelSelectPanel>();
            return;
        }

        var panel = ui.ShowOverlay<LevelSelectPanel>()!;
        ui.PushOverlayToFront<LevelSelectPanel>();
        if (panel.OnBackClicked.RuntimeCount == 0)
        {
            panel.OnBackClicked.AddListener(() => ui.HideOverlay<LevelSelectPanel>());
        }

        var shown = new Saves.LevelProgress { furthest = 3 };
        shown.levels.Add(new Saves.LevelResult { level = 1, stars = 3, fewestTaps = 2 });
        shown.levels.Add(new Saves.LevelResult { level = 2, stars = 2, fewestTaps = 4 });
        panel.Fill(levelNames, shown, 3);
    }

    private static void ToggleSettings()
    {
        var ui = UiManager.Instance;
        if (ui.IsOverlayActive<SettingsPanel>())
        {
            ui.HideOverlay<SettingsPanel>();
            return;
        }

        var panel = ui.ShowOverlay<SettingsPanel>()!;
        ui.PushOverlayToFront<SettingsPanel>();
        if (panel.OnDoneClicked.RuntimeCount == 0)
        {
            panel.OnDoneClicked.AddListener(() => ui.HideOverlay<SettingsPanel>());
        }

        panel.ShowState(0.8f, muted: false, fullScreen: false, msaa: 4, reducedMotion: false, headMarks: true);
    }

    private void NextLevel()
    {
        level++;
        ShowIngame();
    }

    private static void ToggleHand()
    {
        var ui = UiManager.Instance;
        if (ui.IsOverlayActive<HandOverlay>())
        {
            ui.HideOverlay<HandOverlay>();
        }
        else
        {
            ui.ShowOverlay<HandOverlay>();
            ui.PushOverlayToFront<HandOverlay>();
        }
    }
}
