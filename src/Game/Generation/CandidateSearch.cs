using Tanglefree.Solving;
using Tanglefree.LevelFiles;

namespace Tanglefree.Generation;

/// <summary>
/// Lays out boards from one seed and keeps those that can be cleared, are sound (<see cref="BoardRules"/>),
/// show every snake in the start view or from above and every head in the start view (each board takes
/// the start view the check names when the standard one hides a head), are unlike every board seen before
/// (<see cref="BoardShape"/>) and score within a range. With <see cref="ImproveSteps"/>, each board first
/// climbs: one snake at a time is laid anew, and the change stays when the board is still all that and has
/// no less trap (then no fewer states), without scoring above the range. One seed and the same settings
/// always give the same candidates in the same order.
/// </summary>
public sealed class CandidateSearch
{
    /// <summary>Boards reaching more states than this are passed over rather than measured to the end.</summary>
    public const int MaxStates = 400_000;

    private readonly BoardGenerator generator;
    private readonly HashSet<string> seen;

    /// <param name="seen">Shape keys of boards to stay unlike (an existing pack, say); the search adds what it keeps.</param>
    public CandidateSearch(GeneratorSettings settings, ISet<string>? seen = null)
    {
        generator = new BoardGenerator(settings);
        this.seen = seen is null ? new HashSet<string>(StringComparer.Ordinal) : new HashSet<string>(seen, StringComparer.Ordinal);
    }

    public double MinScore { get; init; }

    public double MaxScore { get; init; } = double.MaxValue;

    /// <summary>Keep only boards that a careless order clears with at most this chance (1 keeps any).</summary>
    public double MaxCarelessChance { get; init; } = 1.0;

    /// <summary>Keep only boards with at least this many snakes whose tap can be a mistake.</summary>
    public int MinTrapSnakes { get; init; }

    /// <summary>Mutations tried on each board before it is judged against the range.</summary>
    public int ImproveSteps { get; init; }

    /// <summary>
    /// Up to <paramref name="count"/> candidates from at most <paramref name="attempts"/> layouts drawn
    /// from <paramref name="seed"/>, in the order found; <paramref name="progress"/> hears (attempts made,
    /// attempts allowed, candidates kept) after each layout.
    /// </summary>
    public List<Candidate> Run(int seed, int count, int attempts, Action<int, int, int>? progress = null)
    {
        var random = new Random(seed);
        var kept = new List<Candidate>();
        for (int attempt = 0; attempt < attempts && kept.Count < count; attempt++)
        {
            var laid = generator.Candidate(random, $"Candidate {seed}-{attempt}", $"{seed}-{attempt:D5}.json");
            var judged = laid is null ? null : Judge(laid);
            if (judged is { } first)
            {
                var (level, result) = first;
                (level, result) = Improve(level, result, random);
                if (result.Score >= MinScore && result.Score <= MaxScore && result.Measures.CarelessClearChance <= MaxCarelessChance && result.Measures.TrapSnakes >= MinTrapSnakes
                    && BoardPainter.Mend(level) is (var painted, true) && seen.Add(BoardShape.Key(painted)))
                {
                    kept.Add(new Candidate(painted, result, attempt));
                }
            }

            progress?.Invoke(attempt + 1, attempts, kept.Count);
        }

        return kept;
    }

    private (LevelFile, SolveResult) Improve(LevelFile level, SolveResult result, Random random)
    {
        for (int step = 0; step < ImproveSteps; step++)
        {
            var next = generator.Mutate(level, random);
            if ((next is null ? null : Judge(next)) is var (shown, measured) && measured.Score <= MaxScore && NoWorse(measured.Measures, result.Measures))
            {
                (level, result) = (shown, measured);
            }
        }

        return (level, result);
    }

    // Traps first: they are rare among random layouts and what makes a board hard for a player who plans,
    // the more so the more snakes they involve. Among boards with as many, the one with more states: more
    // ways to go is more room for the next trap, where climbing the score alone would drift toward one
    // long chain of snakes freed one by one.
    internal static bool NoWorse(BoardMeasures next, BoardMeasures current)
    {
        double traps = Traps(next), before = Traps(current);
        return traps > before || (traps == before && next.ReachableStates >= current.ReachableStates);
    }

    private static double Traps(BoardMeasures m) => Difficulty.TrapBits(m) + m.TrapSnakes;

    // A sound board unlike those seen that can be cleared, in the start view that shows its heads, with its
    // measures; null for any other.
    private (LevelFile Level, SolveResult Result)? Judge(LevelFile level)
    {
        if (BoardRules.Problems(level).Count > 0 || seen.Contains(BoardShape.Key(level)))
        {
            return null;
        }

        // Colours do not change the measures, and a keeper's are mended once it is kept: snakes that meet on
        // screen are only found on the built board, too dear to build once more for every step of a climb.
        // The measures do not depend on the view, so a board whose only fault is a head hidden where another
        // view shows it takes that view without being measured again.
        var entry = LevelPack.Inspect(level, level.FileName, MaxStates, colours: false);
        if (entry.Result is null)
        {
            return null;
        }

        return entry.Problems.Count switch
        {
            0 => (level, entry.Result),
            1 when entry.SuggestedStart is { } start => (level with { Start = start }, entry.Result),
            _ => null,
        };
    }
}
