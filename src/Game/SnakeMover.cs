using System.Numerics;
using System.Runtime.InteropServices;
using Tanglefree.Engine.Collision;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Splines;
using Zorvi.Base;
using Direction = Tanglefree.Engine.Splines.Direction;
using Zorvi.Events;
using Tanglefree.Board;

namespace Tanglefree;

/// <summary>
/// Slides its snake along a planned route: the route is laid on the snake's spline in front of the body,
/// and each frame the body's clip range moves toward the route's far end (percent 0). A blocked snake
/// bumps at the obstacle and slides back; an escaping one leaves the board and raises
/// <see cref="SnakeFreed"/> once. Added to a snake when its board prepares it (<see cref="Snake.PrepareMoves"/>), or at its
/// first move; enabled only while a move runs.
/// </summary>
public sealed class SnakeMover : Component, IUpdatable
{
    /// <summary>The speed the slide eases toward, world units per second.</summary>
    public const float TopSpeed = 18f;

    /// <summary>Roughly how long the slide takes to reach <see cref="TopSpeed"/>, seconds.</summary>
    public const float SpeedSmoothTime = 0.1f;

    /// <summary>
    /// Room for a moving body's mesh, as a multiple of the body built at rest: a body on the weaving exit
    /// trail needs more sections for its bends than it had lying on the board (half as many again for a
    /// straight 20-block snake, the most seen), and the mesh has that room before the first move.
    /// </summary>
    public const float MovingMeshRoom = 2f;

    private const int HitBufferSize = 5;

    /// <summary>Raised once at the end of every move that started, with whether the snake escaped.</summary>
    public EventList<bool> onMoveEnded = new();

    internal float speed;
    internal Snake? snake;
    internal float totalMove;
    internal float snakeLength;
    internal float speedVelocity;
    internal double clipFromStart;
    internal double clipToStart;
    internal HitRecord[] raycastHits = new HitRecord[HitBufferSize];
    internal bool escaped;
    internal Direction moveDirection;
    internal bool hasPlayedFreeFx;
    internal Level? level;

    // A route is laid on the spline as soon as it is planned, so one list serves every mover of the thread.
    [ThreadStatic]
    private static List<SplinePoint>? sharedRoutePoints;

    private readonly RoutePlanner planner = new();

    /// <summary>The cells of the last planned route in the order they are reached, trail excluded.</summary>
    internal IReadOnlyList<Vector3> RouteCells => planner.Route;

    protected override void OnCreate() => level = GetComponentInParent<Level>();

    /// <summary>
    /// Makes room for the longest move <paramref name="snake"/> can make on a board of
    /// <paramref name="bounds"/>, in the planner, the plan and the snake's spline, and for its body swept
    /// over the bends of a route and trail (<see cref="MovingMeshRoom"/>), so that no tap on that board
    /// grows them: a first tap costs what any later one does. Room is only added, so a snake used again on
    /// a smaller board keeps what it has. The body must have been built where it lies.
    /// </summary>
    internal void Reserve(Snake snake, Bounds bounds)
    {
        var spline = snake.Spline;
        int points = RoutePlanner.LongestPlan(spline, bounds);
        planner.Reserve(points - RoutePlanner.TrailPoints - spline.PointCount);
        (sharedRoutePoints ??= new List<SplinePoint>(128)).EnsureCapacity(points);
        spline.Reserve(points);
        snake.Mesh.Reserve(MovingMeshRoom);
    }

