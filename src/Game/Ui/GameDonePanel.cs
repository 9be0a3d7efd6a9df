using Tanglefree.Engine.Core;
using Tanglefree.Engine.Ui;
using Zorvi.Base;

namespace Tanglefree.Ui;

/// <summary>The level-done screen; its next button carries on to the next board.</summary>
public sealed class GameDonePanel : BasePanel
{
    internal Button? nextButton;

    /// <summary>The click list of the next button, authored.</summary>
    public EventList OnNextClicked => nextButton!.OnClick;
}
