namespace Tanglefree.LevelFiles;

/// <summary>One snake of a level file: its palette colour and its cells, head first.</summary>
public sealed record LevelSnake(string Color, IReadOnlyList<GridCell> Blocks);
