using System.Numerics;
using System.Runtime.InteropServices;
using Tanglefree.Engine.Animation;
using Tanglefree.Engine.Cameras;
using Tanglefree.Engine.Collision;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Splines;
using Tanglefree.Engine.Tweening;
using Zorvi.Base;
using Direction = Tanglefree.Engine.Splines.Direction;
using Tanglefree.Board;

namespace Tanglefree;

/// <summary>
/// A live snake: a spline through its block centres reaching half a unit beyond both end blocks, a
/// body mesh along it in three channels (head, body, tail), and a mesh collider on the snake layer.
/// Built once by <see cref="Create"/> right after the level instantiates the snake template.
/// </summary>
public sealed class Snake : Component
{
    public const int BodyChannelIdx = 0;
    public const int HeadChannelIdx = 1;
    public const int TailChannelIdx = 2;

    public static readonly int AbSelected = Animator.ParameterId("Selected");

    // Shorter vectors than this have no direction: their unit vector is zero.
    private const float UnitEpsilon = 0.00001f;

    // Strength of a bump's shake impulse, per unit of direction.
    private const float BumpShakeStrength = 0.3f;

    // How far the tail end pulls in when a snake cannot move (a fraction of the body), and how long each way takes.
    private const float SquashDepth = 0.1f;
    private const float SquashSeconds = 0.1f;

    /// <summary>Seconds an undone snake takes to slide back along the way it left, however long that was.</summary>
    public const float ComeBackSeconds = 0.3f;

    internal Spline? spline;
    internal SplineMesh? mesh;
    internal ImpulseSource? failedMoveShake;
    internal MeshCollider? collider;
    internal SnakeData? data;
    internal float snakeLength;
    internal List<SplineUser> splineUsers = new();
    internal SnakeMover? mover;
    internal Animator? animator;
    internal List<SplinePoint> originalPoints = new();

    private Action<bool>? moveEnded;
    private bool squashing;
    private bool comingBack;
    private double comeBackFrom;
    private SnakeRestBody? restBody;
    private MeshRenderer? bodyRenderer;

    // Room for the points of the body being made, kept for the next body when the snake is used again.
    private Vector3[] normalRoom = [];
    private SplinePoint[] controlRoom = [];
    private float[] seamRoom = [];

    // Set while the snake waits to be made again on a new board: its parts that read the body once at
    // their start read it again when it is made.
    private bool reused;

    public Spline Spline => spline ?? throw new InvalidOperationException("The snake template has no spline.");

    public SplineMesh Mesh => mesh ?? throw new InvalidOperationException("The snake template has no spline mesh.");

    public List<SplineUser> GetSplineUsers() => splineUsers;

    /// <summary>Whether a move or a squash is under way: from the tap that started it until the snake is back at rest or gone.</summary>
    public bool IsMoving => squashing || comingBack || (mover is not null && mover.Enabled);

    /// <summary>Whether the snake's cells are held by its rest body, as they are while a move that returns is under way.</summary>
    internal bool HoldsCells => restBody is { IsHolding: true };

    protected override void OnCreate() => animator = GetComponent<Animator>();

    // A squash's tween dies with the snake's object going inactive (its board taken away): the squash ends
    // there, as it would have, rather than leave the snake squashing for good.
    protected override void OnDisable()
    {
        if (squashing)
        {
            EndSquash();
        }
    }

