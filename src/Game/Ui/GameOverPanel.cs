using Tanglefree.Engine.Core;
using Tanglefree.Engine.Ui;
using Zorvi.Base;

namespace Tanglefree.Ui;

/// <summary>The screen of a lost level, with a button to try again.</summary>
public sealed class GameOverPanel : BasePanel
{
    internal Button? retryButton;

    /// <summary>The click list of the retry button, authored.</summary>
    public EventList OnRetryClicked => retryButton!.OnClick;
}
