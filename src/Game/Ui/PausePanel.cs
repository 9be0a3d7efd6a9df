using Tanglefree.Engine.Core;
using Tanglefree.Engine.Ui;
using Zorvi.Base;

namespace Tanglefree.Ui;

/// <summary>The pause screen, an overlay over the board and its panel, with buttons to go on, start the level again or quit.</summary>
public sealed class PausePanel : BasePanel
{
    internal Button? resumeButton;
    internal Button? restartButton;
    internal Button? quitButton;
    internal Button? backdropButton;

    /// <summary>The click list of the resume button, authored.</summary>
    public EventList OnResumeClicked => resumeButton!.OnClick;

    /// <summary>The click list of the restart button, authored.</summary>
    public EventList OnRestartClicked => restartButton!.OnClick;

    /// <summary>The click list of the quit button, authored.</summary>
    public EventList OnQuitClicked => quitButton!.OnClick;

    /// <summary>The click list of the dim around the card, authored: a click beside the buttons.</summary>
    public EventList OnBackdropClicked => backdropButton!.OnClick;
}