    /// <summary>Builds the body through <paramref name="points"/> (head first, at least two).</summary>
    public void Create(SnakeData data, IReadOnlyList<Vector3> points)
    {
        int n = points.Count;
        if (n < 2)
        {
            throw new ArgumentException($"A snake needs at least two points, not {n}.", nameof(points));
        }

        // A body of no length has no clip fractions (1 / 0) and no mesh.
        if (AllAt(points, points[0]))
        {
            throw new ArgumentException(FormattableString.Invariant($"A snake needs two different points; all {n} lie at {points[0]}."), nameof(points));
        }

        var normals = Room(ref normalRoom, n - 1);
        SegmentNormals(points, normals);
        this.data = data;
        if ((bodyRenderer ??= MeshRenderer()) is { } renderer)
        {
            renderer.Material = data.BlockMaterial;
        }

        var controlPoints = Room(ref controlRoom, n + 2);
        ControlPoints(points, normals, controlPoints);
        Spline.SetPoints(controlPoints, world: true);

        // The mesh is built once, when the board prepares the snake; the room a move needs beyond the body
        // at rest is reserved then (SnakeMover.Reserve).
        Spline.Rebuild(immediate: false);
        snakeLength = (float)Spline.CalculateLength(0.0, 1.0);

        var head = Mesh.GetChannel(HeadChannelIdx);
        var tail = Mesh.GetChannel(TailChannelIdx);
        var body = Mesh.GetChannel(BodyChannelIdx);
        head.ClipFrom = 0.0;
        head.ClipTo = 1f / snakeLength;
        tail.ClipFrom = 1f - 1f / snakeLength;
        tail.ClipTo = 1.0;
        body.ClipFrom = head.ClipTo;
        body.ClipTo = tail.ClipFrom;
        body.SetSeams(BlockSeams(points));
        Mesh.Rebuild();

        Spline.UpdateMode = UpdateMode.None;

        collider = SceneObject.GetComponentInChildren<MeshCollider>();
        restBody = SceneObject.GetComponentInChildren<SnakeRestBody>(true);
        splineUsers.Clear();
        SceneObject.GetComponentsInChildren(false, splineUsers);
        splineUsers.Remove(Mesh);

        originalPoints.Clear();
        originalPoints.AddRange(controlPoints);
        if (reused)
        {
            reused = false;
            SceneObject.GetComponentInChildren<SnakeHeadMark>()?.Renew();
            SceneObject.GetComponentInChildren<SnakeHeading>()?.Renew();
        }
    }

    /// <summary>
    /// Brings the snake to rest as a fresh one lies before it is made, for the pool that keeps it until the
    /// next board: whatever it was doing stops at once (its tweens, a hop of the hint, the selection look),
    /// its body is whole and solid, its rest body lets go, and its mover forgets the board. The next
    /// <see cref="Create"/> makes it anew, its head mark and heading arrow with it.
    /// </summary>
    internal void PutAway()
    {
        Tween.KillOwnedBy(this);
        squashing = false;
        comingBack = false;
        if (mover is not null)
        {
            mover.Enabled = false;
            mover.escaped = false;
            mover.hasPlayedFreeFx = false;
            mover.snake = null;
            mover.level = null;
        }

        GetComponent<Hints.HintPulse>()?.Stop();
        SetSelcted(false);
        animator?.Settle();
        Mesh.SetClipRange(0.0, 1.0);
        foreach (var user in splineUsers)
        {
            user.SetClipRange(0.0, 1.0);
        }

        SetColliderEnabled(true);
        restBody?.Hold(false);
        reused = true;
    }

    /// <summary>Builds the body mesh now and copies the body at rest; the collision tree waits for <see cref="BuildTree"/> or the first query.</summary>
    internal void PrepareBody()
    {
        Mesh.RebuildImmediate();
        restBody?.Capture(Mesh.Mesh);
    }

    /// <summary>Builds the body's collision tree for the mesh as it is now, unless it is built already; returns the body's triangles.</summary>
    internal int BuildTree()
    {
        collider?.BuildTree();
        return Mesh.Mesh.IndexCount / 3;
    }

    /// <summary>A snake taken from the pool onto a board: its mover plans on that board from now on.</summary>
    internal void JoinBoard()
    {
        if (mover is not null)
        {
            mover.level = GetComponentInParent<Level>();
        }
    }

    /// <summary>
    /// Builds the body mesh and its collision tree now, so that the first tap's probes find them ready
    /// and allocate nothing, and copies the body at rest for the cells it holds while it squashes or
    /// bumps. The board does the same in two steps (<see cref="PrepareBody"/>, then <see cref="BuildTree"/>
    /// over the next frames), so that a board change does not build every tree in one frame.
    /// </summary>
    public void PrepareForQueries()
    {
        PrepareBody();
        BuildTree();
    }

