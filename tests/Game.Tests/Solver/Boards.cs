
using Tanglefree.LevelFiles;

namespace Tanglefree.Game.Tests.Solver;

/// <summary>Small hand-made boards for the solver and the hint, as level data.</summary>
internal static class Boards
{
    public static LevelSnake S(string color, params (int X, int Y, int Z)[] blocks) =>
        new(color, blocks.Select(b => new GridCell(b.X, b.Y, b.Z)).ToList());

    public static LevelFile Level(params LevelSnake[] snakes) => new("test.json", "Test", snakes);

    /// <summary>Three snakes side by side, each free along +z: nothing depends on anything.</summary>
    public static LevelFile Flat() => Level(
        S("red", (0, 0, 1), (0, 0, 0), (0, 0, -1)),
        S("blue", (1, 0, 1), (1, 0, 0), (1, 0, -1)),
        S("green", (2, 0, 1), (2, 0, 0), (2, 0, -1)));

    /// <summary>
    /// Yellow lies on grey and, while grey holds it up, rides over blue and leaves. Tapping grey first
    /// strands yellow: it drops onto the floor in front of blue, and blue points at yellow's tail, which
    /// hangs down to the floor behind grey. Only yellow first clears the board.
    /// </summary>
    public static LevelFile Stranding() => Level(
        S("grey", (1, 0, -1), (1, 0, 0), (0, 0, 0), (-1, 0, 0)),
        S("yellow", (0, 1, 0), (-1, 1, 0), (-2, 1, 0), (-2, 0, 0), (-2, 0, 1)),
        S("blue", (2, 0, 0), (3, 0, 0)));

    /// <summary>Red and blue point at each other's heads; green is free but cannot help.</summary>
    public static LevelFile HeadOn() => Level(
        S("red", (1, 0, 0), (0, 0, 0)),
        S("blue", (2, 0, 0), (3, 0, 0)),
        S("green", (0, 0, 2), (1, 0, 2)));
}
