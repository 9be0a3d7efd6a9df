using Tanglefree.Generation;
using static Tanglefree.Game.Tests.Solver.Boards;
using Tanglefree.LevelFiles;

namespace Tanglefree.Game.Tests.Generation;

public sealed class BoardViewsTests
{
    // A two-high wall of one snake in front, and a snake on the floor two cells behind it, of which
    // the start view shows only a strip of the top face above the wall: too little to call its head seen.
    private static LevelFile Sliver(string back) => Level(
        S("red", (-1, 1, 0), (0, 1, 0), (1, 1, 0), (1, 0, 0), (0, 0, 0), (-1, 0, 0)),
        S(back, (-1, 0, 2), (0, 0, 2), (1, 0, 2)));

    [Theory]
    [InlineData("red", true)]
    [InlineData("blue", false)]
    public void A_sliver_behind_a_snake_of_its_own_colour_reads_as_one_with_it(string back, bool fails)
    {
        var level = Sliver(back);

        var meeting = BoardViews.MeetingInStartView(level);
        var problems = LevelPack.Inspect(level, "sliver.json").Problems;

        Assert.Equal([(0, 1)], meeting);
        Assert.Equal(fails, problems.Contains("snakes 1 and 2 are both red and meet in the start view"));
        Assert.Equal(fails ? 2 : 1, problems.Count);
        Assert.Contains(problems, p => p.StartsWith($"the head of snake 2 ({back}) is hidden in the start view;", StringComparison.Ordinal));
    }

    [Fact]
    public void Snakes_with_the_floor_between_them_on_screen_do_not_meet()
    {
        // Side by side on the floor, a cell of floor apart: the gap shows.
        var level = Level(S("red", (0, 0, 1), (0, 0, 0), (0, 0, -1)), S("red", (2, 0, 1), (2, 0, 0), (2, 0, -1)));

        Assert.Empty(BoardViews.MeetingInStartView(level));
        Assert.Empty(LevelPack.Inspect(level, "apart.json").Problems);
    }

    [Fact]
    public void Mending_recolours_the_later_of_two_snakes_that_clash_or_the_earlier_when_the_later_has_no_colour_left()
    {
        var far = Enumerable.Range(0, 9)
            .Select(i => (IReadOnlyList<GridCell>)[new(i * 3, 0, 0), new(i * 3, 0, 1)])
            .ToList();
        string[] colors = ["red", "orange", "yellow", "green", "sky", "blue", "pink", "grey", "red"];

        var once = BoardPainter.Mend(far, colors, [(0, 8)]);
        var boxed = BoardPainter.Mend(far, colors, Enumerable.Range(0, 8).Select(t => (t, 8)));

        Assert.Equal(colors.Take(8), once.Take(8));
        Assert.NotEqual("red", once[8]);
        Assert.Equal(once, BoardPainter.Mend(far, once, [(0, 8)]));
        Assert.Equal(colors.Skip(1), boxed.Skip(1));
        Assert.NotEqual("red", boxed[0]);
    }
}