    /// <summary>
    /// Gives the snake its mover now, with room for the longest move it can make on a board of
    /// <paramref name="bounds"/> (<see cref="SnakeMover.Reserve"/>), so that its first tap allocates no
    /// more than any other. The board calls it once it knows its extent; a snake made without it gets its
    /// mover, and the room its move needs, at its first tap.
    /// </summary>
    internal void PrepareMoves(Bounds bounds) => Mover().Reserve(this, bounds);

    /// <summary>Switches the selection look: the head and the first body unit swell, and the animator hears "Selected".</summary>
    public void SetSelcted(bool selected)
    {
        float s = selected ? 1f : 0f;
        animator?.SetBool(AbSelected, selected);

        var body = Mesh.GetChannel(BodyChannelIdx);
        body.ScaleModifier.Blend = s;
        var key = body.ScaleModifier.Keys[0];
        key.Start = body.ClipFrom;
        key.End = Spline.Travel(body.ClipFrom, 1f, Direction.Forward);

        Mesh.GetChannel(HeadChannelIdx).ScaleModifier.Blend = s;
        Mesh.Rebuild();
    }

    public void Selected() => SetSelcted(true);

    private static bool AllAt(IReadOnlyList<Vector3> points, Vector3 place)
    {
        foreach (var p in points)
        {
            if (p != place)
            {
                return false;
            }
        }

        return true;
    }

    public void Unselected()
    {
        SetSelcted(false);
        Move();
    }

