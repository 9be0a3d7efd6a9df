using Tanglefree.Engine.Core;
using Tanglefree.Engine.Ui;

namespace Tanglefree.Ui;

/// <summary>The title screen's play button.</summary>
public sealed class MainMenu : Component
{
    internal Button? playButton;

    public EventList OnPlayClicked => playButton!.OnClick;
}