    /// <summary>
    /// Plans the move of <paramref name="snake"/> (whose collider is already off) and lays the route on its
    /// spline; true when the snake will move, false when nothing lies free in front of its head.
    /// </summary>
    public bool Move(Snake snake)
    {
        hasPlayedFreeFx = false;
        totalMove = 0f;
        escaped = false;
        speedVelocity = 0f;
        this.snake = snake;

        var spline = snake.Spline;
        snakeLength = (float)spline.CalculateLength(0.0, 1.0);
        var route = PlanRoute();
        bool can = spline.PointCount < route.Count;
        Enabled = can;
        moveDirection = Direction.Forward;
        if (!can)
        {
            return false;
        }

        speed = 0f;

        // The new points are sampled as they are set, so the clip range can be placed before the rebuild:
        // the one immediate rebuild then draws the body where it lay, rather than first along the whole
        // route (a long trail would grow the mesh's buffers for nothing).
        spline.SetPoints(CollectionsMarshal.AsSpan(route), world: true);
        clipToStart = 1.0;
        clipFromStart = 1f - (snakeLength / (float)spline.CalculateLength(0.0, 1.0));
        snake.Mesh.SetClipRange(clipFromStart, 1.0);
        SetUsersClipRange(snake, clipFromStart, clipToStart);
        spline.Rebuild(immediate: true);
        PlayEvents.Of(World).OnMoveStarted.Invoke(this);
        return true;
    }

    void IUpdatable.OnUpdate()
    {
        if (snake is null)
        {
            return;
        }

        float dt = Time.DeltaTime;
        float top = PlayPreferences.Of(World).ReducedMotion ? TopSpeed * PlayPreferences.ReducedMotionSpeedup : TopSpeed;
        speed = MathX.SmoothDamp(speed, top, ref speedVelocity, SpeedSmoothTime, float.PositiveInfinity, dt);
        totalMove += (moveDirection == Direction.Forward ? speed : -speed) * dt;

        var spline = snake.Spline;
        double travel = spline.Travel(0.0, totalMove, Direction.Forward);
        double from = clipFromStart - travel;
        double to = clipToStart - travel;

        if (escaped && !hasPlayedFreeFx)
        {
            CheckFreed(spline.EvaluatePosition(from));
        }
        else if (escaped && IsOutOfView(snake))
        {
            // The rest of the trail would slide an unseen body for seconds, rebuilt every frame.
            MoveDone();
            return;
        }

        snake.Mesh.SetClipRange(from, to);
        SetUsersClipRange(snake, from, to);

        if (from <= 0.0 && moveDirection == Direction.Forward)
        {
            if (escaped)
            {
                MoveDone();
            }
            else
            {
                snake.DoBumpShake();
                PlayEvents.Of(World).OnBumped.Invoke(this);
                speedVelocity = 0f;
                moveDirection = Direction.Backward;
                speed = 0f;
            }
        }
        else if (to >= 1.0 && moveDirection == Direction.Backward)
        {
            MoveDone();
        }
    }

    // Off the main camera's view as the body was last built; without a main camera, never.
    private static bool IsOutOfView(Snake snake)
    {
        var mesh = snake.Mesh;
        return Camera.Main is { } camera && !camera.Frustum.Intersects(mesh.Mesh.Bounds, mesh.Transform.LocalToWorldMatrix);
    }

    private static void SetUsersClipRange(Snake snake, double from, double to)
    {
        var users = snake.splineUsers;
        for (int i = 0; i < users.Count; i++)
        {
            users[i].SetClipRange(from, to);
        }
    }

    // Once the head end is past the extended board, the snake counts as freed: the effect plays below the
    // board where it left, and the level hears of it through the bus.
    private void CheckFreed(Vector3 headEnd)
    {
        if (level is null || level.IsInExtendesBounds(headEnd))
        {
            return;
        }

        hasPlayedFreeFx = true;
        FreeFx.Play(level, snake!, headEnd.WithY(-0.5f));
        CentralBus.Raise(new SnakeFreed());
    }

    private void MoveDone()
    {
        PlayEvents.Of(World).OnMoveEnded.Invoke(this);
        onMoveEnded.Invoke(escaped);
        Enabled = false;
    }

    /// <summary>The new control points for the snake's spline; see <see cref="RoutePlanner"/>. The list is reused by the next plan.</summary>
    private List<SplinePoint> PlanRoute()
    {
        var routePoints = sharedRoutePoints ??= new List<SplinePoint>(128);
        if (level is null)
        {
            throw new InvalidOperationException($"The snake \"{snake!.Name}\" is not on a level: a move needs the board's bounds.");
        }

        escaped = planner.Plan(snake!.Spline, level, raycastHits, routePoints, snake.Name);
        return routePoints;
    }
}
