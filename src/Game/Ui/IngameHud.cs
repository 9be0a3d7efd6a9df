using System.Globalization;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Ui;

namespace Tanglefree.Ui;

/// <summary>
/// The in-game panel's heads-up parts: the level's number and name, a restart button and a hint button
/// that stays hidden until the game has hints to give.
/// </summary>
public sealed class IngameHud : Component
{
    internal Text? levelNumber;
    internal Text? levelName;
    internal Button? restartButton;
    internal Button? hintButton;
    private int shownNumber = int.MinValue;

    /// <summary>The click list of the restart button.</summary>
    public EventList OnRestartClicked => restartButton!.OnClick;

    /// <summary>The click list of the hint button.</summary>
    public EventList OnHintClicked => hintButton!.OnClick;

    /// <summary>Whether the hint button is shown.</summary>
    public bool HintAvailable
    {
        get => hintButton!.SceneObject.ActiveSelf;
        set => hintButton!.SceneObject.SetActive(value);
    }

    /// <summary>Shows the level's number (from 1) and name; the number's text is made again only when it changes.</summary>
    public void SetLevel(int number, string name)
    {
        if (number != shownNumber)
        {
            shownNumber = number;
            levelNumber!.Content = "Level " + number.ToString(CultureInfo.InvariantCulture);
        }

        levelName!.Content = name;
    }
}
