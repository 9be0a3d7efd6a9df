/*
 * Runs BoardSolver and EscapeOracle in their remembering and exact modes and watches the heap
 * while they work. Boards come from the generator, a hand-made layout or a shipped level file, and
 * HeadlessBoard builds each into the test's World before it is measured. The allocation checks
 * depend on order: a first pass runs before the thread's byte counter is read, so that buffers
 * made on first use stay out of the difference.
 */
using Tanglefree.Generation;
using Tanglefree.Solving;
using Tanglefree.LevelFiles;

namespace Tanglefree.Game.Tests.Solver;

/// <summary>
/// The solver remembers a tap's outcome per snake and neighbourhood; these boards check that nothing
/// outside the neighbourhood ever changes an outcome, by measuring them again planning every tap afresh.
/// </summary>
public sealed class EscapeMemoTests : WorldTest
{
    public static TheoryData<int> Seeds() => new() { 1, 2, 3, 4 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Remembered_outcomes_measure_layered_boards_exactly_as_planning_every_tap_does(int seed)
    {
        var settings = new GeneratorSettings(9, new BoardArea(5, 5, 3), 2, 5, RaisedShare: 0.5, ClimbChance: 0.3);
        var generator = new BoardGenerator(settings);
        var random = new Random(seed);
        LevelFile? level = null;
        // Candidate gives null for a draw that made no level, so the same random sequence is drawn
        // on until one comes.
        while (level is null)
        {
            level = generator.Candidate(random, "Memo");
        }

        var board = HeadlessBoard.Build(World, level);

        var remembered = new BoardSolver(board).Analyse();
        var exact = new BoardSolver(board, exactProbes: true).Analyse();

        // Plans counts the work done, where the two modes must differ, so it is zeroed on both
        // sides here and compared by itself below.
        Assert.Equal(exact.Measures with { Plans = 0 }, remembered.Measures with { Plans = 0 });
        Assert.Equal(exact.SolutionIndices, remembered.SolutionIndices);
        Assert.True(remembered.Measures.Plans < exact.Measures.Plans / 2, $"{remembered.Measures.Plans} plans against {exact.Measures.Plans}");
    }

    [Fact]
    public void A_probe_allocates_nothing_once_the_planner_is_warm()
    {
        var board = HeadlessBoard.Build(World, Boards.Stranding());
        var snakes = board.SceneObject.GetComponentsInChildren<Snake>();
        var oracle = new EscapeOracle(board, snakes, exact: true);
        ulong all = BoardState.All(snakes.Count);
        oracle.Begin();
        oracle.Escaping(all);

        long before = GC.GetAllocatedBytesForCurrentThread();
        ulong escaping = 0;
        for (int i = 0; i < 100; i++)
        {
            escaping |= oracle.Escaping(all) | oracle.Escaping(all & ~BoardState.Bit(0));
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        oracle.End();

        Assert.Equal(0, allocated);
        // The warm-up plans three snakes, then each round plans three on the full board and two
        // with snake 0 gone: 3 + 100 * 5 = 503.
        Assert.Equal(3 + (100 * (3 + 2)), oracle.Plans);
        // Snakes 0 and 1 get out in at least one of the two states, snake 2 in neither.
        Assert.Equal(0b011UL, escaping);
    }

    [Fact]
    public void Measuring_a_board_again_allocates_only_its_result_not_the_graph_of_its_states()
    {
        var file = LevelLoader.Read(Path.Combine(AppContext.BaseDirectory, "Content", "Levels", "042-haystack.json"));
        var solver = new BoardSolver(HeadlessBoard.Build(World, file));
        var first = solver.Analyse();

        long before = GC.GetAllocatedBytesForCurrentThread();
        var again = solver.Analyse();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Thousands of states walked; the result is a record, the solution's indices and its snakes.
        Assert.True(again.Measures.ReachableStates > 5000, $"only {again.Measures.ReachableStates} states");
        Assert.Equal(first.Measures, again.Measures);
        Assert.Equal(first.SolutionIndices, again.SolutionIndices);
        // At over 5000 states, 1024 bytes would not hold even one byte per state.
        Assert.InRange(allocated, 1, 1024);
    }
}
