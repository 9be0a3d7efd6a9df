using Tanglefree.Engine.Core;
using Tanglefree.Engine.Ui;
using Zorvi.Base;

namespace Tanglefree.Ui;

/// <summary>The screen of a lost level, with a button to try again and one to undo the last snake freed.</summary>
public sealed class GameOverPanel : BasePanel
{
    internal Button? retryButton;
    internal Button? undoButton;

    /// <summary>The click list of the retry button, authored.</summary>
    public EventList OnRetryClicked => retryButton!.OnClick;

    /// <summary>The click list of the undo button, authored.</summary>
    public EventList OnUndoClicked => undoButton!.OnClick;
}
