namespace Tanglefree.Saves;

/// <summary>The player's picture and play choices as the save file keeps them, under "Settings" (the sound has a key of its own).</summary>
public sealed class SettingsData
{
    public bool fullScreen;

    /// <summary>Samples per pixel of the 3D picture the player chose: 0, 2 or 4; none while they have not, and the host's own count (its <c>--msaa</c>) holds.</summary>
    public int? msaa;

    /// <summary>Shorter slides and no camera shake.</summary>
    public bool reducedMotion;

    /// <summary>The colour marks on the snakes' heads.</summary>
    public bool headMarks = true;
}
