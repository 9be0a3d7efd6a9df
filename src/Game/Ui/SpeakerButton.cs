using Tanglefree.Audio;
using Tanglefree.Engine.Audio;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Ui;

namespace Tanglefree.Ui;

/// <summary>
/// The speaker on the in-game panel: its icon shows whether sound is on or muted, whoever changed it
/// (the button, the M key, the saved choice), and a click toggles the mute through the scene's
/// <see cref="SoundSettings"/>, which saves it. A scene without sound settings has only the world's mixer
/// toggled, unsaved.
/// </summary>
public sealed class SpeakerButton : Component, IUpdatable
{
    internal Button? button;
    internal Image? icon;
    internal Texture2D? soundOn;
    internal Texture2D? soundOff;

    private AudioMixer? mixer;
    private SoundSettings? settings;
    private Action? toggle;
    private bool shownMuted;

    /// <summary>Whether the icon shows the muted speaker.</summary>
    public bool ShowsMuted => shownMuted;

    /// <summary>The button's click list.</summary>
    public EventList OnClick => button!.OnClick;

    /// <summary>What a click does: mutes or unmutes.</summary>
    public void Toggle()
    {
        if (!settings.Exists())
        {
            settings = SceneManager.FindFirst<SoundSettings>();
        }

        if (settings.Exists())
        {
            settings.ToggleMute();
        }
        else
        {
            mixer!.Muted = !mixer.Muted;
        }

        Show(mixer!.Muted);
    }

    void IUpdatable.OnUpdate()
    {
        if (mixer!.Muted != shownMuted)
        {
            Show(mixer.Muted);
        }
    }

    protected override void OnCreate()
    {
        mixer = AudioMixer.Of(World);
        button ??= GetComponent<Button>();
        toggle = Toggle;
        button?.OnClick.AddListener(toggle);
        Show(mixer.Muted);
    }

    private void Show(bool muted)
    {
        shownMuted = muted;
        if (icon is not null)
        {
            icon.Sprite = muted ? soundOff : soundOn;
        }
    }
}
