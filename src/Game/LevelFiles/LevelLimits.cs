namespace Tanglefree.LevelFiles;

/// <summary>
/// Bounds on a level that no author comes near, so that a damaged or hostile file is refused with a
/// message instead of exhausting memory or breaking the arithmetic of the board and the snakes' meshes.
/// </summary>
public static class LevelLimits
{
    /// <summary>Largest file the loader reads, in bytes.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>Longest level name, in UTF-16 code units after trimming.</summary>
    public const int MaxNameLength = 100;

    public const int MaxSnakes = 1000;

    public const int MaxSnakeBlocks = 1000;

    /// <summary>
    /// Largest cell coordinate either way on x and z, and highest on y (which starts at the floor, 0): a
    /// board of 33 × 33 cells and 17 layers, several times the largest the generator makes, yet small
    /// enough that a snake crossing all of it, dropping from the top layer and sliding out along its exit
    /// trail is gone within some six seconds, and that its route is planned in well under a millisecond.
    /// </summary>
    public const int MaxCoordinate = 16;

    /// <summary>Longest piece of the file's own text that a refusal quotes; longer ones are cut short.</summary>
    public const int MaxQuoted = 40;
}
