using System.Numerics;
using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Splines;

/// <summary>
/// A curve through control points (centripetal Catmull-Rom, or with <see cref="CornerRadius"/> straight
/// runs joined by arcs), measured by arc length.
/// </summary>
/// <remarks>
/// <para>Space: the points are kept local to this object's transform, so the curve moves with it;
/// <c>world</c> arguments convert on the way in and out. Every query answers in world space and world
/// units, from the curve as it was placed at the last build.</para>
/// <para>Percent: a double in [0, 1], the arc length from the first point divided by the total length
/// (inputs outside are clamped). Equal steps of percent are equal distances, so <see cref="Travel"/> and
/// <see cref="CalculateLength"/> are exact and cost nothing.</para>
/// <para>Builds: <see cref="SetPoints(ReadOnlySpan{SplinePoint}, bool)"/> re-samples the curve at once
/// (queries right after it see the new points); <see cref="Rebuild"/> re-samples it where the
/// transform now is and updates every <see cref="SplineUser"/> of this spline. In
/// <see cref="Splines.UpdateMode.Auto"/> a frame that finds new points or a moved transform rebuilds
/// by itself.</para>
/// </remarks>
public sealed class Spline : Component, IUpdatable
{
    private readonly SplineCurve smooth = new();
    private readonly RoundedCurve rounded = new();
    private ISplineCurve curve;
    private readonly List<SplineUser> users = new();
    private SplinePoint[] points = [];
    private int count;
    private int samplesPerSegment = 24;
    private bool usersStale;
    private bool samplingChanged;
    private int builtTransformVersion = int.MinValue;
    private float cornerRadius;

    public Spline() => curve = smooth;

    public UpdateMode UpdateMode { get; set; } = UpdateMode.Auto;

    /// <summary>Arc-length samples per segment between two control points (at least 2); read at the next build.</summary>
    public int SamplesPerSegment
    {
        get => samplesPerSegment;
        set
        {
            samplesPerSegment = Math.Max(value, 2);
            samplingChanged = true;
        }
    }

    /// <summary>
    /// 0, the default, for a Catmull-Rom curve through every point. Otherwise the curve runs straight
    /// between the points and turns at each on a circular arc of this radius (world units; tighter where
    /// the runs leave too little room), and its frame is carried along without twist from the first
    /// point's normal; the other normals are not read. Read at the next build.
    /// </summary>
    public float CornerRadius
    {
        get => cornerRadius;
        set
        {
            cornerRadius = value >= 0f && float.IsFinite(value)
                ? value
                : throw new ArgumentOutOfRangeException(nameof(value), value, "A corner radius is 0 (none) or positive.");
            samplingChanged = true;
        }
    }

    public int PointCount => count;

    /// <summary>Total length in world units as of the last build.</summary>
    public double Length => curve.Length;

    /// <summary>The users that this spline updates when it rebuilds, in the order they registered.</summary>
    public IReadOnlyList<SplineUser> Users => users;

    public void SetPoints(SplinePoint[] newPoints, bool world = false) => SetPoints(newPoints.AsSpan(), world);

    /// <summary>Replaces every control point (copied) and re-samples the curve; users update at the next rebuild.</summary>
    public void SetPoints(ReadOnlySpan<SplinePoint> newPoints, bool world = false)
    {
        if (points.Length < newPoints.Length)
        {
            points = new SplinePoint[newPoints.Length];
        }

        count = newPoints.Length;
        newPoints.CopyTo(points);
        if (world)
        {
            var toLocal = Transform.WorldToLocalMatrix;
            var inverseRotation = Quaternion.Inverse(Transform.Rotation);
            for (int i = 0; i < count; i++)
            {
                ref var p = ref points[i];
                p.Position = Vector3.Transform(p.Position, toLocal);
                p.Tangent = Vector3.Transform(p.Tangent, toLocal);
                p.Tangent2 = Vector3.Transform(p.Tangent2, toLocal);
                p.Normal = Vector3.Transform(p.Normal, inverseRotation);
            }
        }

        BuildCurve();
        usersStale = true;
    }

    /// <summary>
    /// Makes room for <paramref name="pointCount"/> control points, in the point list and in the curve of the
    /// present <see cref="CornerRadius"/> and <see cref="SamplesPerSegment"/>, so that setting up to that many
    /// later allocates nothing. Room is only ever added.
    /// </summary>
    public void Reserve(int pointCount)
    {
        if (points.Length < pointCount)
        {
            Array.Resize(ref points, pointCount);
        }

        if (cornerRadius > 0f)
        {
            rounded.Reserve(pointCount);
        }
        else
        {
            smooth.Reserve(pointCount, samplesPerSegment);
        }
    }

