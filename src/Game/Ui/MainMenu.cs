using Tanglefree.Engine.Core;
using Tanglefree.Engine.Ui;

namespace Tanglefree.Ui;

/// <summary>The title screen's play button.</summary>
public sealed class MainMenu : Component
{
    internal Button? playButton;

    /// <summary>The click list of the play button.</summary>
    public EventList OnPlayClicked => playButton!.OnClick;
}
