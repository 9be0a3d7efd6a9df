using System.Numerics;
using Tanglefree.Engine.Collision;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Solving;
using Zorvi.Base;
using Tanglefree.Board;
using Tanglefree.LevelFiles;

namespace Tanglefree.Generation;

/// <summary>
/// What the in-game camera sees of a board in two views: the start view, before any drag (turned by the
/// level's start view), and the view from above, where a player gets by dragging the view down as far
/// as it goes. A snake shows in a view when a ray from the camera to the top of one of its blocks meets
/// that snake before any other; its head shows when such a ray to a point of the head block's top meets
/// the head block first. Which snakes meet on screen in the start view is found by casting a fine grid
/// of rays over the board.
/// </summary>
public static class BoardViews
{
    /// <summary>Pitch of the camera target in the view from above: the most the board allows.</summary>
    public const float TopPitch = Level.MaxPitch;

    /// <summary>
    /// World units between neighbouring rays of <see cref="MeetingInStartView(Level, StartView?)"/>, measured across
    /// the view at the board's farthest corner, so nearer parts are sampled finer: a twentieth of a block,
    /// so that even a strip of a block that thin at the back of the largest board is met by a row of rays.
    /// </summary>
    public const float SampleSpacing = 0.05f;

    /// <summary>
    /// World units, across the view at the board's nearest corner, of the widest gap on screen that
    /// still lets two snakes meet: the space between bodies in neighbouring cells (a tenth of a block)
    /// widened by their rounded edges, no wider than the pinched seams between one snake's own blocks,
    /// so it does not keep two snakes apart for the eye either.
    /// </summary>
    public const float MeetingGap = 0.15f;

    /// <summary>Degrees between the tilts and turns <see cref="StartViewShowingEveryHead"/> tries.</summary>
    public const float AngleStep = 15f;

    // How far above a block's centre the rays aim: inside the block, near its top face.
    private const float AimHeight = 0.3f;

    // How far from the middle of the head's top, along x and z, the other rays to it aim.
    private const float HeadAimSpread = 0.3f;

    /// <summary>
    /// Where the camera stands for a board at the world origin whose blocks span <paramref name="cells"/>,
    /// with the target pitched by <paramref name="pitch"/> degrees and turned by <paramref name="yaw"/>.
    /// </summary>
    public static Vector3 CameraPosition(Bounds cells, float pitch, float yaw = 0f) =>
        BoardFraming.ViewTarget(cells) + Vector3.Transform(BoardFraming.ViewOffset(cells), MathX.Euler(pitch, yaw, 0f));

    /// <summary>Where the camera stands in the start view <paramref name="view"/> of a board at the world origin whose blocks span <paramref name="cells"/>.</summary>
    public static Vector3 CameraPosition(Bounds cells, StartView view) => CameraPosition(cells, view.Tilt, view.Turn);

    /// <summary>
    /// The snakes of a started board (at rest, at the world origin) that show in neither view, the start
    /// view being <paramref name="view"/> when given and the level's own otherwise.
    /// </summary>
    public static List<Snake> Unseen(Level level, StartView? view = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        var snakes = level.SceneObject.GetComponentsInChildren<Snake>();
        var cells = BlockCells(snakes);
        var own = view ?? level.startView;
        var start = CameraPosition(cells, own);
        var top = CameraPosition(cells, TopPitch, own.Turn);
        var unseen = new List<Snake>();
        foreach (var snake in snakes)
        {
            if (!ShowsFrom(start, snake) && !ShowsFrom(top, snake))
            {
                unseen.Add(snake);
            }
        }

        return unseen;
    }

