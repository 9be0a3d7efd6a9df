using Tanglefree.Engine.Core;
using Tanglefree.LevelFiles;
using Tanglefree.Solving;

namespace Tanglefree.Generation;

/// <summary>
/// Draws boards for a seed and a band until one is proved: laid out and climbed until it scores within
/// the band, its start view turned to show every head and its colours mended, and proved as the pack is
/// checked (<see cref="LevelPack.Inspect"/>: the solver on the real route planner, the rules, every snake
/// and head shown, colours apart on every board of the solution) with the hint asked on its start board.
/// Layouts and the climb are judged by the solver's forecast on the cells alone (<see cref="CellSolver"/>),
/// so only a board the forecast puts in the band is built, once: everything it is proved by is asked of
/// that one built board, in the start view and colours it is shown with. <see cref="Proof"/> asks the same
/// of a level file on a board of its own. A board that fails is dropped and the next layout tried; the
/// same seed and band give the same board. Every board is built in a world of this thread alone, so it
/// may run on a worker.
/// </summary>
public static class ProvedBoards
{
    /// <summary>Layouts tried for one board before giving up; far more than any band needs.</summary>
    public const int MaxLayouts = 20_000;

    /// <summary>The proved board of <paramref name="seed"/> and <paramref name="band"/>, named <paramref name="name"/>.</summary>
    /// <exception cref="InvalidOperationException">No layout of <see cref="MaxLayouts"/> passed (a generator fault).</exception>
    public static ProvedBoard Draw(int seed, DifficultyBand band, string name, CancellationToken cancel = default)
    {
        var random = new Random(seed);
        var generator = new BoardGenerator(BandRules.Settings(band));
        double min = BandRules.MinScore(band), max = BandRules.MaxScore(band);
        string fileName = $"{Slug(name)}.json";
        for (int layouts = 1; layouts <= MaxLayouts; layouts++)
        {
            cancel.ThrowIfCancellationRequested();
            if (generator.Candidate(random, name, fileName) is not { } laid || Forecast(laid) is not { } measured)
            {
                continue;
            }

            var (level, forecast) = Climb(generator, laid, measured, random, BandRules.ImproveSteps(band), min, max, cancel);
            if (Difficulty.Score(forecast) >= min && Difficulty.Score(forecast) <= max && Finished(level, min, max) is var (painted, proved))
            {
                return new ProvedBoard(painted, proved, band, seed, layouts);
            }
        }

        throw new InvalidOperationException($"No {band} board of seed {seed} passed in {MaxLayouts} layouts.");
    }

    /// <summary>
    /// The solver's result for <paramref name="level"/> when it passes everything a shipped level must and
    /// its hint names a snake on the start board; null otherwise.
    /// </summary>
    public static SolveResult? Proof(LevelFile level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var entry = LevelPack.Inspect(level, level.FileName, CandidateSearch.MaxStates);
        return entry.Problems.Count == 0 && entry.Result is { IsSolvable: true } result && HintWorks(level) ? result : null;
    }

    /// <summary>Whether the in-game hint, asked on the start board of <paramref name="level"/>, names a snake whose tap frees it.</summary>
    public static bool HintWorks(LevelFile level)
    {
        ArgumentNullException.ThrowIfNull(level);
        using var world = World.BindToThisThread();
        return HintWorks(HeadlessBoard.Build(world, level));
    }

    // The same of a started board at rest; its colliders end as they were.
    private static bool HintWorks(Level board)
    {
        if (!HintSearch.CanSearch(board))
        {
            return false;
        }

        var hint = new HintSearch(board);
        hint.Start();
        hint.Advance(TimeSpan.MaxValue);
        if (hint.Answer is not { } snake)
        {
            return false;
        }

        var oracle = new EscapeOracle(board, hint.Snakes);
        oracle.Begin();
        try
        {
            return oracle.Escapes(IndexOf(hint.Snakes, snake), hint.CurrentState());
        }
        finally
        {
            oracle.End();
        }
    }

    // One snake at a time laid anew, until the board's forecast scores within the band. A change stays when
    // a careless player's chance to clear the board is no better, and among boards as hard for him, when
    // the score is no lower: traps are rare among random layouts and what makes a board hard for a player
    // who plans, so a climb that weighed the score alone would drift toward long chains of snakes freed
    // one by one.
    private static (LevelFile, BoardMeasures) Climb(BoardGenerator generator, LevelFile level, BoardMeasures result, Random random, int steps, double min, double max, CancellationToken cancel)
    {
        for (int step = 0; step < steps && Difficulty.Score(result) < min; step++)
        {
            cancel.ThrowIfCancellationRequested();
            if (generator.Mutate(level, random) is { } next && Forecast(next) is { } measured && Difficulty.Score(measured) <= max && NoWorse(measured, result))
            {
                (level, result) = (next, measured);
            }
        }

        return (level, result);
    }

    private static bool NoWorse(BoardMeasures next, BoardMeasures current)
    {
        double traps = Difficulty.TrapBits(next), before = Difficulty.TrapBits(current);
        return traps > before || (traps == before && Difficulty.Score(next) >= Difficulty.Score(current));
    }

    // The forecast measures of a board that can be cleared; null for any other. The rules wait for the
    // finalist: the generator lays blocks only where they may lie, and its colours are mended at the end.
    private static BoardMeasures? Forecast(LevelFile level)
    {
        try
        {
            var result = CellSolver.Analyse(level, CandidateSearch.MaxStates);
            return result.IsSolvable ? result : null;
        }
        catch (BoardTooLargeException)
        {
            return null;
        }
    }

    // The board built once and proved: the solver on the real route planner clears it within the band; it
    // takes a start view that shows every head and is painted apart from the snakes it meets on screen in
    // that view along the solution; then, in that view and those colours, it keeps every rule, shows every
    // snake in the start view or from above, and its hint works. Null when any of that fails.
    private static (LevelFile, SolveResult)? Finished(LevelFile level, double min, double max)
    {
        using var world = World.BindToThisThread();
        var board = HeadlessBoard.Build(world, level);
        SolveResult result;
        try
        {
            result = new BoardSolver(board).Analyse(CandidateSearch.MaxStates);
        }
        catch (BoardTooLargeException)
        {
            return null;
        }

        if (!result.IsSolvable || result.Score < min || result.Score > max || BoardViews.StartViewShowingEveryHead(board) is not { } view)
        {
            return null;
        }

        var snakes = board.SceneObject.GetComponentsInChildren<Snake>();
        var taps = result.Solution.Select(s => snakes.IndexOf(s)).ToList();
        if (BoardPainter.Mend(level with { Start = view }, BoardViews.MeetingAlong(board, taps, view)) is not (var painted, true)
            || BoardViews.Unseen(board, view).Count > 0 || BoardViews.HeadsHidden(board, view).Count > 0 || !HintWorks(board))
        {
            return null;
        }

        return (painted, result);
    }

    private static int IndexOf(IReadOnlyList<Snake> snakes, Snake snake)
    {
        for (int i = 0; i < snakes.Count; i++)
        {
            if (snakes[i] == snake)
            {
                return i;
            }
        }

        return -1;
    }

    private static string Slug(string name)
    {
        var chars = name.ToLowerInvariant().Select(c => char.IsAsciiLetterOrDigit(c) ? c : '-').ToArray();
        return new string(chars).Trim('-');
    }
}
