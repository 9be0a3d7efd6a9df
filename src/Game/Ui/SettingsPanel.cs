using Tanglefree.Engine.Core;
using Tanglefree.Engine.Ui;
using Zorvi.Base;

namespace Tanglefree.Ui;

/// <summary>
/// The settings card, an overlay: the volume slider and one row per switch (sound, fullscreen, the 3D
/// picture's multisampling, reduced motion, the head marks), each a button that shows its state and
/// changes it when pressed; Done closes the card. What the rows change is bound by the scene; the card
/// only shows what it is told (<see cref="ShowState"/>).
/// </summary>
public sealed class SettingsPanel : BasePanel
{
    internal VolumeSlider? volume;
    internal Button? soundButton;
    internal Text? soundState;
    internal Button? fullScreenButton;
    internal Text? fullScreenState;
    internal Button? msaaButton;
    internal Text? msaaState;
    internal Button? motionButton;
    internal Text? motionState;
    internal Button? marksButton;
    internal Text? marksState;
    internal Button? doneButton;

    public VolumeSlider Volume => volume!;

    public EventList OnSoundClicked => soundButton!.OnClick;

    public EventList OnFullScreenClicked => fullScreenButton!.OnClick;

    public EventList OnMsaaClicked => msaaButton!.OnClick;

    public EventList OnMotionClicked => motionButton!.OnClick;

    public EventList OnMarksClicked => marksButton!.OnClick;

    public EventList OnDoneClicked => doneButton!.OnClick;

    /// <summary>Shows the settings as they are now.</summary>
    public void ShowState(float volumeValue, bool muted, bool fullScreen, int msaa, bool reducedMotion, bool headMarks)
    {
        volume!.SetWithoutNotify(volumeValue);
        soundState!.Content = muted ? "Off" : "On";
        fullScreenState!.Content = fullScreen ? "On" : "Off";
        msaaState!.Content = msaa switch
        {
            0 => "Off",
            2 => "2\u00D7",
            _ => "4\u00D7",
        };
        motionState!.Content = reducedMotion ? "On" : "Off";
        marksState!.Content = headMarks ? "On" : "Off";
    }
}
