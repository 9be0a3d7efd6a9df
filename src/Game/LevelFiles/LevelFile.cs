namespace Tanglefree.LevelFiles;

/// <summary>
/// A level file after it was read and checked: every snake has a palette colour, at least two blocks,
/// neighbouring consecutive blocks, a horizontal head segment, and no cell holds two blocks.
/// <see cref="Start"/> is the view the board starts in; files without one start in the standard view.
/// </summary>
public sealed record LevelFile(string FileName, string Name, IReadOnlyList<LevelSnake> Snakes, StartView Start = default);
