using System.Text.RegularExpressions;
using Tanglefree.Engine.Core;
using Tanglefree.Generation;
using Tanglefree.LevelFiles;
using Tanglefree.Solving;

namespace Tanglefree.Editor;

/// <summary>
/// Judges an editor's board as the level tool's check does: builds it with the game's own loader in a
/// world bound to the calling thread (so it may run on a worker while the game's world runs frames),
/// solves and measures it with the solver, and applies the pack's rules.
/// </summary>
/// <remarks>
/// Whether same-coloured snakes meet on screen is asked of every board the solution passes through, with
/// a fine grid of rays each time: on a large board that takes many times as long as the solver. So the
/// verdict comes in two steps: first everything else, with that rule pending, then the whole verdict;
/// a judge whose board has been edited again since stops after the first.
/// </remarks>
public static partial class BoardJudge
{
    public const string SeenRule = "every snake seen at the start or from above, every head at the start";

    public const string ColourRule = "same-coloured snakes never meet";

    public const string CellRule = "one piece per cell, every raised block resting on one, inside the board";

    /// <summary>
    /// The verdict on <paramref name="board"/>, as the editor's version <paramref name="version"/>. The
    /// verdict with the colour rule pending goes to <paramref name="early"/> first; when
    /// <paramref name="superseded"/> then says the board is out of date, that verdict is the one returned.
    /// </summary>
    public static EditorVerdict Judge(LevelFile board, int version = 0, Action<EditorVerdict>? early = null, Func<bool>? superseded = null, int maxStates = BoardSolver.DefaultMaxStates)
    {
        ArgumentNullException.ThrowIfNull(board);
        if (board.Snakes.Count == 0)
        {
            return EditorVerdict.Empty(version);
        }

        var file = board with { FileName = "editor" };
        using var world = World.BindToThisThread();
        var level = HeadlessBoard.Build(world, file);
        try
        {
            return Judge(level, file, version, maxStates, early, superseded);
        }
        finally
        {
            // Gone before the world goes, so the board stops listening on the process-wide bus.
            level.Transform.Root.SceneObject.Destroy();
            world.Tick(0f);
        }
    }

    private static EditorVerdict Judge(Level level, LevelFile file, int version, int maxStates, Action<EditorVerdict>? early, Func<bool>? superseded)
    {
        var snakes = level.SceneObject.GetComponentsInChildren<Snake>();
        var unseen = BoardViews.Unseen(level).Select(s => snakes.IndexOf(s)).ToList();
        var headless = BoardViews.HeadsHidden(level).Select(s => snakes.IndexOf(s)).ToList();
        var seen = new RuleCheck(SeenRule,
            unseen.Select(s => $"snake {s + 1} ({file.Snakes[s].Color}) is hidden behind others")
                .Concat(headless.Select(s => $"snake {s + 1} ({file.Snakes[s].Color}) has its head hidden in the start view")).ToList(),
            unseen.Concat(headless).Distinct().ToList());

        SolveResult? result = null;
        string? failure = null;
        try
        {
            result = new BoardSolver(level).Analyse(maxStates);
        }
        catch (BoardTooLargeException e)
        {
            failure = e.Message;
        }

        var colourFaults = new List<string>();
        var colourSnakes = new List<int>();
        var cellFaults = new List<string>();
        var cellSnakes = new List<int>();
        foreach (string problem in BoardRules.Problems(file))
        {
            bool colour = problem.Contains(" touch and are both ", StringComparison.Ordinal);
            (colour ? colourFaults : cellFaults).Add(problem);
            (colour ? colourSnakes : cellSnakes).AddRange(SnakesNamed(problem));
        }

        EditorVerdict With(RuleCheck colours)
        {
            var rules = new List<RuleCheck> { seen, colours, new(CellRule, cellFaults, cellSnakes.Distinct().ToList()) };
            return result is null
                ? new EditorVerdict(version, file.Snakes.Count, false, 0, [], 0, double.PositiveInfinity, rules, failure)
                : new EditorVerdict(version, file.Snakes.Count, result.IsSolvable, result.SolutionIndices.Count,
                    result.NeverFreed, result.Measures.DeadEnds, result.Score, rules);
        }

        var first = With(new RuleCheck(ColourRule, colourFaults, colourSnakes.Distinct().ToList()) { Pending = colourFaults.Count == 0 });
        early?.Invoke(first);
        if (superseded?.Invoke() == true || colourFaults.Count > 0)
        {
            return first;
        }

        var meeting = BoardViews.MeetingAlong(level, result?.SolutionIndices ?? []);
        foreach (var (a, b, _) in meeting)
        {
            if (file.Snakes[a].Color == file.Snakes[b].Color)
            {
                colourSnakes.Add(a);
                colourSnakes.Add(b);
            }
        }

        colourFaults.AddRange(LevelPack.SameColourMeeting(file, meeting));
        return With(new RuleCheck(ColourRule, colourFaults, colourSnakes.Distinct().ToList()));
    }

    private static IEnumerable<int> SnakesNamed(string problem)
    {
        var match = SnakeNumbers().Match(problem);
        if (!match.Success)
        {
            yield break;
        }

        foreach (Capture c in match.Groups["n"].Captures)
        {
            yield return int.Parse(c.Value, System.Globalization.CultureInfo.InvariantCulture) - 1;
        }
    }

    [GeneratedRegex(@"^snakes? (?<n>\d+)(?: and (?<n>\d+))?")]
    private static partial Regex SnakeNumbers();
}
