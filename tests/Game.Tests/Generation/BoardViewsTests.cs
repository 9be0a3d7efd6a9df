using Tanglefree.Generation;
using static Tanglefree.Game.Tests.Solver.Boards;
using Tanglefree.Engine.Core;
using Tanglefree.LevelFiles;
using Tanglefree.Look;
using Tanglefree.Solving;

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
        int n = Palette.Colors.Count;
        var far = Enumerable.Range(0, n + 1)
            .Select(i => (IReadOnlyList<GridCell>)[new(i * 3, 0, 0), new(i * 3, 0, 1)])
            .ToList();
        string[] colors = [.. Palette.Colors.Select(c => c.Name), "red"];

        var once = BoardPainter.Mend(far, colors, [(0, n)]);
        var boxed = BoardPainter.Mend(far, colors, Enumerable.Range(0, n).Select(t => (t, n)));

        Assert.Equal(colors.Take(n), once.Take(n));
        Assert.NotEqual("red", once[n]);
        Assert.Equal(once, BoardPainter.Mend(far, once, [(0, n)]));
        Assert.Equal(colors.Skip(1), boxed.Skip(1));
        Assert.NotEqual("red", boxed[0]);
    }

    [Fact]
    public void Spreading_gives_each_repeated_colour_one_the_board_lacks_while_the_palette_has_any()
    {
        var names = Palette.Colors.Select(c => c.Name).ToList();

        Assert.Equal(["red", "orange", "blue", "yellow"], BoardPainter.Spread(["red", "red", "blue", "red"]));

        // More snakes than colours: every colour shows, and only the snakes past the palette's end repeat one.
        var many = BoardPainter.Spread(Enumerable.Repeat("grey", names.Count + 2).ToList());
        Assert.Equal(names.Count, many.Distinct().Count());
        Assert.Equal(["grey", "grey", "grey"], many.Where(c => c == "grey"));
        Assert.Equal(many, BoardPainter.Spread(many));
    }

    // Three rows across the view: a low snake in front, a two-high wall behind it and a low snake right
    // behind that, hidden by the wall. Once the wall has gone, the front snake's top runs on into the back
    // one's front face on screen, a cell of floor between them out of sight.
    private static LevelFile Rows() => Level(
        S("red", (-1, 0, 0), (0, 0, 0), (1, 0, 0)),
        S("blue", (-1, 1, 1), (0, 1, 1), (1, 1, 1), (1, 0, 1), (0, 0, 1), (-1, 0, 1)),
        S("red", (-1, 0, 2), (0, 0, 2), (1, 0, 2)));

    [Theory]
    [InlineData(new[] { 1, 0, 2 }, true)]
    [InlineData(new[] { 0, 1, 2 }, false)]
    [InlineData(new[] { 2, 1, 0 }, false)]
    public void Snakes_kept_apart_by_a_third_meet_once_it_has_left(int[] taps, bool frontAndBackMeet)
    {
        using var world = new World();
        var level = HeadlessBoard.Build(world, Rows());

        var meeting = BoardViews.MeetingAlong(level, taps);

        Assert.Equal([(0, 1, 0)], meeting.Where(m => m.A != 0 || m.B != 2));
        Assert.Equal(frontAndBackMeet ? [(0, 2, 1)] : [], meeting.Where(m => m.A == 0 && m.B == 2));
        Assert.DoesNotContain((0, 2), BoardViews.MeetingInStartView(level));
        Assert.All(level.SceneObject.GetComponentsInChildren<Snake>(), s => Assert.True(s.collider!.Enabled));
    }

    // Only the rays that showed the snake just gone are cast again along a solution: the pairs and the
    // boards they first meet on must be those of every board's screen cast whole.
    [Theory]
    [InlineData("046-burrow.json", false)]
    [InlineData("059-endgame.json", true)]
    [InlineData("060-grand-knot.json", false)]
    public void Meeting_along_the_solution_finds_what_each_board_of_it_cast_whole_finds(string file, bool meetsLater)
    {
        using var world = new World();
        var level = HeadlessBoard.Build(world, LevelLoader.Read(Path.Combine(AppContext.BaseDirectory, "Content", "Levels", file)));
        var taps = new BoardSolver(level).Analyse().SolutionIndices;
        var snakes = level.SceneObject.GetComponentsInChildren<Snake>();
        var whole = new SortedDictionary<(int, int), int>();
        for (int made = 0; made < taps.Count; made++)
        {
            foreach (var pair in BoardViews.MeetingInStartView(level))
            {
                whole.TryAdd(pair, made);
            }

            snakes[taps[made]].collider!.Enabled = false;
        }

        snakes.ForEach(s => s.collider!.Enabled = true);

        var along = BoardViews.MeetingAlong(level, taps);

        Assert.Equal(whole.Select(p => (p.Key.Item1, p.Key.Item2, p.Value)), along);
        Assert.Equal(meetsLater, along.Any(m => m.Taps > 0));
    }

    [Fact]
    public void The_pack_check_and_the_painter_follow_the_solution_past_the_start_on_the_last_shipped_board()
    {
        // The last board as it shipped: two red snakes that read as one once the grey one between them had
        // gone. It shipped in the standard view, which hides three heads: only the colour rule is read here.
        var shipped = LevelLoader.Read(Path.Combine(AppContext.BaseDirectory, "Content", "Levels", "060-grand-knot.json"));
        var snakes = shipped.Snakes.Select((s, i) => i == 14 ? s with { Color = "red" } : s).ToList();
        var old = new LevelFile(shipped.FileName, shipped.Name, snakes);

        var problems = ColourProblems(old);
        var (mended, clean) = BoardPainter.Mend(old);

        Assert.Equal(["snakes 14 and 15 are both red and meet in the start view once the solution's first 4 snakes have left"], problems);
        Assert.True(clean);
        Assert.Single(mended.Snakes.Where((s, i) => s.Color != old.Snakes[i].Color));
        Assert.Empty(ColourProblems(mended));
    }

    private static List<string> ColourProblems(LevelFile file) =>
        LevelPack.Inspect(file, "060-grand-knot.json").Problems.Where(p => p.Contains(" meet in the start view", StringComparison.Ordinal)).ToList();
}
