using Tanglefree.Audio;
using Tanglefree.Board;
using Tanglefree.Editor;
using Tanglefree.Engine.Core;
using Tanglefree.Generation;
using Tanglefree.LevelFiles;
using Tanglefree.Saves;
using Tanglefree.Ui;
using Zorvi.Base;

namespace Tanglefree.Flow;

/// <summary>
/// The screens around the board: the title (<see cref="MainPanel"/>), shown over the board of the level
/// the save is on at every start but the first, the level select and the settings card (overlays over
/// whatever is on screen). While any of them is open the board's keys wait (<see cref="GameKeys"/>).
/// </summary>
/// <remarks>
/// A level picked in the level select becomes the level played (<see cref="SaveGameManager.PlayLevel"/>)
/// and its board is built at once. A board just cleared (its level-done panel up) counts as done first,
/// as Next would have counted it, so leaving it for the list never costs the player the level.
/// </remarks>
public sealed class MenuFlow : Component, ILateUpdatable
{
    internal SaveGameManager? saveGame;
    internal LevelMode? levelMode;
    internal GameFlow? flow;
    internal PauseMenu? pause;
    internal TutorialHand? tutorial;
    internal SoundSettings? sound;
    internal PlayerSettings? settings;
    internal GeneratedPlay? generated;

    private readonly List<string> levelNames = new();
    private readonly List<LevelFile> ownLevels = new();
    private readonly List<string> ownNames = new();
    private bool titleDue;

    private static UiManager Ui => UiManager.Instance;

    /// <summary>True while the title, the level select or the settings card is on screen.</summary>
    public bool IsOpen => Enabled && (TitleShown || LevelsShown || SettingsShown);

    public static bool TitleShown => Ui.TryGetCurrentPanel<MainPanel>(out _);

    public static bool LevelsShown => Ui.IsOverlayActive<LevelSelectPanel>();

    public static bool SettingsShown => Ui.IsOverlayActive<SettingsPanel>();

    /// <summary>Shows the title over the board in play, naming the level it continues with.</summary>
    public void ShowTitle()
    {
        pause?.Close();
        Ui.HideOverlay<LevelSelectPanel>();
        Ui.HideOverlay<SettingsPanel>();
        tutorial?.Withdraw();
        var panel = Ui.ShowPanel<MainPanel>();
        panel?.GetComponent<MainMenu>()?.SetLevel(LevelNumbers.Effective(saveGame!.Level));
    }

    /// <summary>What the title's continue does: back to the board as it was left.</summary>
    public static void Continue()
    {
        Ui.HideOverlay<LevelSelectPanel>();
        Ui.HideOverlay<SettingsPanel>();
        if (TitleShown)
        {
            Ui.ShowPanel<IngamePanel>();
        }
    }

    /// <summary>The title's continue: back to the board as it was left, a daily or endless board still being proved given up.</summary>
    public void ContinueAsLeft()
    {
        generated?.StopWaiting();
        Continue();
    }

    /// <summary>Opens the level select over what is on screen (closing the pause card), on the page of the level played.</summary>
    public void OpenLevels()
    {
        pause?.Close();
        Ui.HideOverlay<SettingsPanel>();
        var panel = Ui.ShowOverlay<LevelSelectPanel>();
        if (panel is null)
        {
            return;
        }

        Ui.PushOverlayToFront<LevelSelectPanel>();
        var save = saveGame!;

        OwnLevels();
        panel.Fill(LevelNames(), save.Progress, save.Level, ownNames);
        ShowGenerated(panel);
    }

    /// <summary>The level select's daily entry: today's board, in place of the list once it is proved.</summary>
    public void PlayDaily()
    {
        LeaveDonePackLevel();
        generated?.PlayDaily();
    }

    /// <summary>The level select's endless entry: endless boards at the band beside it.</summary>
    public void PlayEndless()
    {
        LeaveDonePackLevel();
        generated?.PlayEndless(generated.Band);
    }

    /// <summary>The band beside the level select's endless entry: the next band, shown at once.</summary>
    public void ChooseNextBand()
    {
        generated?.ChooseNextBand();
        if (Ui.GetOverlay<LevelSelectPanel>() is { } panel)
        {
            ShowGenerated(panel);
        }
    }

    public static void CloseLevels() => Ui.HideOverlay<LevelSelectPanel>();

    /// <summary>What L does: opens the level select, or closes it when it is open.</summary>
    public void ToggleLevels()
    {
        if (LevelsShown)
        {
            CloseLevels();
        }
        else
        {
            OpenLevels();
        }
    }

