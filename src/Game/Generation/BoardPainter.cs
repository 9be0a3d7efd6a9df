
using Tanglefree.LevelFiles;
using Tanglefree.Look;

namespace Tanglefree.Generation;

/// <summary>
/// Gives a board's snakes palette colours so that they spread: snakes that come near each other (any
/// cells within one step, diagonals included) get different colours where the palette allows, and
/// always where they share a face; among the colours left, the least used so far wins, so every colour
/// shows about as often. Snakes that meet on screen in the start view, at the start or once others have left,
/// can only be told on the built board:
/// <see cref="Mend(LevelFile)"/> tells them apart afterwards.
/// </summary>
public static class BoardPainter
{
    // The thread's own tables for Paint, kept from one board to the next: a climb paints thousands of
    // boards of one size on the board worker, and fresh tables each time were most of its garbage.
    [ThreadStatic]
    private static bool[,]? threadNear, threadMust;

    [ThreadStatic]
    private static int[]? threadOrder, threadDegrees, threadDraws, threadColors, threadUsed;

    /// <summary>One colour name per snake, in the order of <paramref name="snakes"/>.</summary>
    public static string[] Paint(IReadOnlyList<IReadOnlyList<GridCell>> snakes, Random random)
    {
        ArgumentNullException.ThrowIfNull(snakes);
        ArgumentNullException.ThrowIfNull(random);
        int n = snakes.Count;
        var palette = Palette.Colors;
        if (threadNear is null || threadNear.GetLength(0) != n)
        {
            (threadNear, threadMust) = (new bool[n, n], new bool[n, n]);
            (threadOrder, threadDegrees, threadDraws, threadColors) = (new int[n], new int[n], new int[n], new int[n]);
        }

        var (near, must) = (threadNear, threadMust!);
        Fill(snakes, near, must);
        var order = ByDegree(near, random, threadOrder!, threadDegrees!, threadDraws!);
        var used = threadUsed ??= new int[palette.Count];
        Array.Clear(used);
        var colors = threadColors!;
        Array.Fill(colors, -1);
        foreach (int s in order)
        {
            colors[s] = Pick(s, near, must, colors, used, random);
            used[colors[s]]++;
        }

        return Array.ConvertAll(colors, c => palette[c].Name);
    }

    /// <summary>
    /// <paramref name="colors"/> with as few snakes recoloured as this greedy pass finds: going through
    /// the snakes in order, each that shares its colour with an earlier snake it touches or is set
    /// <paramref name="apart"/> from takes the least used colour that none of the snakes bound to it has
    /// (and, where the palette allows, no snake near it); when its neighbours hold every colour, the
    /// earlier snake is recoloured instead. Ties go to the palette's order, so the result is always the
    /// same; a clash neither snake can leave stays.
    /// </summary>
    public static string[] Mend(IReadOnlyList<IReadOnlyList<GridCell>> snakes, IReadOnlyList<string> colors, IEnumerable<(int A, int B)>? apart = null)
    {
        ArgumentNullException.ThrowIfNull(snakes);
        ArgumentNullException.ThrowIfNull(colors);
        var (near, must) = Conflicts(snakes, apart);
        var palette = Palette.Colors;
        var (picked, used) = Tally(colors);

        for (int s = 0; s < picked.Length; s++)
        {
            for (int t = 0; t < s; t++)
            {
                if (must[s, t] && picked[t] == picked[s] && !Recolour(s, near, must, picked, used))
                {
                    Recolour(t, near, must, picked, used);
                }
            }
        }

        return Array.ConvertAll(picked, c => palette[c].Name);
    }

    /// <summary>
    /// <paramref name="colors"/> with each colour that repeats one earlier in the list replaced, in list order,
    /// by the first palette colour the board lacks, while it lacks one: a colour no other snake has can
    /// clash with none, so a board shows as many colours as the palette allows.
    /// </summary>
    public static string[] Spread(IReadOnlyList<string> colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        var palette = Palette.Colors;
        var (picked, used) = Tally(colors);

        var seen = new bool[palette.Count];
        for (int s = 0; s < picked.Length; s++)
        {
            int free = Array.IndexOf(used, 0);
            if (seen[picked[s]] && free >= 0)
            {
                used[picked[s]]--;
                picked[s] = free;
                used[free]++;
            }

            seen[picked[s]] = true;
        }

        return Array.ConvertAll(picked, c => palette[c].Name);
    }

