using Tanglefree.Content;

namespace Tanglefree.Generation;

/// <summary>
/// Gives a board's snakes palette colours so that they spread: snakes that come near each other (any
/// cells within one step, diagonals included) get different colours where the palette allows, and
/// always where they share a face; among the colours left, the least used so far wins, so every colour
/// shows about as often.
/// </summary>
public static class BoardPainter
{
    /// <summary>One colour name per snake, in the order of <paramref name="snakes"/>.</summary>
    public static string[] Paint(IReadOnlyList<IReadOnlyList<GridCell>> snakes, Random random)
    {
        ArgumentNullException.ThrowIfNull(snakes);
        ArgumentNullException.ThrowIfNull(random);
        int n = snakes.Count;
        var near = new bool[n, n];
        var touch = new bool[n, n];
        for (int a = 0; a < n; a++)
        {
            for (int b = a + 1; b < n; b++)
            {
                Compare(snakes[a], snakes[b], out bool isNear, out bool isTouching);
                near[a, b] = near[b, a] = isNear;
                touch[a, b] = touch[b, a] = isTouching;
            }
        }

        var order = Enumerable.Range(0, n).OrderByDescending(i => Degree(near, i)).ThenBy(_ => random.Next()).ToArray();
        var palette = Palette.Colors;
        var used = new int[palette.Count];
        var colors = new int[n];
        Array.Fill(colors, -1);
        foreach (int s in order)
        {
            int pick = Pick(s, near, colors, used, random);
            if (pick < 0)
            {
                pick = Pick(s, touch, colors, used, random);
            }

            colors[s] = pick >= 0 ? pick : LeastUsed(used, random, _ => true);
            used[colors[s]]++;
        }

        return Array.ConvertAll(colors, c => palette[c].Name);
    }

    private static int Pick(int s, bool[,] conflicts, int[] colors, int[] used, Random random) =>
        LeastUsed(used, random, c =>
        {
            for (int t = 0; t < colors.Length; t++)
            {
                if (conflicts[s, t] && colors[t] == c)
                {
                    return false;
                }
            }

            return true;
        });

    private static int LeastUsed(int[] used, Random random, Func<int, bool> allowed)
    {
        int best = -1;
        int ties = 0;
        for (int c = 0; c < used.Length; c++)
        {
            if (!allowed(c))
            {
                continue;
            }

            if (best < 0 || used[c] < used[best])
            {
                best = c;
                ties = 1;
            }
            else if (used[c] == used[best] && random.Next(++ties) == 0)
            {
                best = c;
            }
        }

        return best;
    }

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
        foreach (var p in a)
        {
            foreach (var q in b)
            {
                int dx = Math.Abs(p.X - q.X), dy = Math.Abs(p.Y - q.Y), dz = Math.Abs(p.Z - q.Z);
                near |= dx <= 1 && dy <= 1 && dz <= 1;
                touching |= dx + dy + dz == 1;
            }
        }
    }
}
