using Tanglefree.Engine.Core;
using Tanglefree.Generation;
using Tanglefree.LevelFiles;
using Tanglefree.Solving;
using static Tanglefree.Game.Tests.Solver.Boards;

namespace Tanglefree.Game.Tests.Generation;

public sealed class StartViewTests
{
    // A two-high wall of red right in front of blue's head, both running across the view: from the
    // standard view the wall hides the head; turned or tilted views show it.
    private static LevelFile Walled(StartView start = default) => Level(
        S("red", (-1, 1, -1), (0, 1, -1), (1, 1, -1), (1, 0, -1), (0, 0, -1), (-1, 0, -1)),
        S("blue", (0, 0, 0), (1, 0, 0), (2, 0, 0), (3, 0, 0))) with { Start = start };

    private static Level Build(World world, LevelFile file) => HeadlessBoard.Build(world, file);

    [Fact]
    public void A_head_hidden_behind_a_wall_fails_the_check_which_names_a_view_that_shows_it_and_that_view_passes()
    {
        var entry = LevelPack.Inspect(Walled(), "walled.json");

        var problem = Assert.Single(entry.Problems);
        Assert.StartsWith("the head of snake 2 (blue) is hidden in the start view;", problem, StringComparison.Ordinal);
        var named = Assert.NotNull(entry.SuggestedStart);
        Assert.EndsWith(FormattableString.Invariant($"\"startTurn\": {named.Turn}, \"startTilt\": {named.Tilt} shows every head"), problem, StringComparison.Ordinal);
        Assert.Empty(entry.Notes);
        Assert.Empty(LevelPack.Inspect(Walled(named), "turned.json").Problems);
    }

    [Fact]
    public void The_view_named_is_the_least_tilted_nearest_the_level_s_own_turn()
    {
        using var world = new World();
        var level = Build(world, Walled());

        var view = BoardViews.StartViewShowingEveryHead(level);

        Assert.NotNull(view);
        Assert.Empty(BoardViews.HeadsHidden(level, view));
        for (float tilt = 0f; tilt < view.Value.Tilt; tilt += BoardViews.AngleStep)
        {
            for (float turn = -180f; turn <= 180f; turn += BoardViews.AngleStep)
            {
                Assert.NotEmpty(BoardViews.HeadsHidden(level, new StartView(tilt, turn)));
            }
        }

        for (float turn = 0f; turn < Math.Abs(view.Value.Turn); turn += BoardViews.AngleStep)
        {
            Assert.NotEmpty(BoardViews.HeadsHidden(level, new StartView(view.Value.Tilt, turn)));
            Assert.NotEmpty(BoardViews.HeadsHidden(level, new StartView(view.Value.Tilt, -turn)));
        }
    }

    [Fact]
    public void A_head_no_view_shows_is_noted_and_does_not_fail_the_level()
    {
        // Blue's head lies at the bottom of a well eight blocks deep, walled on every side and corner,
        // off the board's middle: the camera, which circles the middle, never looks down into it steeply
        // enough. (Walls this high break other rules of the pack; only the heads matter here.)
        var file = Level(
            S("blue", (-3, 0, 0), (-3, 0, 1), (-3, 0, 2)),
            Column("grey", -2, 0, -1, 0),
            Column("pink", -4, 0, -5, 0),
            Column("green", -3, -1, -3, -2),
            Column("orange", -2, -1, -1, -1),
            Column("yellow", -4, -1, -5, -1),
            Column("grey", -2, 1, -1, 1),
            Column("pink", -4, 1, -5, 1),
            S("red", (-3, 7, 2), (-3, 7, 1), (-3, 6, 1), (-3, 5, 1), (-3, 4, 1), (-3, 3, 1), (-3, 2, 1), (-3, 1, 1)),
            S("sky", (3, 0, 0), (3, 0, 1), (3, 0, 2)));

        var entry = LevelPack.Inspect(file, "well.json");

        Assert.DoesNotContain(entry.Problems, p => p.Contains("hidden in the start view", StringComparison.Ordinal));
        Assert.Null(entry.SuggestedStart);
        Assert.Equal(["the head of snake 1 (blue) is hidden in the start view, and no start view shows every head"], entry.Notes);
    }

    // A snake whose head lies beside the column it rises in, eight blocks up from the floor.
    private static LevelSnake Column(string color, int x, int z, int headX, int headZ)
    {
        var blocks = new List<(int, int, int)> { (headX, 0, headZ) };
        for (int y = 0; y < 8; y++)
        {
            blocks.Add((x, y, z));
        }

        return S(color, [.. blocks]);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, -60f)]
    [InlineData(15f, 135f)]
    public void The_writer_keeps_the_start_view_and_writes_none_for_the_standard_one(float tilt, float turn)
    {
        var file = Walled(new StartView(tilt, turn));

        string json = LevelFileWriter.ToJson(file);

        Assert.Equal(new StartView(tilt, turn), LevelFileParser.Parse("w.json", json).Start);
        Assert.Equal(turn != 0f, json.Contains("\"startTurn\"", StringComparison.Ordinal));
        Assert.Equal(tilt != 0f, json.Contains("\"startTilt\"", StringComparison.Ordinal));
    }
}