    /// <summary>
    /// <paramref name="file"/> with its colours mended (see <see cref="Mend(IReadOnlyList{IReadOnlyList{GridCell}}, IReadOnlyList{string}, IEnumerable{ValueTuple{int, int}})"/>)
    /// against the snakes it touches and those it meets on screen in the start view on any board the
    /// solver's solution passes through, which takes building and solving the board once, then spread over
    /// the palette (<see cref="Spread"/>); blocks, order and names stay. <c>Clean</c> is false when a clash is left (or the board
    /// breaks another of <see cref="BoardRules"/>, which mending cannot help).
    /// </summary>
    public static (LevelFile Level, bool Clean) Mend(LevelFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        return Mend(file, BoardViews.MeetingAlongSolution(file));
    }

    /// <summary>
    /// <see cref="Mend(LevelFile)"/> against <paramref name="meeting"/>, the pairs of snakes that meet on
    /// screen along the solution in the file's start view, for a caller that has the board built already.
    /// </summary>
    public static (LevelFile Level, bool Clean) Mend(LevelFile file, IEnumerable<(int A, int B, int Taps)> meeting)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(meeting);
        var blocks = file.Snakes.Select(s => (IReadOnlyList<GridCell>)s.Blocks).ToList();
        var pairs = meeting.Select(m => (m.A, m.B)).ToList();
        var colors = Spread(Mend(blocks, file.Snakes.Select(s => s.Color).ToList(), pairs));
        var snakes = file.Snakes.Select((snake, i) => snake with { Color = colors[i] }).ToList();
        var mended = file with { Snakes = snakes };
        bool clean = BoardRules.Problems(mended).Count == 0 && pairs.All(p => colors[p.A] != colors[p.B]);
        return (mended, clean);
    }

    // Gives snake s the colour Pick finds, unless a bound snake has it too; whether s was recoloured.
    private static bool Recolour(int s, bool[,] near, bool[,] must, int[] picked, int[] used)
    {
        int own = picked[s];
        picked[s] = -1;
        used[own]--;
        int pick = Pick(s, near, must, picked, used, null);
        picked[s] = Shares(s, must, picked, pick) ? own : pick;
        used[picked[s]]++;
        return picked[s] != own;
    }

    private static (bool[,] Near, bool[,] Must) Conflicts(IReadOnlyList<IReadOnlyList<GridCell>> snakes, IEnumerable<(int A, int B)>? apart)
    {
        int n = snakes.Count;
        var near = new bool[n, n];
        var must = new bool[n, n];
        Fill(snakes, near, must);
        foreach (var (a, b) in apart ?? [])
        {
            must[a, b] = must[b, a] = true;
        }

        return (near, must);
    }

    // Every pair of snakes near or touching; the tables' diagonals are never written, so tables used before stay right.
    private static void Fill(IReadOnlyList<IReadOnlyList<GridCell>> snakes, bool[,] near, bool[,] must)
    {
        int n = snakes.Count;
        for (int a = 0; a < n; a++)
        {
            for (int b = a + 1; b < n; b++)
            {
                Compare(snakes[a], snakes[b], out bool isNear, out bool isTouching);
                near[a, b] = near[b, a] = isNear;
                must[a, b] = must[b, a] = isTouching;
            }
        }
    }

    // A colour for snake s: one no near or bound snake has, else one no bound snake has, else the least used.
    private static int Pick(int s, bool[,] near, bool[,] must, int[] colors, int[] used, Random? random)
    {
        int pick = LeastUsed(used, random, s, near, must, colors);
        if (pick < 0)
        {
            pick = LeastUsed(used, random, s, null, must, colors);
        }

        return pick >= 0 ? pick : LeastUsed(used, random, s, null, null, colors);
    }

    // Whether a snake linked to s in the graph has colour c.
    private static bool Shares(int s, bool[,] graph, int[] colors, int c)
    {
        for (int t = 0; t < colors.Length; t++)
        {
            if (t != s && graph[s, t] && colors[t] == c)
            {
                return true;
            }
        }

        return false;
    }

    // The least used colour no snake linked to s in the given graphs has; ties are drawn at random, or go
    // to the first without a random source. Without closures: every layout of a climb is painted.
    private static int LeastUsed(int[] used, Random? random, int s, bool[,]? near, bool[,]? must, int[] colors)
    {
        int best = -1;
        int ties = 0;
        for (int c = 0; c < used.Length; c++)
        {
            if ((near is not null && Shares(s, near, colors, c)) || (must is not null && Shares(s, must, colors, c)))
            {
                continue;
            }

            if (best < 0 || used[c] < used[best])
            {
                best = c;
                ties = 1;
            }
            else if (used[c] == used[best] && random is not null && random.Next(++ties) == 0)
            {
                best = c;
            }
        }

        return best;
    }

    // Each colour's place in the palette, and how many snakes have each.
    private static (int[] Picked, int[] Used) Tally(IReadOnlyList<string> colors)
    {
        var used = new int[Palette.Colors.Count];
        var picked = new int[colors.Count];
        for (int s = 0; s < picked.Length; s++)
        {
            picked[s] = IndexOf(colors[s]);
            used[picked[s]]++;
        }

        return (picked, used);
    }

    // The palette's own lookup, so that a name it lacks is refused with its message.
    private static int IndexOf(string color)
    {
        var found = Palette.Find(color);
        var palette = Palette.Colors;
        int c = 0;
        while (!ReferenceEquals(palette[c], found))
        {
            c++;
        }

        return c;
    }

    // The snakes with the most near neighbours first, ties in an order drawn at random: one number drawn
    // for each snake in turn, then sorted as a stable sort would. The order is total (the snake's own
    // index breaks the last ties), so any sort gives it; an insertion sort of a few dozen snakes needs no
    // comparer, where Array.Sort's closure was garbage on every layout.
    private static int[] ByDegree(bool[,] near, Random random, int[] order, int[] degrees, int[] draws)
    {
        int n = near.GetLength(0);
        for (int i = 0; i < n; i++)
        {
            order[i] = i;
            degrees[i] = Degree(near, i);
            draws[i] = random.Next();
        }

        for (int i = 1; i < n; i++)
        {
            int s = order[i], j = i - 1;
            for (; j >= 0 && Before(s, order[j], degrees, draws); j--)
            {
                order[j + 1] = order[j];
            }

            order[j + 1] = s;
        }

        return order;
    }

    private static bool Before(int a, int b, int[] degrees, int[] draws) =>
        degrees[a] != degrees[b] ? degrees[a] > degrees[b] : draws[a] != draws[b] ? draws[a] < draws[b] : a < b;

    private static int Degree(bool[,] graph, int i)
    {
        int d = 0;
        for (int j = 0; j < graph.GetLength(0); j++)
        {
            d += graph[i, j] ? 1 : 0;
        }

        return d;
    }

    private static void Compare(IReadOnlyList<GridCell> a, IReadOnlyList<GridCell> b, out bool near, out bool touching)
    {
        near = touching = false;

        // Indexed, as every pair of snakes of every layout of a climb comes through here.
        for (int i = 0; i < a.Count && !touching; i++)
        {
            var p = a[i];
            for (int j = 0; j < b.Count; j++)
            {
                var q = b[j];
                int dx = Math.Abs(p.X - q.X), dy = Math.Abs(p.Y - q.Y), dz = Math.Abs(p.Z - q.Z);
                near |= dx <= 1 && dy <= 1 && dz <= 1;
                touching |= dx + dy + dz == 1;
            }
        }
    }
}
