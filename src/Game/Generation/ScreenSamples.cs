using System.Numerics;
using Tanglefree.Engine.Collision;
using Tanglefree.Engine.Mathematics;
using Zorvi.Base;
using Tanglefree.Board;
using Tanglefree.LevelFiles;

namespace Tanglefree.Generation;

/// <summary>
/// The fine grid of rays <see cref="BoardViews.MeetingInStartView(Level, StartView?)"/> casts over a board
/// in one start view, each keeping the snake it meets first, and the pairs of snakes showing at rays
/// within reach of each other. Taking a snake off the board only changes the rays that showed it (every
/// other ray still meets its own snake first), so after a snake's collider is switched off only those
/// are cast again, and only pairs around them can be new.
/// </summary>
internal sealed class ScreenSamples
{
    private readonly Vector3 camera, forward, right, up;
    private readonly float minU, minV, step;
    private readonly int reach, rows, columns;
    private readonly Dictionary<Snake, int> index = new();
    private readonly Dictionary<Collider, int> shows = new();
    private readonly int[] shown;
    private readonly List<int> changed = new();
    private readonly int mask = LayerMaskExtensions.Mask(Layers.Snake);

    /// <param name="snakes">The board's snakes in the level's child order.</param>
    /// <param name="cells">The box of their block centres, as the board frames them.</param>
    public ScreenSamples(List<Snake> snakes, Bounds cells, StartView view)
    {
        camera = BoardViews.CameraPosition(cells, view);
        forward = Vector3.Normalize(BoardFraming.ViewTarget(cells) - camera);
        right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        up = Vector3.Cross(forward, right);

        // The view-plane box (directions over depth) of the blocks' outer corners, and their depth range.
        float maxU = float.MinValue, maxV = float.MinValue, depth = 0f, nearest = float.MaxValue;
        minU = float.MaxValue;
        minV = float.MaxValue;
        var low = cells.Min - new Vector3(0.5f);
        var high = cells.Max + new Vector3(0.5f);
        for (int corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? low.X : high.X, (corner & 2) == 0 ? low.Y : high.Y, (corner & 4) == 0 ? low.Z : high.Z) - camera;
            float d = Vector3.Dot(p, forward);
            float u = Vector3.Dot(p, right) / d, v = Vector3.Dot(p, up) / d;
            (minU, maxU, minV, maxV, depth) = (MathF.Min(minU, u), MathF.Max(maxU, u), MathF.Min(minV, v), MathF.Max(maxV, v), MathF.Max(depth, d));
            nearest = MathF.Min(nearest, d);
        }

        step = BoardViews.SampleSpacing / depth;
        reach = (int)MathF.Ceiling(BoardViews.MeetingGap / nearest / step);
        columns = (int)MathF.Ceiling((maxU - minU) / step) + 1;
        rows = (int)MathF.Ceiling((maxV - minV) / step) + 1;
        for (int s = 0; s < snakes.Count; s++)
        {
            index.Add(snakes[s], s);
        }

        shown = new int[rows * columns];
        for (int k = 0; k < shown.Length; k++)
        {
            shown[k] = Cast(k);
        }
    }

    /// <summary>Adds every pair of snakes that meet on screen as the board stands now, lower index first.</summary>
    public void AddPairs(ISet<(int, int)> pairs)
    {
        // Each pair of samples within reach of each other (a square around each), looked at once.
        for (int row = 0; row < rows; row++)
        {
            for (int column = 0; column < columns; column++)
            {
                int a = shown[(row * columns) + column];
                for (int r = row; a >= 0 && r <= Math.Min(row + reach, rows - 1); r++)
                {
                    for (int c = Math.Max(column - reach, 0); c <= Math.Min(column + reach, columns - 1); c++)
                    {
                        if (r > row || c > column)
                        {
                            Add(pairs, a, shown[(r * columns) + c]);
                        }
                    }
                }
            }
        }
    }

    /// <summary>
    /// Casts again the rays that showed snake <paramref name="gone"/>, whose collider the caller has just
    /// switched off, and adds the pairs that meet at any of them as the board stands now: with the pairs
    /// found before, every pair <see cref="AddPairs"/> would find.
    /// </summary>
    public void Remove(int gone, ISet<(int, int)> pairs)
    {
        changed.Clear();
        for (int k = 0; k < shown.Length; k++)
        {
            if (shown[k] == gone)
            {
                shown[k] = Cast(k);
                changed.Add(k);
            }
        }

        foreach (int k in changed)
        {
            int row = k / columns, column = k % columns, a = shown[k];
            for (int r = Math.Max(row - reach, 0); a >= 0 && r <= Math.Min(row + reach, rows - 1); r++)
            {
                for (int c = Math.Max(column - reach, 0); c <= Math.Min(column + reach, columns - 1); c++)
                {
                    Add(pairs, a, shown[(r * columns) + c]);
                }
            }
        }
    }

    private static void Add(ISet<(int, int)> pairs, int a, int b)
    {
        if (b >= 0 && b != a)
        {
            pairs.Add((Math.Min(a, b), Math.Max(a, b)));
        }
    }

    private int Cast(int k)
    {
        int row = k / columns, column = k % columns;
        var direction = Vector3.Normalize(forward + (right * (minU + (column * step))) + (up * (minV + (row * step))));
        return Physics.Raycast(new Ray(camera, direction), out var hit, float.PositiveInfinity, mask) ? Shows(hit.Collider) : -1;
    }

    // The snake a collider belongs to, looked up once per collider: tens of thousands of rays meet a few.
    private int Shows(Collider collider)
    {
        if (!shows.TryGetValue(collider, out int s))
        {
            s = collider.GetComponentInParent<Snake>() is { } snake && index.TryGetValue(snake, out int found) ? found : -1;
            shows.Add(collider, s);
        }

        return s;
    }
}
