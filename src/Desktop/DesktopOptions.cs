namespace Tanglefree.Desktop;

/// <summary>What the command line asks of a run; every option may be left out (<see cref="DesktopCommandLine"/> reads them).</summary>
internal sealed record DesktopOptions
{
    /// <summary>Frames to run before closing; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to save the last frame as a PNG; a full path whose folder can be written, checked at start.</summary>
    public string? Screenshot { get; init; }

    public bool Player { get; init; }

    /// <summary>A frame-rate cap that overrides the game's; 0 for none.</summary>
    public int? Fps { get; init; }

    /// <summary>Samples per pixel the 3D picture starts with: 0, 2 or 4.</summary>
    public int Msaa { get; init; } = 4;

    /// <summary>The folder for the save game instead of the per-user data folder; a full path.</summary>
    public string? DataDir { get; init; }

    /// <summary>Whether hidden parts show through what hides them, where materials ask for it; off to compare and to measure their cost.</summary>
    public bool Silhouettes { get; init; } = true;

    /// <summary>The scene to open instead of the game's first one; null for the first one.</summary>
    public string? Scene { get; init; }

    /// <summary>A level file to play instead of the pack (or to edit, with <see cref="Edit"/>); a full path.</summary>
    public string? LevelFile { get; init; }

    /// <summary>Where to write every frame's time when the run ends (see <see cref="FrameTimeLog"/>); a full path, or null for none.</summary>
    public string? FrameLog { get; init; }

    /// <summary>Open the level editor first.</summary>
    public bool Edit { get; init; }
}
