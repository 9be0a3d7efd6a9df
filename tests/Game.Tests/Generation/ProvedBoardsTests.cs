using Tanglefree.Engine.Core;
using Tanglefree.Generation;
using Tanglefree.Solving;

namespace Tanglefree.Game.Tests.Generation;

/// <summary>
/// Boards proved before they are shown: the daily board's seed and band, and boards of each band that
/// the solver clears and that keep every rule of the pack, checked again from scratch.
/// </summary>
public sealed class ProvedBoardsTests
{
    // A Monday and the Tuesday after it: both easy, so quick to prove.
    private static readonly DateOnly Monday = new(2027, 1, 4);

    [Fact]
    public void The_same_date_gives_the_same_board_in_two_runs_and_the_next_day_another()
    {
        string first = LevelFileWriter.ToJson(DailyBoard.Of(Monday).Level);
        string again = LevelFileWriter.ToJson(DailyBoard.Of(Monday).Level);
        string tuesday = LevelFileWriter.ToJson(DailyBoard.Of(Monday.AddDays(1)).Level);

        Assert.Equal(first, again);
        Assert.NotEqual(BoardShape.Key(DailyBoard.Of(Monday).Level), BoardShape.Key(DailyBoard.Of(Monday.AddDays(1)).Level));
        Assert.NotEqual(first, tuesday);
    }

    [Fact]
    public void The_seed_comes_from_the_date_and_the_version_alone()
    {
        Assert.Equal(DailyBoard.Seed(Monday, "1.0.0"), DailyBoard.Seed(new DateOnly(2027, 1, 4), "1.0.0"));
        Assert.NotEqual(DailyBoard.Seed(Monday, "1.0.0"), DailyBoard.Seed(Monday, "1.0.1"));
        Assert.NotEqual(DailyBoard.Seed(Monday, "1.0.0"), DailyBoard.Seed(Monday.AddDays(7), "1.0.0"));

        // Fixed for every run and machine: a hash of its own, not the runtime's string hash.
        Assert.Equal(1345323786, DailyBoard.Seed(new DateOnly(2027, 1, 3), "0.9.0"));
    }

    [Theory]
    [InlineData(4, DifficultyBand.Easy)]
    [InlineData(5, DifficultyBand.Easy)]
    [InlineData(6, DifficultyBand.Medium)]
    [InlineData(8, DifficultyBand.Medium)]
    [InlineData(9, DifficultyBand.Hard)]
    [InlineData(10, DifficultyBand.Hard)]
    public void The_band_rises_over_the_week_from_Monday(int dayOfJanuary, DifficultyBand band) =>
        Assert.Equal(band, DailyBoard.BandOf(new DateOnly(2027, 1, dayOfJanuary)));

    public static TheoryData<DifficultyBand> Bands() => new(Enum.GetValues<DifficultyBand>());

    // Two hundred boards of the band, drawn over every core (each in a world of its own thread, as on the
    // worker), each checked again from its file alone as the level tool's check does for the pack.
    [Theory]
    [MemberData(nameof(Bands))]
    public void Every_board_drawn_is_cleared_by_the_solver_keeps_the_rules_and_scores_in_its_band(DifficultyBand band)
    {
        const int count = 200;
        var faults = new string?[count];
        Parallel.For(1, count + 1, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, seed =>
        {
            var board = ProvedBoards.Draw(seed, band, $"Board {seed}");
            var entry = LevelPack.Inspect(board.Level, board.Level.FileName, CandidateSearch.MaxStates);
            faults[seed - 1] = entry.Problems.Count > 0 ? string.Join("; ", entry.Problems)
                : entry.Result is not { IsSolvable: true } ? "not cleared"
                : entry.Score < BandRules.MinScore(band) || entry.Score > BandRules.MaxScore(band) || BandRules.Of(entry.Score) != band ? $"scores {entry.Score:F2}"
                : entry.Score != board.Score ? $"scores {entry.Score:F2} checked again, {board.Score:F2} drawn"
                : !ProvedBoards.HintWorks(board.Level) ? "its hint does not work"
                : null;
        });

        Assert.Equal([], faults.Select((f, i) => f is null ? null : $"seed {i + 1}: {f}").OfType<string>());
    }

    [Fact]
    public void A_board_that_breaks_a_rule_is_not_proved()
    {
        var board = ProvedBoards.Draw(3, DifficultyBand.Easy, "Board");
        var snakes = board.Level.Snakes.ToList();

        // Two snakes that touch, painted one colour.
        var (a, b) = Assert.IsType<List<(int A, int B)>>(BoardRules.Touching(board.Level, Owners(board.Level)))[0];
        snakes[b] = snakes[b] with { Color = snakes[a].Color };
        Assert.Null(ProvedBoards.Proof(board.Level with { Snakes = snakes }));

        // A snake hanging in the air.
        snakes = board.Level.Snakes.ToList();
        snakes[0] = snakes[0] with { Blocks = snakes[0].Blocks.Select(c => c with { Y = c.Y + 2 }).ToList() };
        Assert.Null(ProvedBoards.Proof(board.Level with { Snakes = snakes }));
    }

    [Fact]
    public void The_worker_proves_a_board_off_the_main_thread_and_leaves_the_main_world_current()
    {
        using var main = new World();
        using var worker = new BoardWorker();
        worker.Begin(5, DifficultyBand.Easy, "Board 5");

        while (!worker.IsReady)
        {
            Assert.Same(main, World.Current);
            Thread.Sleep(1);
        }

        var board = worker.TryTake()!;
        Assert.Same(main, World.Current);
        Assert.False(worker.IsBusy);
        Assert.Equal(LevelFileWriter.ToJson(ProvedBoards.Draw(5, DifficultyBand.Easy, "Board 5").Level), LevelFileWriter.ToJson(board.Level));
    }

    private static Dictionary<LevelFiles.GridCell, int> Owners(LevelFiles.LevelFile file)
    {
        var owner = new Dictionary<LevelFiles.GridCell, int>();
        for (int s = 0; s < file.Snakes.Count; s++)
        {
            foreach (var cell in file.Snakes[s].Blocks)
            {
                owner.TryAdd(cell, s);
            }
        }

        return owner;
    }
}