    /// <summary>Whether a ray from <paramref name="camera"/> to the top of one of the snake's blocks meets that snake first.</summary>
    public static bool ShowsFrom(Vector3 camera, Snake snake)
    {
        ArgumentNullException.ThrowIfNull(snake);
        int mask = LayerMaskExtensions.Mask(Layers.Snake);
        var points = snake.originalPoints;
        for (int k = 1; k < points.Count - 1; k++)
        {
            var aim = points[k].Position + new Vector3(0f, AimHeight, 0f);
            if (Physics.Raycast(new Ray(camera, Vector3.Normalize(aim - camera)), out var hit, float.PositiveInfinity, mask)
                && hit.Collider.GetComponentInParent<Snake>() == snake)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The snakes of a started board (at rest, at the world origin) whose head does not show in the start
    /// view <paramref name="view"/> (the level's own when null), in the level's child order.
    /// </summary>
    public static List<Snake> HeadsHidden(Level level, StartView? view = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        var snakes = level.SceneObject.GetComponentsInChildren<Snake>();
        var camera = CameraPosition(BlockCells(snakes), view ?? level.startView);
        var hidden = new List<Snake>();
        foreach (var snake in snakes)
        {
            if (!HeadShowsFrom(camera, snake))
            {
                hidden.Add(snake);
            }
        }

        return hidden;
    }

    /// <summary>
    /// A start view that shows every head: the level's own when it does; otherwise, of the tilts and turns
    /// that are multiples of <see cref="AngleStep"/> (tilts from 0 to the most a drag reaches, turns from
    /// −180 to 180), the one of least tilt, then the turn nearest the level's own (ties to the smaller).
    /// Null when none does. With <paramref name="alsoKeeps"/>, only views it accepts count.
    /// </summary>
    public static StartView? StartViewShowingEveryHead(Level level, Func<StartView, bool>? alsoKeeps = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        var own = level.startView;
        if (HeadsHidden(level).Count == 0 && (alsoKeeps is null || alsoKeeps(own)))
        {
            return own;
        }

        var turns = new List<float>();
        for (float turn = -StartView.MaxTurn; turn <= StartView.MaxTurn; turn += AngleStep)
        {
            turns.Add(turn);
        }

        turns = turns.OrderBy(t => Math.Abs(t - own.Turn)).ThenBy(t => t).ToList();
        for (float tilt = 0f; tilt <= StartView.MaxTilt; tilt += AngleStep)
        {
            foreach (float turn in turns)
            {
                var view = new StartView(tilt, turn);
                if (HeadsHidden(level, view).Count == 0 && (alsoKeeps is null || alsoKeeps(view)))
                {
                    return view;
                }
            }
        }

        return null;
    }

    /// <summary>Whether a ray from <paramref name="camera"/> to a point of the top of the snake's head block meets that block first.</summary>
    public static bool HeadShowsFrom(Vector3 camera, Snake snake)
    {
        ArgumentNullException.ThrowIfNull(snake);
        int mask = LayerMaskExtensions.Mask(Layers.Snake);
        var head = snake.originalPoints[1].Position;
        Span<Vector2> spread = [Vector2.Zero, new(HeadAimSpread, 0f), new(-HeadAimSpread, 0f), new(0f, HeadAimSpread), new(0f, -HeadAimSpread)];
        foreach (var s in spread)
        {
            var aim = head + new Vector3(s.X, AimHeight, s.Y);
            if (Physics.Raycast(new Ray(camera, Vector3.Normalize(aim - camera)), out var hit, float.PositiveInfinity, mask)
                && hit.Collider.GetComponentInParent<Snake>() == snake && InBlock(hit.Point, head))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Pairs of snakes (indices in the level's child order, lower first, each pair once) whose visible
    /// parts touch on screen in the start view: rays cast on a grid over the board's projected area, at
    /// most <see cref="SampleSpacing"/> apart, show the first snake each meets, and two different snakes
    /// showing at rays no more than <see cref="MeetingGap"/> apart (along a row, a column or both) meet.
    /// The board must be started, at rest, at the world origin. <paramref name="view"/> stands for the
    /// level's own start view when given.
    /// </summary>
    public static List<(int A, int B)> MeetingInStartView(Level level, StartView? view = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        var snakes = level.SceneObject.GetComponentsInChildren<Snake>();
        var pairs = new SortedSet<(int, int)>();
        new ScreenSamples(snakes, BlockCells(snakes), view ?? level.startView).AddPairs(pairs);
        return pairs.ToList();
    }

    /// <summary>
    /// Pairs of snakes (as <see cref="MeetingInStartView(Level, StartView?)"/> gives them) that meet on screen in the
    /// start view on any board a player passes through tapping <paramref name="taps"/> (indices in the
    /// level's child order) in turn: the start, and the board left after each tap but the last. A snake
    /// that has left no longer hides what lies behind it, so two snakes apart at the start can meet later.
    /// Each pair comes once, with the taps made before the first board on which it meets. <paramref name="view"/>
    /// stands for the level's own start view when given.
    /// </summary>
    public static List<(int A, int B, int Taps)> MeetingAlong(Level level, IReadOnlyList<int> taps, StartView? view = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(taps);
        var snakes = level.SceneObject.GetComponentsInChildren<Snake>();
        var switches = snakes.ConvertAll(s => s.collider is { } c && c.Enabled);
        var first = new SortedDictionary<(int, int), int>();
        var pairs = new HashSet<(int, int)>();
        try
        {
            var samples = new ScreenSamples(snakes, BlockCells(snakes), view ?? level.startView);
            samples.AddPairs(pairs);
            for (int made = 0; made < Math.Max(taps.Count, 1); made++)
            {
                if (made > 0 && snakes[taps[made - 1]].collider is { } gone)
                {
                    gone.Enabled = false;
                    samples.Remove(taps[made - 1], pairs);
                }

                foreach (var pair in pairs)
                {
                    first.TryAdd(pair, made);
                }
            }
        }
        finally
        {
            for (int s = 0; s < snakes.Count; s++)
            {
                if (snakes[s].collider is { } c)
                {
                    c.Enabled = switches[s];
                }
            }
        }

        return first.Select(p => (p.Key.Item1, p.Key.Item2, p.Value)).ToList();
    }

    /// <summary>
    /// <see cref="MeetingAlong(Level, IReadOnlyList{int}, StartView?)"/> for <paramref name="file"/> along the taps the
    /// solver finds (only the start when it finds none), built in a world of its own; colours play no part in it.
    /// </summary>
    public static List<(int A, int B, int Taps)> MeetingAlongSolution(LevelFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        using var world = World.BindToThisThread();
        var level = HeadlessBoard.Build(world, file);
        var solver = new BoardSolver(level);
        var order = solver.Solve();
        var snakes = level.SceneObject.GetComponentsInChildren<Snake>();
        var taps = order is null ? [] : order.Select(s => snakes.IndexOf(s)).ToList();
        return MeetingAlong(level, taps);
    }

    /// <summary>
    /// <see cref="MeetingInStartView(Level, StartView?)"/> for <paramref name="file"/>, built in a world of its own
    /// (indices are the file's snake order); colours play no part in it.
    /// </summary>
    public static List<(int A, int B)> MeetingInStartView(LevelFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        using var world = World.BindToThisThread();
        return MeetingInStartView(HeadlessBoard.Build(world, file));
    }

    // A hit on the block's surface lies within half a block of its centre (a little more where it swells).
    private static bool InBlock(Vector3 point, Vector3 centre)
    {
        var d = Vector3.Abs(point - centre);
        return d.X <= 0.55f && d.Y <= 0.55f && d.Z <= 0.55f;
    }

    // The box of the block centres, as the board frames them.
    private static Bounds BlockCells(List<Snake> snakes)
    {
        var cells = new Bounds(snakes[0].originalPoints[1].Position, Vector3.Zero);
        foreach (var snake in snakes)
        {
            var points = snake.originalPoints;
            for (int k = 1; k < points.Count - 1; k++)
            {
                cells.Encapsulate(points[k].Position);
            }
        }

        return cells;
    }
}
