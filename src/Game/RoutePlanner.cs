using System.Numerics;
using Tanglefree.Engine.Collision;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Splines;
using Zorvi.Base;

namespace Tanglefree;

/// <summary>
/// Where a tapped snake can go: head first along its head line, a cell at a time, dropping a unit where
/// nothing holds it up, stopped by other snakes, until it leaves the board. One planner per mover; it
/// keeps its buffers, so planning allocates nothing once they have held the longest route.
/// </summary>
/// <remarks>
/// The probes only see colliders on the snake layer that are switched on, so the caller switches the
/// moving snake's own collider off first. The result is the new centre line for the snake's spline: the
/// far end of the route first, the snake's present control points, unchanged, last.
/// </remarks>
internal sealed class RoutePlanner
{
    public const int TrailPoints = 35;
    public const float TrailSpacing = 1.6f;
    public const float TrailSway = 0.58f;

    private const float FirstProbeStart = 0.1f;
    private const float HalfStep = 0.5f;
    private const float ProbeLength = 0.8f;
    private const float SweepRadius = 0.2f;

    private static readonly int SnakeMask = LayerMaskExtensions.Mask(Layers.Snake);
    private static readonly Vector3 Up = Vector3.UnitY;

    private readonly List<Vector3> route = new(64);
    private Vector3[] choices = new Vector3[64];
    private bool warnedNotLevel;

    /// <summary>The route's cells in the order they are reached, as of the last plan (trail excluded).</summary>
    public IReadOnlyList<Vector3> Route => route;

    /// <summary>
    /// The most cells a plan from this head line can lay on a board of <paramref name="bounds"/>: the half
    /// step off the head, the cells up to and one past the board's edge along the move, a drop per unit of
    /// the head's height, and the half step at an obstacle, with a cell to spare for rounding. Blocked
    /// routes are shorter: they stop early, and a snake held up where a free one would drop walks no more
    /// cells across. Only a head line that is not level walks further, to drop its route.
    /// </summary>
    public static int LongestRoute(Vector3 head, Vector3 headBlock, Bounds bounds)
    {
        var move = Snake.Unit(head - headBlock);
        var size = bounds.Size;
        float across = (MathF.Abs(move.X) * size.X) + (MathF.Abs(move.Y) * size.Y) + (MathF.Abs(move.Z) * size.Z);
        return (int)MathF.Ceiling(across) + (int)MathF.Ceiling(MathF.Max(headBlock.Y, 0f)) + 4;
    }

    /// <summary>The most control points a plan for <paramref name="spline"/> can give on a board of <paramref name="bounds"/>: the trail, the longest route and the present points.</summary>
    public static int LongestPlan(Spline spline, Bounds bounds) =>
        TrailPoints + LongestRoute(spline.GetPoint(0, world: true).Position, spline.GetPoint(1, world: true).Position, bounds) + spline.PointCount;

    /// <summary>Grows the buffers to hold a route of <paramref name="cells"/> cells; they are never shrunk.</summary>
    public void Reserve(int cells)
    {
        route.EnsureCapacity(cells);
        ChoicesBuffer(cells);
    }

    /// <summary>
    /// Fills <paramref name="result"/> (cleared first) with the new control points and returns whether the
    /// route leaves the board. A result no longer than the spline's present point count means the snake
    /// cannot move. <paramref name="withTrail"/> false leaves the exit trail out (and draws no random
    /// numbers), for callers that only ask whether a snake would escape.
    /// </summary>
    /// <param name="hits">The probes' buffer; only the number of hits is read.</param>
    public bool Plan(Spline spline, Level level, HitRecord[] hits, List<SplinePoint> result, string snakeName, bool withTrail = true)
    {
        result.Clear();
        route.Clear();
        int count = spline.PointCount;
        var head = spline.GetPoint(0, world: true).Position;
        var headBlock = spline.GetPoint(1, world: true).Position;

        // The spline leaves its head end straight toward the head block, so the head segment's chord is its
        // forward there; taking it from the control points keeps a level head line exactly level, where a
        // sampled tangent could tilt it by a rounding error and make the walk drop off the floor.
        var move = Snake.Unit(head - headBlock);

        bool blocked = Physics.RaycastNonAlloc(head + (FirstProbeStart * (headBlock - head)), move, hits, HalfStep, SnakeMask) > 0;
        if (!blocked)
        {
            route.Add(head + (HalfStep * move));
            blocked = Walk(level, head, move, hits, snakeName);
        }

        bool escaped = !blocked;
        if (escaped && withTrail)
        {
            AddTrail(route[^1], move, result);
        }

        AddRoute(move, blocked, result);
        for (int i = 0; i < count; i++)
        {
            result.Add(spline.GetPoint(i, world: true));
        }

        return escaped;
    }