    /// <summary>A copy of the control points, in world space or local to this object.</summary>
    public SplinePoint[] GetPoints(bool world = false)
    {
        var copy = new SplinePoint[count];
        for (int i = 0; i < count; i++)
        {
            copy[i] = GetPoint(i, world);
        }

        return copy;
    }

    public SplinePoint GetPoint(int index, bool world = false)
    {
        if ((uint)index >= (uint)count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The spline has {count} points.");
        }

        var p = points[index];
        if (world)
        {
            var toWorld = Transform.LocalToWorldMatrix;
            p.Position = Vector3.Transform(p.Position, toWorld);
            p.Tangent = Vector3.Transform(p.Tangent, toWorld);
            p.Tangent2 = Vector3.Transform(p.Tangent2, toWorld);
            p.Normal = Vector3.Transform(p.Normal, Transform.Rotation);
        }

        return p;
    }

    /// <summary>
    /// Re-samples the curve where the transform now is and updates every user: at once when
    /// <paramref name="immediate"/>, else each user rebuilds in this frame's late update.
    /// </summary>
    public void Rebuild(bool immediate = false)
    {
        // SetPoints has sampled the points already; the usual set-then-rebuild need not sample them twice.
        if (samplingChanged || Transform.Version != builtTransformVersion)
        {
            BuildCurve();
        }

        usersStale = false;
        for (int i = 0; i < users.Count; i++)
        {
            if (immediate)
            {
                users[i].RebuildImmediate();
            }
            else
            {
                users[i].Rebuild();
            }
        }
    }

    /// <summary>World length of the part between two percents (in either order).</summary>
    public double CalculateLength(double from = 0, double to = 1) =>
        Math.Abs(Math.Clamp(to, 0, 1) - Math.Clamp(from, 0, 1)) * curve.Length;

    /// <summary>
    /// The percent reached by going <paramref name="distance"/> world units from <paramref name="from"/>;
    /// forward is toward 1, a negative distance goes the other way; the result stops at 0 and 1.
    /// </summary>
    public double Travel(double from, float distance, Direction direction = Direction.Forward)
    {
        from = Math.Clamp(from, 0, 1);
        if (curve.Length <= 0)
        {
            return from;
        }

        return Math.Clamp(from + (int)direction * (double)distance / curve.Length, 0, 1);
    }

    public SplineSample Evaluate(double percent) => curve.Evaluate(percent);

    /// <summary>The sample at control point <paramref name="pointIndex"/> (clamped to the points there are).</summary>
    public SplineSample Evaluate(int pointIndex) => curve.EvaluatePoint(pointIndex);

    public Vector3 EvaluatePosition(double percent) => curve.EvaluatePosition(percent);

    /// <summary>The percent of the curve's point nearest to a world position.</summary>
    public double Project(Vector3 worldPosition) => curve.Project(worldPosition);

    /// <summary>How many stretches of the curve bend as of the last build (see <see cref="GetBend"/>).</summary>
    internal int BendCount => curve.BendCount;

    /// <summary>A stretch of the curve that bends: world units from the start, and the angle it turns by (radians).</summary>
    internal void GetBend(int index, out float start, out float end, out float angle) => curve.GetBend(index, out start, out end, out angle);

    /// <summary>The axis bend <paramref name="index"/> turns about: crossed with the way the curve runs, it points to the bend's centre.</summary>
    internal Vector3 GetBendAxis(int index) => curve.GetBendAxis(index);

    void IUpdatable.OnUpdate()
    {
        if (UpdateMode == UpdateMode.Auto && (usersStale || Transform.Version != builtTransformVersion))
        {
            Rebuild(immediate: false);
        }
    }

    internal void Register(SplineUser user)
    {
        if (!users.Contains(user))
        {
            users.Add(user);
        }
    }

    internal void Unregister(SplineUser user) => users.Remove(user);

    private void BuildCurve()
    {
        var toWorld = Transform.LocalToWorldMatrix;
        if (cornerRadius > 0f)
        {
            rounded.Build(points.AsSpan(0, count), toWorld, Transform.Rotation, cornerRadius);
            curve = rounded;
        }
        else
        {
            smooth.Build(points.AsSpan(0, count), toWorld, Transform.Rotation, samplesPerSegment);
            curve = smooth;
        }

        builtTransformVersion = Transform.Version;
        samplingChanged = false;
    }
}
