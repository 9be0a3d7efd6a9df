using System.Globalization;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Ui;

namespace Tanglefree.Ui;

/// <summary>The title screen's buttons: continue (naming the level it goes on with), the level select, the settings, the level editor and quit.</summary>
public sealed class MainMenu : Component
{
    internal Button? playButton;
    internal Text? playLabel;
    internal Button? levelsButton;
    internal Button? settingsButton;
    internal Button? quitButton;
    internal Button? makeButton;

    private int shownLevel = int.MinValue;

    /// <summary>The continue button: the default one, so Enter and Space press it.</summary>
    public EventList OnPlayClicked => playButton!.OnClick;

    public EventList OnLevelsClicked => levelsButton!.OnClick;

    public EventList OnSettingsClicked => settingsButton!.OnClick;

    public EventList OnQuitClicked => quitButton!.OnClick;

    /// <summary>"Make a level": the level editor.</summary>
    public EventList OnMakeLevelClicked => makeButton!.OnClick;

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
