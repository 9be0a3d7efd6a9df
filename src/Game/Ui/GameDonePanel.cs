using System.Globalization;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Ui;
using Zorvi.Base;

namespace Tanglefree.Ui;

/// <summary>
/// The level-done screen; its next button carries on to the next board. After the last level of the pack
/// it is the finish: how many levels are cleared, the coins, a burst of confetti, and the button goes on
/// with the pack from its first board again.
/// </summary>
public sealed class GameDonePanel : BasePanel
{
    internal Button? nextButton;
    internal Text? title;
    internal Text? subtitle;
    internal Text? nextLabel;
    internal SceneObject? coinRow;
    internal Text? coinCount;
    internal ConfettiBurst? confetti;

    /// <summary>The click list of the next button, authored.</summary>
    public EventList OnNextClicked => nextButton!.OnClick;

    /// <summary>Whether the panel shows the finish rather than one level done.</summary>
    public bool IsFinish { get; private set; }

    /// <summary>One level done, the next one to come.</summary>
    public void ShowLevelDone()
    {
        IsFinish = false;
        Say("Level complete!", "Every snake is free.", "Next level  \u25B6");
        coinRow?.SetActive(false);
        confetti?.Stop();
    }

    /// <summary>The last level of the pack done: all <paramref name="packLevels"/> of its levels are cleared, <paramref name="coins"/> in the purse.</summary>
    public void ShowFinish(int packLevels, int coins)
    {
        IsFinish = true;
        Say("You did it!", string.Create(CultureInfo.InvariantCulture, $"All {packLevels} levels cleared"), "Play again  \u25B6");
        coinCount?.Content = string.Create(CultureInfo.InvariantCulture, $"{coins} coins");
        coinRow?.SetActive(true);
        confetti?.Play();
    }

    // Discs still flying when the panel goes would fall over the next board.
    public override void Hide()
    {
        confetti?.Stop();
        base.Hide();
    }

    private void Say(string heading, string line, string next)
    {
        title?.Content = heading;
        subtitle?.Content = line;
        nextLabel?.Content = next;
    }
}