    /// <summary>
    /// Starts a move: the mover plans with this snake's collider off (so its own probes cannot hit it) and
    /// slides; a snake with nothing free in front of its head squashes instead. A snake that will come
    /// back (a squash, or a bump at an obstacle) stays solid to the other snakes the whole time: its
    /// collider is on again right after planning, following the visible body, and its rest body holds
    /// the cells it lay on. An escaping snake keeps its collider off. While a move or a squash is under
    /// way, and once the snake is gone, this does nothing: a second finger lifted from the same snake
    /// must not plan again from the route laid on its spline nor free it twice.
    /// </summary>
    public void Move()
    {
        if (IsMoving || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        SetColliderEnabled(false);
        var m = Mover();
        bool moves = m.Move(this);
        Record?.Tapped(this, !moves ? TapOutcome.Squashed : m.escaped ? TapOutcome.Escaped : TapOutcome.Bumped);
        if (!m.escaped)
        {
            HoldCells(true);
        }

        if (!moves)
        {
            squashing = true;
            PlayEvents.Of(World).OnFailedMove.Invoke(this);
            FailedMove();
        }
    }

    // The mover, made at the first call, idle until a move starts. One listener per snake: adding it on
    // every move would run it once per earlier move at each end, to the same effect, and grow the list.
    private SnakeMover Mover()
    {
        if (mover is null)
        {
            mover = SceneObject.AddOrGetComponent<SnakeMover>();
            mover.Enabled = false;
            moveEnded = MoveEndedHandler;
            mover.onMoveEnded.AddListener(moveEnded);
        }

        return mover;
    }

    /// <summary>One camera shake in a random direction of the screen plane, through <see cref="failedMoveShake"/>; none with reduced motion.</summary>
    public void DoBumpShake()
    {
        if (PlayPreferences.Of(World).ReducedMotion)
        {
            return;
        }

        var v = EngineRandom.InsideUnitCircle;
        float length = v.Length();
        var d = length <= UnitEpsilon ? Vector2.Zero : v / length;
        failedMoveShake?.GenerateImpulse(new Vector3(BumpShakeStrength * d.X, BumpShakeStrength * d.Y, 0f));
    }

    private void MoveEndedHandler(bool escaped)
    {
        if (escaped)
        {
            SceneObject.SetActive(false);
            return;
        }

        LieAtRest();
    }

    /// <summary>
    /// Brings an escaped snake back, as an undo does: it shows again where it is along the way it left (at
    /// its far end once its move is over) and slides back along it, in reverse, in <see cref="ComeBackSeconds"/>, to lie exactly where it was made.
    /// It is solid on its own cells from the start (its rest body holds them, as in a bump) and takes no
    /// taps until it lies still. The board's record has already taken its leaving back.
    /// </summary>
    internal void ComeBack()
    {
        if (mover is null || comingBack)
        {
            return;
        }

        // Its tail may still be sliding off: it turns back from where it is, and that move never ends.
        comeBackFrom = Math.Max(0.0, Mesh.ClipFrom);
        mover.Enabled = false;
        mover.escaped = false;
        mover.hasPlayedFreeFx = false;
        comingBack = true;
        SceneObject.SetActive(true);
        SetComeBack(this, 0f);
        HoldCells(true);
        StartSequence(SlideBack());
    }

    private IEnumerator<Wait?> SlideBack()
    {
        var slide = TweenSequence.Create()
            .Append(Tween.Float(0f, 1f, ComeBackSeconds, Ease.OutCubic, this, SetComeBack))
            .SetOwner(this)
            .Play();
        yield return slide.WaitForCompletion();
        comingBack = false;
        LieAtRest();
    }

    // The body's clip range along the way out, from where the undo found it (0) back to where the move started (1).
    private static void SetComeBack(Snake snake, float t)
    {
        var m = snake.mover!;
        double from = snake.comeBackFrom + ((m.clipFromStart - snake.comeBackFrom) * t);
        double to = from + (m.clipToStart - m.clipFromStart);
        snake.Mesh.SetClipRange(from, to);
        var users = snake.splineUsers;
        for (int i = 0; i < users.Count; i++)
        {
            users[i].SetClipRange(from, to);
        }
    }

    // Back on the points it was made on, solid, its cells no longer held for it, and at rest on the record.
    private void LieAtRest()
    {
        Spline.SetPoints(CollectionsMarshal.AsSpan(originalPoints), world: true);
        Mesh.SetClipRange(0.0, 1.0);
        Spline.Rebuild(immediate: false);
        foreach (var user in splineUsers)
        {
            user.SetClipRange(0.0, 1.0);
        }

        SetColliderEnabled(true);
        HoldCells(false);
        Record?.Rested(this);
    }

    // The tail end pulls in by a tenth of the body and springs back, then the snake can be tapped again.
    // The body's spline users are not clipped: only the mesh squashes. One pooled tween runs both ways
    // (a sequence of two and a routine waiting for it would be made anew for every squash).
    private void FailedMove()
    {
        DoBumpShake();
        Tween.Float(0f, 2f, 2f * SquashSeconds, Ease.Linear, this, Squash).SetOwner(this);
    }

    // Out and back: t runs 0 … 1 as the tail pulls in (easing out), 1 … 2 as it springs back (easing in);
    // the tween's last call lands on 2 exactly, and the squash is over.
    private static void Squash(Snake snake, float t)
    {
        if (!snake.squashing)
        {
            return;
        }

        float pulled = t <= 1f ? Easing.Evaluate(Ease.OutQuad, t) : 1f - Easing.Evaluate(Ease.InQuad, t - 1f);
        snake.Mesh.ClipTo = 1f - (SquashDepth * pulled);
        if (t >= 2f)
        {
            snake.EndSquash();
        }
    }

    private void EndSquash()
    {
        Mesh.ClipTo = 1.0;
        SetColliderEnabled(true);
        HoldCells(false);
        squashing = false;
        Record?.Rested(this);
    }

    // The record of the board the snake lies on; none for a snake made outside a board.
    private PlayRecord? Record => mover?.level?.Record;

    private void SetColliderEnabled(bool enabled)
    {
        if (collider is not null)
        {
            collider.Enabled = enabled;
        }
    }

    // The collider is on again (it follows the visible body) and the rest body holds the cells the snake
    // lay on, which the visible body leaves for a while as it slides out or pulls its tail in. A snake
    // made without the board's preparation copies its body at the first such move.
    private void HoldCells(bool hold)
    {
        if (hold)
        {
            SetColliderEnabled(true);
            if (restBody is not null && !restBody.IsCaptured)
            {
                restBody.Capture(Mesh.Mesh);
            }
        }

        restBody?.Hold(hold);
    }

    // The renderer that draws the mesh: on the mesh's own object, or on a child of it that can move the
    // picture without moving the mesh (the template's selection lift).
    private MeshRenderer? MeshRenderer()
    {
        var own = Mesh.GetComponent<MeshRenderer>();
        if (own is not null)
        {
            return own;
        }

        var renderers = Mesh.SceneObject.GetComponentsInChildren<MeshRenderer>(true);
        foreach (var renderer in renderers)
        {
            if (renderer.Mesh == Mesh.Mesh)
            {
                return renderer;
            }
        }

        return null;
    }

    // Where the blocks inside the body meet, as distances along the spline: the middles between their
    // centres, on the curve's straight runs or where its bends begin and end. A bend is shorter than the
    // two half blocks it joins, so the seams are measured rather than spaced a unit apart.
    private ReadOnlySpan<float> BlockSeams(IReadOnlyList<Vector3> points)
    {
        var seams = Room(ref seamRoom, Math.Max(points.Count - 3, 0));
        for (int k = 0; k < seams.Length; k++)
        {
            seams[k] = (float)(Spline.Project((points[k + 1] + points[k + 2]) * 0.5f) * snakeLength);
        }

        return seams;
    }

    // The first count places of a buffer that grows only.
    private static Span<T> Room<T>(ref T[] room, int count)
    {
        if (room.Length < count)
        {
            room = new T[count];
        }

        return room.AsSpan(0, count);
    }

    /// <summary>One normal per segment: up for the head segment and for level ones; a climbing or falling segment faces back or onward.</summary>
    internal static Vector3[] SegmentNormals(IReadOnlyList<Vector3> p)
    {
        var normals = new Vector3[p.Count - 1];
        SegmentNormals(p, normals);
        return normals;
    }

    private static void SegmentNormals(IReadOnlyList<Vector3> p, Span<Vector3> normals)
    {
        normals[0] = Vector3.UnitY;
        for (int i = 1; i < normals.Length; i++)
        {
            float dy = Unit(p[i + 1] - p[i]).Y;
            if (dy == 0f)
            {
                normals[i] = Vector3.UnitY;
            }
            else if (normals[i - 1].Y != 0f)
            {
                normals[i] = dy > 0f ? Unit(p[i - 1] - p[i]) : Unit(p[i] - p[i - 1]);
            }
            else
            {
                normals[i] = normals[i - 1];
            }
        }
    }

    /// <summary>The n + 2 control points: the head end, every block centre, the tail end.</summary>
    private static void ControlPoints(IReadOnlyList<Vector3> p, ReadOnlySpan<Vector3> normals, Span<SplinePoint> points)
    {
        int n = p.Count;
        points[0] = Point(p[0] + 0.5f * Unit(p[0] - p[1]), normals[0]);
        for (int k = 0; k < n; k++)
        {
            var normal = k == 0 ? normals[0] : k == n - 1 ? normals[n - 2] : (normals[k - 1] + normals[k]) * 0.5f;
            points[k + 1] = Point(p[k], normal);
        }

        points[n + 1] = Point(p[n - 1] + 0.5f * Unit(p[n - 1] - p[n - 2]), normals[n - 2]);
    }

    /// <summary>A control point made from a position alone, then given its normal (the body's up there).</summary>
    internal static SplinePoint Point(Vector3 position, Vector3 normal)
    {
        var point = SplinePoint.At(position);
        point.Normal = normal;
        return point;
    }

    /// <summary>The unit vector of <paramref name="v"/>; zero for vectors no longer than 0.00001.</summary>
    internal static Vector3 Unit(Vector3 v)
    {
        float length = v.Length();
        return length <= UnitEpsilon ? Vector3.Zero : v / length;
    }
}
