using System.Globalization;
using System.Numerics;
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
    internal Button? endlessButton;
    internal Text? endlessLabel;

    // The next button's place alone, and its place beside the endless button on the finish.
    internal Vector2 nextAlone;
    internal Vector2 nextSize;
    internal Vector2 nextBeside;
    internal Vector2 besideSize;

    // The next button's text size alone, and the size of both labels on the finish: the longer of the two
    // fits its half of the row at it, so that neither is shrunk to fit and they read as a pair.
    internal float nextTextSize;
    internal float besideTextSize;

    private string? nextNotice;
    private bool endlessComing;

    /// <summary>The click list of the next button, authored.</summary>
    public EventList OnNextClicked => nextButton!.OnClick;

    /// <summary>The finish's endless button: endless boards after the pack.</summary>
    public EventList OnEndlessClicked => endlessButton!.OnClick;

    /// <summary>Whether the panel shows the finish rather than one level done.</summary>
    public bool IsFinish { get; private set; }

    /// <summary>One level done, the next one to come.</summary>
    public void ShowLevelDone()
    {
        IsFinish = false;
        Say("Level complete!", "Every snake is free.", "Next level  \u25B6");
        coinRow?.SetActive(false);
        confetti?.Stop();
        OfferEndless(false);
    }

    /// <summary>A daily or endless board done: the next one of those comes (<paramref name="next"/> names it).</summary>
    public void ShowBoardDone(string line, string next)
    {
        IsFinish = false;
        Say("Board complete!", line, next);
        coinRow?.SetActive(false);
        confetti?.Stop();
        OfferEndless(false);
    }

    /// <summary>
    /// The last level of the pack done: all <paramref name="packLevels"/> of its levels are cleared,
    /// <paramref name="coins"/> in the purse; endless boards are offered beside playing the pack again
    /// when <paramref name="offerEndless"/>.
    /// </summary>
    public void ShowFinish(int packLevels, int coins, bool offerEndless)
    {
        IsFinish = true;
        Say("You did it!", string.Create(CultureInfo.InvariantCulture, $"All {packLevels} levels cleared"), "Play again  \u25B6");
        coinCount?.Content = string.Create(CultureInfo.InvariantCulture, $"{coins} coins");
        coinRow?.SetActive(true);
        confetti?.Play();
        OfferEndless(offerEndless && endlessButton is not null);
    }

    /// <summary>
    /// While the board its next button brings is still being proved, or could not be made, the button says
    /// <paramref name="notice"/> and does not answer; with no notice it answers again, under <paramref name="next"/>.
    /// </summary>
    public void ShowNextComing(string? notice, string next)
    {
        if (string.Equals(notice, nextNotice, StringComparison.Ordinal))
        {
            return;
        }

        nextNotice = notice;
        nextLabel?.Content = notice ?? next;
        nextButton!.Interactable = notice is null;
    }

    /// <summary>The finish's endless was pressed: its board is being proved (<paramref name="notice"/> says so), and neither button answers until it comes.</summary>
    public void ShowEndlessComing(string notice)
    {
        endlessComing = true;
        endlessLabel?.Content = notice;
        nextButton!.Interactable = false;
        endlessButton?.Interactable = false;
    }

    /// <summary>The finish's endless board asked for could not be made: its button says <paramref name="notice"/>, and play again answers again.</summary>
    public void ShowEndlessNotMade(string notice)
    {
        if (!endlessComing)
        {
            return;
        }

        endlessComing = false;
        endlessLabel?.Content = notice;
        nextButton!.Interactable = true;
    }

    // Discs still flying when the panel goes would fall over the next board.
    public override void Hide()
    {
        confetti?.Stop();
        base.Hide();
    }

    private void OfferEndless(bool offer)
    {
        nextButton!.Interactable = true;
        nextNotice = null;
        endlessComing = false;
        if (endlessButton is null)
        {
            return;
        }

        endlessButton.SceneObject.SetActive(offer);
        endlessButton.Interactable = true;
        endlessLabel?.Content = "Endless  \u25B6";
        var rect = nextButton.GetComponent<UiRect>()!;
        rect.AnchoredPosition = offer ? nextBeside : nextAlone;
        rect.SizeDelta = offer ? besideSize : nextSize;
        nextLabel?.FontSize = offer ? besideTextSize : nextTextSize;
        endlessLabel?.FontSize = besideTextSize;
    }

    private void Say(string heading, string line, string next)
    {
        title?.Content = heading;
        subtitle?.Content = line;
        nextLabel?.Content = next;
    }
}
