using Tanglefree.Engine.Core;
using Tanglefree.Engine.Ui;
using Zorvi.Base;

namespace Tanglefree.Ui;

/// <summary>The pause screen, an overlay over the board and its panel, with buttons to go on, start the level again, pick another, go to the title or quit.</summary>
public sealed class PausePanel : BasePanel
{
    internal Button? resumeButton;
    internal Button? restartButton;
    internal Button? levelsButton;
    internal Button? titleButton;
    internal Button? quitButton;
    internal Button? backdropButton;

    /// <summary>The click list of the resume button, authored.</summary>
    public EventList OnResumeClicked => resumeButton!.OnClick;

    /// <summary>The click list of the restart button, authored.</summary>
    public EventList OnRestartClicked => restartButton!.OnClick;

    /// <summary>The click list of the button that opens the level select, authored.</summary>
    public EventList OnLevelsClicked => levelsButton!.OnClick;

    /// <summary>The click list of the button that goes back to the title screen, authored.</summary>
    public EventList OnTitleClicked => titleButton!.OnClick;

    /// <summary>The click list of the quit button, authored.</summary>
    public EventList OnQuitClicked => quitButton!.OnClick;

    /// <summary>The click list of the dim around the card, authored: a click beside the buttons.</summary>
    public EventList OnBackdropClicked => backdropButton!.OnClick;
}
