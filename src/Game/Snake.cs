using System.Numerics;
using Tanglefree.Engine.Animation;
using Tanglefree.Engine.Cameras;
using Tanglefree.Engine.Collision;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Splines;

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

    public Spline Spline => spline ?? throw new InvalidOperationException("The snake template has no spline.");

    public SplineMesh Mesh => mesh ?? throw new InvalidOperationException("The snake template has no spline mesh.");

    public List<SplineUser> GetSplineUsers() => splineUsers;

    protected override void OnCreate() => animator = GetComponent<Animator>();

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

        var normals = SegmentNormals(points);
        this.data = data;
        if (MeshRenderer() is { } renderer)
        {
            renderer.Material = data.BlockMaterial;
        }

        var controlPoints = ControlPoints(points, normals);
        Spline.SetPoints(controlPoints, world: true);
        Spline.Rebuild(true);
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
        Mesh.Rebuild();

        Spline.UpdateMode = UpdateMode.None;

        collider = SceneObject.GetComponentInChildren<MeshCollider>();
        splineUsers.Clear();
        foreach (var user in SceneObject.GetComponentsInChildren<SplineUser>())
        {
            if (user != mesh)
            {
                splineUsers.Add(user);
            }
        }

        originalPoints = new List<SplinePoint>(controlPoints);
    }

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
    /// Sets the snake moving along its head line. Not built yet: planning and sliding come with the
    /// mover, so for now a tap leaves the snake where it lies.
    /// </summary>
    public void Move()
    {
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

    /// <summary>One normal per segment: up for the head segment and for level ones; a climbing or falling segment faces back or onward.</summary>
    internal static Vector3[] SegmentNormals(IReadOnlyList<Vector3> p)
    {
        var normals = new Vector3[p.Count - 1];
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

        return normals;
    }

    /// <summary>The n + 2 control points: the head end, every block centre, the tail end.</summary>
    internal static SplinePoint[] ControlPoints(IReadOnlyList<Vector3> p, Vector3[] normals)
    {
        int n = p.Count;
        var points = new SplinePoint[n + 2];
        points[0] = Point(p[0] + 0.5f * Unit(p[0] - p[1]), normals[0]);
        for (int k = 0; k < n; k++)
        {
            var normal = k == 0 ? normals[0] : k == n - 1 ? normals[n - 2] : (normals[k - 1] + normals[k]) * 0.5f;
            points[k + 1] = Point(p[k], normal);
        }

        points[n + 1] = Point(p[n - 1] + 0.5f * Unit(p[n - 1] - p[n - 2]), normals[n - 2]);
        return points;
    }

    private static SplinePoint Point(Vector3 position, Vector3 normal)
    {
        var point = SplinePoint.At(position);
        point.Normal = normal;
        return point;
    }

    private static Vector3 Unit(Vector3 v)
    {
        float length = v.Length();
        return length <= UnitEpsilon ? Vector3.Zero : v / length;
    }
}
