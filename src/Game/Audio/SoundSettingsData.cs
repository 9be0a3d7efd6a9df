namespace Tanglefree.Audio;

/// <summary>The player's sound choices as the save file keeps them, under their own key beside the level.</summary>
public class SoundSettingsData
{
    public bool muted;

    /// <summary>Master volume in [0, 1].</summary>
    public float volume = 1f;
}
