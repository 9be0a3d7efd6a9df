namespace Tanglefree.LevelFiles;

/// <summary>
/// A level file after it was read and checked: every snake has a palette colour, at least two blocks,
/// neighbouring consecutive blocks, a horizontal head segment, and no cell holds two blocks.
/// </summary>
public sealed record LevelFile(string FileName, string Name, IReadOnlyList<LevelSnake> Snakes);
