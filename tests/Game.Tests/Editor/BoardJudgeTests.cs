/*
 * Checks the verdicts BoardJudge gives on small boards: headline, taps, dead ends, snakes that
 * can't leave, and rule results. Some tests call Judge directly; others go through OnWorker, which
 * posts the board to a JudgeWorker, polls until it is idle and takes the single verdict. The
 * version number passed in must come back unchanged, since it ties a verdict to the state of the
 * board it was made for.
 */
using Tanglefree.Editor;
using Tanglefree.Engine.Core;
using Tanglefree.LevelFiles;
using Tanglefree.Tests.Shared;
using static Tanglefree.Game.Tests.Solver.Boards;

namespace Tanglefree.Game.Tests.Editor;

/// <summary>The editor's live verdict, reached on the worker thread while the test's world stays current here.</summary>
public sealed class BoardJudgeTests : WorldTest
{
    [Fact]
    public void A_solvable_board_is_solvable_in_as_many_taps_as_snakes_and_keeps_the_rules()
    {
        var verdict = OnWorker(Flat(), 7);
        Assert.Equal(7, verdict.Version);
        Assert.Equal("solvable in 3 taps", verdict.Headline);
        Assert.Equal((3, 0), (verdict.Taps, verdict.DeadEnds));
        Assert.Empty(verdict.NeverLeaving);
        Assert.True(double.IsFinite(verdict.Score));
        Assert.All(verdict.Rules, rule => Assert.True(rule.Passes, rule.Rule));
        Assert.True(verdict.Passes);
    }

    [Fact]
    public void A_board_with_no_way_out_names_the_snakes_that_can_never_leave()
    {
        var verdict = OnWorker(HeadOn(), 1);
        Assert.Equal("no way out", verdict.Headline);
        Assert.False(verdict.Solvable);
        // Indices count from 0 here while the Details text counts from 1, so [0, 1] reads "snakes
        // 1, 2". An unsolvable board scores positive infinity, in contrast to the finite score of
        // a solvable one.
        Assert.Equal([0, 1], verdict.NeverLeaving);
        Assert.Equal(double.PositiveInfinity, verdict.Score);
        Assert.StartsWith("never leaving: snakes 1, 2; dead ends 1", verdict.Details, StringComparison.Ordinal);
    }

    [Fact]
    public void A_board_with_a_dead_end_is_solvable_and_counts_it()
    {
        var verdict = OnWorker(Stranding(), 2);
        Assert.True(verdict.Solvable);
        // A dead end doesn't make a board unsolvable: some order of taps gets stuck, yet another
        // clears it in 3.
        Assert.Equal((3, 1), (verdict.Taps, verdict.DeadEnds));
        Assert.Empty(verdict.NeverLeaving);
        Assert.Contains("dead ends 1", verdict.Details, StringComparison.Ordinal);
    }

    [Fact]
    public void A_rule_that_fails_names_its_snakes()
    {
        // Two faults are planted apart from each other: the red snakes 0 and 1 lie side by side at
        // x 0 and 1, and blue snake 2 reaches x 5. Each rule must name just its own offenders.
        var verdict = BoardJudge.Judge(Level(
            S("red", (0, 0, 1), (0, 0, 0)),
            S("red", (1, 0, 1), (1, 0, 0)),
            S("blue", (5, 0, 0), (4, 0, 0))));
        var colours = verdict.Rules.Single(r => r.Rule == BoardJudge.ColourRule);
        Assert.False(colours.Passes);
        Assert.Equal([0, 1], colours.Snakes);
        var cells = verdict.Rules.Single(r => r.Rule == BoardJudge.CellRule);
        Assert.Equal([2], cells.Snakes);
        Assert.Contains("outside the view's board", cells.Faults[0], StringComparison.Ordinal);
        Assert.False(verdict.Passes);
    }

    [Fact]
    public void The_verdict_comes_early_with_the_colour_rule_pending_and_stops_there_for_a_board_edited_since()
    {
        EditorVerdict? early = null;
        // The callback receives an interim verdict whose headline is already final but whose
        // colour rule is still pending. A pending rule keeps Passes false, so the early verdict
        // can't be taken for approval; the returned one has nothing pending.
        var whole = BoardJudge.Judge(Flat(), 4, v => early = v);
        Assert.NotNull(early);
        Assert.Equal(("solvable in 3 taps", 4), (early.Headline, early.Version));
        Assert.True(early.Rules.Single(r => r.Rule == BoardJudge.ColourRule).Pending);
        Assert.False(early.Passes);
        Assert.DoesNotContain(whole.Rules, r => r.Pending);
        Assert.True(whole.Passes);

        // With superseded answering true, Judge returns with the colour rule still pending instead
        // of finishing it for an outdated board.
        var stopped = BoardJudge.Judge(Flat(), 5, superseded: () => true);
        Assert.True(stopped.Rules.Single(r => r.Rule == BoardJudge.ColourRule).Pending);
    }

    [Fact]
    public void An_empty_board_asks_for_a_snake_without_solving()
    {
        // Version and snake count are still filled in for an empty board, so a caller can match
        // this verdict to its board like the others.
        var verdict = BoardJudge.Judge(new LevelFile("", "Empty", []), 3);
        Assert.Equal((3, 0), (verdict.Version, verdict.Snakes));
        Assert.StartsWith("Draw a snake", verdict.Headline, StringComparison.Ordinal);
    }

    /// <summary>
    /// Judges a board on the worker thread and returns its verdict, failing the test after 60
    /// seconds instead of hanging.
    /// </summary>
    private EditorVerdict OnWorker(LevelFile board, int version)
    {
        using var worker = new JudgeWorker();
        worker.Post(board, version);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (worker.IsBusy)
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(60), "the worker gave no verdict");
            // Checked during the wait as well as after it: the worker's solving must not replace
            // the current world seen by this thread.
            Assert.Same(World, World.Current);
            Thread.Sleep(5);
        }

        Assert.Same(World, World.Current);
        Assert.True(worker.TryTake(out var verdict));
        // A verdict is handed out once; a second take finds nothing.
        Assert.False(worker.TryTake(out _));
        return verdict;
    }
}
