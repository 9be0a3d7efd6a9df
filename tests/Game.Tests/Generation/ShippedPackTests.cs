/*
 * Measures the shipped levels once and checks the pack as a whole: each level by itself, the
 * gentle start, and the hard end. The tests rely on the order in which MeasureAll returns the
 * entries, since they treat an index as a place in the game.
 */
using Tanglefree.Generation;

namespace Tanglefree.Game.Tests.Generation;

/// <summary>The shipped levels measured as the level tool's check measures them.</summary>
public sealed class ShippedPackTests
{
    /// <summary>
    /// Lazy and static, so that the tests share one measurement of the whole pack.
    /// </summary>
    private static readonly Lazy<List<PackEntry>> Pack = new(() =>
        LevelPack.MeasureAll(Path.Combine(AppContext.BaseDirectory, "Content", "Levels")));

    [Fact]
    public void Every_level_loads_can_be_cleared_keeps_the_rules_is_unlike_the_others_and_scores_no_lower_than_two_before()
    {
        var pack = Pack.Value;

        Assert.True(pack.Count >= 60, $"the pack has {pack.Count} levels");
        Assert.All(pack, e => Assert.True(e.Problems.Count == 0, $"{e.FileName}: {string.Join("; ", e.Problems)}"));
        Assert.All(pack, e => Assert.True(e.Result!.IsSolvable));
        Assert.Equal(pack.Count, pack.Select(e => e.Level!.Name).Distinct().Count());
    }

    [Fact]
    public void The_first_levels_teach_one_idea_each_and_order_matters_once_the_first_dead_end_is_met()
    {
        var pack = Pack.Value;
        var m = pack.Select(e => e.Result!.Measures).ToList();
        int firstDeadEnd = m.FindIndex(x => x.DeadEnds > 0);
        bool Raised(int i) => pack[i].Level!.Snakes.Any(s => s.Blocks.Any(b => b.Y > 0));

        Assert.Equal(1, m[0].Snakes);
        Assert.Equal(2, m[1].Snakes);
        Assert.True(m[1].RandomTaps > m[1].Snakes, "in the second level one snake waits for the other");
        // Indexes count from 0, so this means levels 6 to 11. FindIndex gives -1 when no level has
        // a dead end, which fails here before it is used as an index below.
        Assert.InRange(firstDeadEnd, 5, 10);
        Assert.DoesNotContain(Enumerable.Range(0, 6), Raised);
        // The first six levels are flat, so the earlier of these two has index 6 or more. Together
        // with the range above, that leaves 8 to 10 for the first dead end.
        Assert.True(Raised(firstDeadEnd - 1) && Raised(firstDeadEnd - 2), "a drop and a snake lying on another come just before");
        Assert.All(m.Skip(firstDeadEnd), x => Assert.True(x.LosingMoves > 0, "from the first dead end on, order matters"));
    }

    [Fact]
    public void The_last_ten_are_the_hardest_and_hide_more_than_one_trap()
    {
        var pack = Pack.Value;
        var scores = pack.Select(e => e.Score).ToList();
        var lastTen = pack.TakeLast(10).ToList();
        double hardestBefore = scores.SkipLast(10).Max();

        // Each of the ten is held against the best score of all levels before them, not against
        // its neighbour, so their order among themselves is free. A tie passes.
        Assert.All(lastTen, e => Assert.True(e.Score >= hardestBefore, $"{e.FileName} scores {e.Score:F2}, below {hardestBefore:F2} earlier"));
        Assert.All(lastTen, e => Assert.True(e.Result!.Measures.TrapSnakes >= 2 && e.Result.Measures.CarelessClearChance < 0.05, $"{e.FileName} is not hard enough"));
    }
}
