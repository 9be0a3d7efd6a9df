using Tanglefree.Generation;
using Tanglefree.LevelFiles;
using Tanglefree.Solving;
using static Tanglefree.Game.Tests.Solver.Boards;

namespace Tanglefree.Game.Tests.Solver;

/// <summary>
/// The forecast on the cells is only worth drawing boards by while it gives what the solver measures on
/// the built board: checked on the hand-made boards, the shipped pack and layouts and climbs of every band.
/// </summary>
public sealed class CellSolverTests
{
    public static TheoryData<DifficultyBand> Bands() => new(Enum.GetValues<DifficultyBand>());

    [Fact]
    public void The_hand_made_boards_and_every_shipped_level_are_forecast_as_the_built_board_measures_them()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "Content", "Levels");
        var levels = LevelPack.Files(folder).Select(LevelLoader.Read).Concat([Flat(), Stranding(), HeadOn()]).ToList();

        Assert.Equal(63, levels.Count);
        Assert.All(levels, level => Assert.Equal(Built(level), Forecast(level)));
    }

    [Fact]
    public void A_raised_snake_stranded_by_the_one_below_is_forecast_stuck_and_leaving_once_it_goes_first()
    {
        var measures = CellSolver.Analyse(Stranding());

        // Only yellow first clears the board: grey first leaves yellow and blue pointing into each other.
        Assert.True(measures.IsSolvable);
        Assert.Equal(1, measures.TrapSnakes);
        Assert.Equal(1, measures.DeadEnds);
        Assert.False(CellSolver.Analyse(HeadOn()).IsSolvable);
    }

    [Theory]
    [MemberData(nameof(Bands))]
    public void Layouts_and_their_mutations_are_forecast_as_the_built_board_measures_them(DifficultyBand band)
    {
        var generator = new BoardGenerator(BandRules.Settings(band));
        var random = new Random(11);
        LevelFile? last = null;
        int compared = 0;
        while (compared < 60)
        {
            var level = last is not null && random.Next(3) > 0 ? generator.Mutate(last, random) : generator.Candidate(random, "Forecast");
            if (level is null)
            {
                continue;
            }

            last = level;
            Assert.Equal(Built(level), Forecast(level));
            compared++;
        }
    }

    [Fact]
    public void A_board_past_the_most_states_throws_as_the_solver_does()
    {
        var free = Level(Enumerable.Range(0, 12).Select(i => S("red", (i * 2, 0, 1), (i * 2, 0, 0))).ToArray());

        Assert.Throws<BoardTooLargeException>(() => CellSolver.Analyse(free, 100));
        Assert.Equal(1 << 12, CellSolver.Analyse(free).ReachableStates);
    }

    // What the forecast and the solver count as planned differs by design: only the measures must agree.
    private static BoardMeasures Built(LevelFile level) => HeadlessBoard.Analyse(level).Measures with { Plans = 0 };

    private static BoardMeasures Forecast(LevelFile level) => CellSolver.Analyse(level) with { Plans = 0 };
}
