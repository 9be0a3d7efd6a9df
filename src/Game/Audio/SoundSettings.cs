using Tanglefree.Engine.Audio;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Saving;
using Tanglefree.Saves;

namespace Tanglefree.Audio;

/// <summary>
/// The player's mute choice and master volume: read from the save file when created, applied to the world's
/// <see cref="AudioMixer"/>, and written to the file as soon as they change (a rare event, so it is synced at
/// once rather than left to the next pause). Kept under the key "SoundSettings", beside "SaveData100".
/// </summary>
public sealed class SoundSettings : Component
{
    public const string SaveKey = "SoundSettings";

    private SaveFile file = null!;
    private SoundSettingsData data = new();

    public bool Muted
    {
        get => data.muted;
        set
        {
            if (data.muted != value)
            {
                data.muted = value;
                ApplyAndStore();
            }
        }
    }

    /// <summary>Master volume in [0, 1]; values outside are clamped, NaN counts as 1.</summary>
    public float Volume
    {
        get => data.volume;
        set
        {
            float clamped = ClampVolume(value);
            if (data.volume != clamped)
            {
                data.volume = clamped;
                ApplyAndStore();
            }
        }
    }

    /// <summary>What the M key and the speaker button do.</summary>
    public void ToggleMute() => Muted = !Muted;

    protected override void OnCreate()
    {
        file = SaveFile.Open(World, SaveGameFile.Name);
        data = file.Load(SaveKey, new SoundSettingsData(), SaveGameJson.Default.SoundSettingsData);

        // A hand-edited volume may be anything.
        data.volume = ClampVolume(data.volume);
        Apply();
    }

    private static float ClampVolume(float value) => float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);

    private void Apply()
    {
        var mixer = AudioMixer.Of(World);
        mixer.MasterVolume = data.volume;
        mixer.Muted = data.muted;
    }

    private void ApplyAndStore()
    {
        Apply();
        file.Save(SaveKey, data, SaveGameJson.Default.SoundSettingsData);
        file.Sync();
    }
}