    // Each pass stops or appends one point; returns whether the walk ended at an obstacle.
    private bool Walk(Level level, Vector3 head, Vector3 move, HitRecord[] hits, string snakeName)
    {
        int maxPasses = MaxPasses(level.bounds);
        for (int pass = 0; ; pass++)
        {
            var c = route[^1];
            if (c.Y <= 0f && !level.IsInBounds(c))
            {
                return false;
            }

            if (pass >= maxPasses)
            {
                // Such a walk runs up or down through the floor: sliding along it and back would show the
                // body far below the board, so the route is dropped and the snake squashes where it lies.
                // Once per snake: the player may tap it any number of times, and each tap ends the same way.
                if (!warnedNotLevel)
                {
                    warnedNotLevel = true;
                    Log.Warning($"Snake \"{snakeName}\" walked {maxPasses} steps without leaving the board: its head segment is not level. It stays where it is.");
                }

                route.Clear();
                return true;
            }

            if (c.Y > 0f && Physics.RaycastNonAlloc(c, -Up, hits, ProbeLength, SnakeMask) == 0)
            {
                route.Add(c - Up);
                continue;
            }

            if (Physics.SphereCastNonAlloc(c, SweepRadius, move, hits, ProbeLength, SnakeMask) == 0)
            {
                route.Add(c + move);
                continue;
            }

            // The half step follows the last step taken: straight down right after a drop.
            var previous = route.Count > 1 ? route[^2] : head;
            route.Add(c + (HalfStep * Snake.Unit(c - previous)));
            return true;
        }
    }

    // A level head line leaves the board after crossing it once, dropping at most its height: twice the
    // board's extent, plus a margin for a board of one cell, is more than any such walk takes. Only a head
    // line that is not level (levels built in code; the loader refuses such files) walks that far.
    private static int MaxPasses(Bounds bounds)
    {
        var size = bounds.Size;
        return (int)MathF.Min(1_000_000f, 2f * (size.X + size.Y + size.Z)) + 16;
    }

    // Normals: a point with a drop after it leans into the move; each point averages its choice with the
    // one before, so the body turns over the edge. The route goes in last point first (the list is built
    // far end first).
    private void AddRoute(Vector3 move, bool blocked, List<SplinePoint> result)
    {
        int n = route.Count;
        if (n == 0)
        {
            return;
        }

        // The choices are made forward from the first point, but written backward.
        var normals = ChoicesBuffer(n);
        var prev = Up;
        for (int i = 0; i < n; i++)
        {
            Vector3 cur = i + 1 < n
                ? (route[i + 1].Y < route[i].Y ? move : Up)
                : (blocked ? prev : Up);
            normals[i] = (prev + cur) * 0.5f;
            prev = cur;
        }

        for (int i = n - 1; i >= 0; i--)
        {
            result.Add(Snake.Point(route[i], normals[i]));
        }
    }

    private Vector3[] ChoicesBuffer(int n)
    {
        if (choices.Length < n)
        {
            choices = new Vector3[Math.Max(n, choices.Length * 2)];
        }

        return choices;
    }

    // The weaving trail out of sight, turned off the head line by 10 to 40 degrees either way, far end first.
    private static void AddTrail(Vector3 start, Vector3 move, List<SplinePoint> result)
    {
        float angle = EngineRandomHelper.SignedRange(10f, 40f);
        var forward = Vector3.Transform(move, MathX.Euler(0f, angle, 0f));
        var side = Snake.Unit(Vector3.Cross(Up, forward));
        for (int i = TrailPoints; i >= 1; i--)
        {
            float sway = (i & 1) == 1 ? -TrailSway : TrailSway;
            result.Add(Snake.Point(start + (sway * side) + (TrailSpacing * i * forward), Up));
        }
    }
}
