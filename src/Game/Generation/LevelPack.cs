using Tanglefree.Engine.Core;
using Tanglefree.Solving;
using Tanglefree.LevelFiles;

namespace Tanglefree.Generation;

/// <summary>
/// A folder of level files measured as a pack, in play order (ordinal file-name order): each level must
/// load, be solvable and keep <see cref="BoardRules"/>; no two may be alike (<see cref="BoardShape"/>);
/// and difficulty must rise: no level may score below the one two places before it.
/// </summary>
public static class LevelPack
{
    /// <summary>The level files of <paramref name="folder"/>, in play order.</summary>
    public static string[] Files(string folder)
    {
        var paths = Directory.GetFiles(folder, "*.json");
        Array.Sort(paths, StringComparer.Ordinal);
        return paths;
    }

    /// <summary>Loads and measures one file in a world of its own; its faults are in the entry's problems.</summary>
    public static PackEntry Measure(string path)
    {
        LevelFile file;
        try
        {
            file = LevelLoader.Read(path);
        }
        catch (LevelFileException e)
        {
            var failed = new PackEntry(Path.GetFileName(path));
            failed.Problems.Add(e.Message);
            return failed;
        }

        return Inspect(file, Path.GetFileName(path));
    }

    /// <summary>
    /// Builds <paramref name="file"/> in a world of its own and measures it: the entry's problems name
    /// every fault of <see cref="BoardRules"/>, each snake hidden in both <see cref="BoardViews"/>, heads
    /// hidden in the start view where some turned start view would show every head (naming it; a
    /// board no angle serves gets a note instead), each two snakes of one colour that meet on screen in
    /// the start view on any board the solution passes through (unless <paramref name="colours"/> is off,
    /// for a search that paints its keepers last), and a board that cannot be cleared or reaches more than
    /// <paramref name="maxStates"/> states.
    /// </summary>
    public static PackEntry Inspect(LevelFile file, string fileName, int maxStates = BoardSolver.DefaultMaxStates, bool colours = true)
    {
        ArgumentNullException.ThrowIfNull(file);
        var problems = BoardRules.Problems(file);
        var notes = new List<string>();
        StartView? suggested = null;
        SolveResult? result = null;
        using (var world = World.BindToThisThread())
        {
            var level = HeadlessBoard.Build(world, file);
            var snakes = level.SceneObject.GetComponentsInChildren<Snake>();
            foreach (var snake in BoardViews.Unseen(level))
            {
                int s = snakes.IndexOf(snake);
                problems.Add($"snake {s + 1} ({file.Snakes[s].Color}) is hidden behind others both in the start view and from above");
            }

            try
            {
                result = new BoardSolver(level).Analyse(maxStates);
                if (!result.IsSolvable)
                {
                    problems.Add("cannot be cleared: every order of taps ends with snakes stuck");
                }
            }
            catch (BoardTooLargeException e)
            {
                problems.Add(e.Message);
            }

            var taps = result?.SolutionIndices ?? [];
            suggested = AddHiddenHeads(level, snakes, file, taps, problems, notes);
            if (colours)
            {
                problems.AddRange(SameColourMeeting(file, BoardViews.MeetingAlong(level, taps)));
            }
        }

        var entry = new PackEntry(fileName) { Level = file, Result = result, SuggestedStart = suggested };
        entry.Problems.AddRange(problems);
        entry.Notes.AddRange(notes);
        return entry;
    }

    // The start view named in the problem added, if one is.
    private static StartView? AddHiddenHeads(Level level, List<Snake> snakes, LevelFile file, IReadOnlyList<int> taps, List<string> problems, List<string> notes)
    {
        var hidden = BoardViews.HeadsHidden(level);
        if (hidden.Count == 0)
        {
            return null;
        }

        var names = string.Join(", ", hidden.Select(s => $"{snakes.IndexOf(s) + 1} ({file.Snakes[snakes.IndexOf(s)].Color})"));
        string heads = hidden.Count == 1 ? $"the head of snake {names} is" : $"the heads of snakes {names} are";
        // The view named keeps the colour rule too where one does, so that taking it breaks nothing.
        bool ColoursApart(StartView v) => BoardViews.MeetingAlong(level, taps, v).All(p => file.Snakes[p.A].Color != file.Snakes[p.B].Color);
        if ((BoardViews.StartViewShowingEveryHead(level, ColoursApart) ?? BoardViews.StartViewShowingEveryHead(level)) is { } view)
        {
            problems.Add(FormattableString.Invariant($"{heads} hidden in the start view; \"startTurn\": {view.Turn}, \"startTilt\": {view.Tilt} shows every head"));
            return view;
        }

        notes.Add($"{heads} hidden in the start view, and no start view shows every head");
        return null;
    }

    /// <summary>One line for each two snakes of one colour among <paramref name="meeting"/>, saying on which board of the solution they first meet.</summary>
    public static IEnumerable<string> SameColourMeeting(LevelFile file, IEnumerable<(int A, int B, int Taps)> meeting)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(meeting);
        foreach (var (a, b, taps) in meeting)
        {
            if (file.Snakes[a].Color == file.Snakes[b].Color)
            {
                string when = taps == 0 ? "" : $" once the solution's first {taps} snake{(taps == 1 ? " has" : "s have")} left";
                yield return $"snakes {a + 1} and {b + 1} are both {file.Snakes[a].Color} and meet in the start view{when}";
            }
        }
    }

    /// <summary>Measures every file of <paramref name="folder"/>, reporting each as it is done (index, count, file name).</summary>
    public static List<PackEntry> MeasureAll(string folder, Action<int, int, string>? progress = null)
    {
        var paths = Files(folder);
        var entries = new List<PackEntry>(paths.Length);
        for (int i = 0; i < paths.Length; i++)
        {
            progress?.Invoke(i, paths.Length, Path.GetFileName(paths[i]));
            entries.Add(Measure(paths[i]));
        }

        progress?.Invoke(paths.Length, paths.Length, "");
        AddPackProblems(entries);
        return entries;
    }

    /// <summary>Adds the faults that only show across levels: boards alike, and a score below the one two places before.</summary>
    public static void AddPackProblems(IReadOnlyList<PackEntry> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.Level is null)
            {
                continue;
            }

            string key = BoardShape.Key(entry.Level);
            if (!seen.TryAdd(key, entry.FileName))
            {
                entry.Problems.Add($"is the same board as \"{seen[key]}\" (up to turning and mirroring)");
            }

            if (i >= 2 && entry.Result is not null && entries[i - 2].Result is not null && entry.Score < entries[i - 2].Score)
            {
                entry.Problems.Add($"scores {entry.Score:F2}, below \"{entries[i - 2].FileName}\" two places before it ({entries[i - 2].Score:F2})");
            }
        }
    }
}
