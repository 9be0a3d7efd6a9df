using System.Globalization;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Ui;

namespace Tanglefree.Ui;

/// <summary>The title screen's buttons: continue (naming the level it goes on with), the level select, the settings, the level editor, quit, the daily board, and endless boards with their band.</summary>
public sealed class MainMenu : Component
{
    internal Button? playButton;
    internal Text? playLabel;
    internal Button? levelsButton;
    internal Button? settingsButton;
    internal Button? quitButton;
    internal Button? makeButton;
    internal Button? dailyButton;
    internal Button? endlessButton;
    internal Button? bandButton;
    internal Text? bandLabel;
    internal Text? dailyLabel;
    internal Text? endlessLabel;

    private int shownLevel = int.MinValue;

    /// <summary>The continue button: the default one, so Enter and Space press it.</summary>
    public EventList OnPlayClicked => playButton!.OnClick;

    public EventList OnLevelsClicked => levelsButton!.OnClick;

    public EventList OnSettingsClicked => settingsButton!.OnClick;

    public EventList OnQuitClicked => quitButton!.OnClick;

    /// <summary>"Make a level": the level editor.</summary>
    public EventList OnMakeLevelClicked => makeButton!.OnClick;

    /// <summary>"Daily board": the day's board, shown once it is proved.</summary>
    public EventList OnDailyClicked => dailyButton!.OnClick;

    /// <summary>"Endless": boards one after another at the band shown beside it.</summary>
    public EventList OnEndlessClicked => endlessButton!.OnClick;

    /// <summary>The band beside "Endless": the next band.</summary>
    public EventList OnBandClicked => bandButton!.OnClick;

    /// <summary>Names the endless band on its button.</summary>
    public void SetBand(string band)
    {
        if (bandLabel is not null)
        {
            bandLabel.Content = band;
        }
    }

    /// <summary>Says on the daily or the endless button how its board comes (being proved, or not made); null: their own words.</summary>
    public void ShowNotice(string? daily, string? endless)
    {
        dailyLabel?.Content = daily ?? "Daily board";
        endlessLabel?.Content = endless ?? "Endless";
    }

    /// <summary>Names on the continue button the level (from 1) it goes on with.</summary>
    public void SetLevel(int level)
    {
        if (level != shownLevel && playLabel is not null)
        {
            shownLevel = level;
            playLabel.Content = "\u25B6  Continue (level " + level.ToString(CultureInfo.InvariantCulture) + ")";
        }
    }
}