    /// <summary>Plays <paramref name="level"/> (from 1, no further than the furthest reached): its board is built now.</summary>
    public void PickLevel(int level)
    {
        var save = saveGame!;
        int own = level - (Ui.GetOverlay<LevelSelectPanel>()?.FirstOwn ?? int.MaxValue);
        if (own >= 0 && own < ownLevels.Count)
        {
            EditorPlayScene.PlayOwn(World, ownLevels[own]);
            return;
        }

        LeaveDonePackLevel();

        // A pack level picked stops the daily or endless boards, and one still being proved never comes.
        generated?.Stop();
        save.PlayLevel(Math.Min(level, save.Progress.FurthestOpen));
        Ui.HideOverlay<LevelSelectPanel>();
        Ui.HideOverlay<SettingsPanel>();
        flow!.Restart();
    }

    /// <summary>Opens the settings card over what is on screen, showing the settings as they are.</summary>
    public void OpenSettings()
    {
        var panel = Ui.ShowOverlay<SettingsPanel>();
        if (panel is null)
        {
            return;
        }

        Ui.PushOverlayToFront<SettingsPanel>();
        ShowSettings(panel);
    }

    public static void CloseSettings() => Ui.HideOverlay<SettingsPanel>();

    /// <summary>
    /// What Esc does: closes the topmost of the pause card (which the window's focus loss may bring over
    /// anything), the settings card and the level select; on the title nothing else; on the board the pause
    /// card opens.
    /// </summary>
    public void Back()
    {
        if (pause is { IsOpen: true })
        {
            pause.Close();
        }
        else if (SettingsShown)
        {
            CloseSettings();
        }
        else if (LevelsShown)
        {
            CloseLevels();
        }
        else if (!TitleShown)
        {
            pause?.Toggle();
        }
    }

    public void SetVolume(float volume) => sound!.Volume = volume;

    public void ToggleSound() => Changed(() => sound!.ToggleMute());

    public void ToggleFullScreen() => Changed(() => settings!.FullScreen = !settings.FullScreen);

    public void StepMsaa() => Changed(() => settings!.Msaa = PlayerSettings.NextMsaa(settings.Msaa));

    public void ToggleReducedMotion() => Changed(() => settings!.ReducedMotion = !settings.ReducedMotion);

    public void ToggleHeadMarks() => Changed(() => settings!.HeadMarks = !settings.HeadMarks);

    protected override void OnStart() => titleDue = saveGame is { IsFirstRun: false };

    // The title comes once the first board is up, in the frame it came, so that frame already shows it.
    void ILateUpdatable.OnLateUpdate()
    {
        if (titleDue && Ui.TryGetCurrentPanel<IngamePanel>(out _))
        {
            titleDue = false;
            ShowTitle();
        }

        // A board asked for from the title or the list says it is coming. Texts set only when they change:
        // the screens allocate nothing while they wait.
        if (generated is not { } play)
        {
            return;
        }

        string? daily = play.Notice(PlayKind.Daily);
        string? endless = play.Notice(PlayKind.Endless);
        if (LevelsShown && Ui.GetOverlay<LevelSelectPanel>() is { } panel)
        {
            panel.Generated.ShowNotice(daily, endless);
        }

        if (Ui.TryGetCurrentPanel<MainPanel>(out var title))
        {
            title!.GetComponent<MainMenu>()?.ShowNotice(daily, endless);
        }

        flow?.FollowNextBoard();
    }

    // A pack level just cleared (its done panel up) counts as done before the player leaves it, as Next would have counted it.
    private void LeaveDonePackLevel() => flow?.CountDoneLevel();

    private void ShowGenerated(LevelSelectPanel panel)
    {
        if (generated is not { } play)
        {
            return;
        }

        var today = DailyBoard.Today(play.Clock);
        panel.Generated.Show(play.Calendar, today, GameFlow.BandName(DailyBoard.BandOf(today)), GameFlow.BandName(play.Band), play.Endless.cleared[(int)play.Band]);
    }

    private void Changed(Action change)
    {
        change();
        if (Ui.GetOverlay<SettingsPanel>() is { } panel)
        {
            ShowSettings(panel);
        }
    }

    private void ShowSettings(SettingsPanel panel) =>
        panel.ShowState(sound!.Volume, sound.Muted, settings!.FullScreen, settings.Msaa, settings.ReducedMotion, settings.HeadMarks);

    // The player's own levels ("Your levels"): the files of the editor's folder that the loader takes.
    private void OwnLevels()
    {
        ownLevels.Clear();
        ownNames.Clear();
        foreach (string path in new EditorFiles(EditorFiles.DefaultFolder).List())
        {
            try
            {
                var level = LevelLoader.Read(path);
                ownLevels.Add(level);
                ownNames.Add(level.Name);
            }
            catch (LevelFileException e)
            {
                Log.Warning(e.Message);
            }
        }
    }

    private List<string> LevelNames()
    {
        if (levelNames.Count == 0 && levelMode?.levelGenerator is { } generator)
        {
            foreach (var level in generator.levels)
            {
                levelNames.Add(level.Name);
            }
        }

        return levelNames;
    }
}
