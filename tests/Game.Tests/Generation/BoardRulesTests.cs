/*
 * Checks the rules a board must keep and the colours the painter hands out. Small hand-made
 * levels, each built around one fault, go through BoardRules.Problems, whose text must name the
 * snake or cell at fault, and a sound layered board must give no problems.
 */
using Tanglefree.Generation;
using static Tanglefree.Game.Tests.Solver.Boards;
using Tanglefree.LevelFiles;
using Tanglefree.Look;

namespace Tanglefree.Game.Tests.Generation;

public sealed class BoardRulesTests
{
    /// <summary>
    /// A snake's first block is its head. In "covered head" both blue blocks rest on red ones, but
    /// the second, at (0, 1, 0), sits on red's head at (0, 0, 0).
    /// </summary>
    public static TheoryData<string, LevelFile, string> Faults() => new()
    {
        { "off the view", Level(S("red", (4, 0, 0), (3, 0, 0))), "block 1 (4, 0, 0) lies outside the view's board" },
        { "floating", Level(S("red", (0, 0, 0), (1, 0, 0)), S("blue", (3, 1, 0), (2, 1, 0))), "snake 2 (blue): block 1 (3, 1, 0) rests on nothing" },
        { "covered head", Level(S("red", (0, 0, 0), (1, 0, 0)), S("blue", (1, 1, 0), (0, 1, 0))), "snake 1 (red): its head (0, 0, 0) is covered by a block at (0, 1, 0)" },
        { "same colour", Level(S("red", (0, 0, 0), (1, 0, 0)), S("red", (0, 0, 1), (1, 0, 1))), "snakes 1 and 2 touch and are both red" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_fault_is_named(string fault, LevelFile level, string expected)
    {
        var problems = BoardRules.Problems(level);
        // Looks for the expected text within any problem, so a level may report others too; a
        // failure prints them all.
        Assert.True(problems.Exists(p => p.Contains(expected, StringComparison.Ordinal)), $"{fault}: {string.Join("; ", problems)}");
    }

    [Fact]
    public void A_sound_layered_board_has_no_problems() => Assert.Empty(BoardRules.Problems(Stranding()));

    [Fact]
    public void The_painter_gives_touching_snakes_different_colours_and_uses_the_palette_evenly()
    {
        // Eight rows of three, each row touching the next: a chain of neighbours.
        var snakes = Enumerable.Range(0, 8)
            .Select(z => (IReadOnlyList<GridCell>)[new(0, 0, z - 3), new(1, 0, z - 3), new(2, 0, z - 3)])
            .ToList();

        var colors = BoardPainter.Paint(snakes, new Random(1));

        // Stricter than neighbours differing, which two alternating colours would satisfy: eight
        // snakes must get eight colours.
        Assert.Equal(8, colors.Distinct().Count());
        Assert.All(colors, c => Assert.True(Palette.IsKnown(c)));
    }
}
