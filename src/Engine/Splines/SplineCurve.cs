using System.Numerics;
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Splines;

/// <summary>
/// The world-space curve of a spline: centripetal Catmull-Rom segments between consecutive points and a
/// table of cumulative arc length at evenly spaced parameters of each segment. Buffers only grow.
/// </summary>
/// <remarks>
/// Centripetal parameterisation keeps unevenly spaced points (the half-unit end points beside unit-spaced
/// block centres, the long steps of an exit trail) free of loops and overshoot. The missing neighbours
/// of the end points are their mirror images, so the curve leaves each end straight toward its neighbour;
/// collinear points give a curve on their line, whatever the spacing.
/// </remarks>
internal sealed class SplineCurve : ISplineCurve
{
    private const float MinStep = 1e-5f;

    // Steps per segment of the walk that carries the frame's up along the curve.
    private const int UpSteps = 32;

    // A point normal this close to the curve's direction (squared length of what is left across it) gives
    // no up of its own.
    private const float Degenerate = 1e-6f;

    private Vector3[] positions = [];
    private Vector3[] normals = [];
    private float[] sizes = [];
    private Color[] colors = [];
    private Vector3[] coefB = [];
    private Vector3[] coefC = [];
    private Vector3[] coefD = [];
    private Vector3[] samplePositions = [];
    private double[] distances = [];
    private int sampleCount;
    private Vector3[] ups = [];

    public int PointCount { get; private set; }

    public int SegmentCount => Math.Max(PointCount - 1, 0);

    public int SamplesPerSegment { get; private set; } = 1;

    /// <summary>Total arc length in world units.</summary>
    public double Length { get; private set; }

    /// <summary>None: the curve bends everywhere a little, and a sweep spaces its sections evenly.</summary>
    public int BendCount => 0;

    /// <summary>Grows every buffer to what a build of <paramref name="pointCount"/> points at <paramref name="samplesPerSegment"/> needs.</summary>
    public void Reserve(int pointCount, int samplesPerSegment)
    {
        int segments = Math.Max(pointCount - 1, 0);
        CurveMath.ReservePoints(pointCount, ref positions, ref normals, ref sizes, ref colors);
        ReserveSegments(segments, (segments * Math.Max(samplesPerSegment, 1)) + 1);
    }

    public void Build(ReadOnlySpan<SplinePoint> localPoints, Matrix4x4 localToWorld, Quaternion rotation, int samplesPerSegment)
    {
        int n = localPoints.Length;
        PointCount = n;
        SamplesPerSegment = Math.Max(samplesPerSegment, 1);
        CurveMath.LoadPoints(localPoints, localToWorld, rotation, ref positions, ref normals, ref sizes, ref colors);

        int segments = SegmentCount;
        sampleCount = segments * SamplesPerSegment + 1;
        ReserveSegments(segments, sampleCount);
        for (int s = 0; s < segments; s++)
        {
            ComputeSegment(s);
        }

        double total = 0;
        samplePositions[0] = n > 0 ? positions[0] : Vector3.Zero;
        distances[0] = 0;
        int k = 1;
        for (int s = 0; s < segments; s++)
        {
            for (int j = 1; j <= SamplesPerSegment; j++)
            {
                float t1 = (float)j / SamplesPerSegment;
                total += ArcLength(s, t1 - 1f / SamplesPerSegment, t1);
                samplePositions[k] = j == SamplesPerSegment ? positions[s + 1] : PositionAt(s, t1);
                distances[k] = total;
                k++;
            }
        }

        Length = total;
        CarryUp();
    }

    private void ReserveSegments(int segments, int samples)
    {
        CurveMath.EnsureCapacity(ref coefB, segments);
        CurveMath.EnsureCapacity(ref coefC, segments);
        CurveMath.EnsureCapacity(ref coefD, segments);
        CurveMath.EnsureCapacity(ref samplePositions, samples);
        CurveMath.EnsureCapacity(ref distances, samples);
        CurveMath.EnsureCapacity(ref ups, (segments * UpSteps) + 1);
    }

    /// <summary>The percent at which control point <paramref name="index"/> lies.</summary>
    public double PercentOfPoint(int index)
    {
        if (Length <= 0 || PointCount == 0)
        {
            return 0;
        }

        return distances[Math.Clamp(index, 0, PointCount - 1) * SamplesPerSegment] / Length;
    }

    /// <summary>Finds the segment and its parameter at an arc-length percent (clamped to [0, 1]).</summary>
    public void Locate(double percent, out int segment, out float t)
    {
        if (SegmentCount == 0 || Length <= 0)
        {
            segment = 0;
            t = 0;
            return;
        }

        double d = Math.Clamp(percent, 0, 1) * Length;
        int lo = 0, hi = sampleCount - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (distances[mid] <= d)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        double span = distances[hi] - distances[lo];
        double frac = span > 0 ? Math.Clamp((d - distances[lo]) / span, 0, 1) : 0;
        segment = Math.Min(lo / SamplesPerSegment, SegmentCount - 1);
        float t0 = (float)(lo - segment * SamplesPerSegment) / SamplesPerSegment;
        float step = 1f / SamplesPerSegment;
        t = t0 + (float)frac * step;

        // The speed changes a little across one sample: a Newton step on the arc length puts t where
        // the distance really is, rather than where a straight share of the interval would.
        float speed = Derivative(segment, t).Length();
        if (speed > 1e-6f && frac > 0 && frac < 1)
        {
            double error = ArcLength(segment, t0, t) - (d - distances[lo]);
            t = Math.Clamp(t - (float)(error / speed), t0, t0 + step);
        }
    }

    public SplineSample Evaluate(double percent)
    {
        Locate(percent, out int segment, out float t);
        var sample = EvaluateSegment(segment, t);
        sample.Percent = Math.Clamp(percent, 0, 1);
        return sample;
    }

    public SplineSample EvaluatePoint(int index)
    {
        index = Math.Clamp(index, 0, Math.Max(PointCount - 1, 0));
        var sample = index < SegmentCount ? EvaluateSegment(index, 0f) : EvaluateSegment(index - 1, 1f);
        sample.Percent = PercentOfPoint(index);
        return sample;
    }

    public Vector3 EvaluatePosition(double percent)
    {
        if (PointCount == 0)
        {
            return Vector3.Zero;
        }

        Locate(percent, out int segment, out float t);
        return SegmentCount == 0 ? positions[0] : PositionAt(segment, t);
    }

    /// <summary>The percent of the point of the sampled curve nearest to <paramref name="point"/>.</summary>
    public double Project(Vector3 point)
    {
        if (Length <= 0)
        {
            return 0;
        }

        double best = double.MaxValue, bestDistance = 0;
        for (int i = 0; i + 1 < sampleCount; i++)
        {
            var a = samplePositions[i];
            var ab = samplePositions[i + 1] - a;
            float lengthSquared = ab.LengthSquared();
            float u = lengthSquared > 0 ? Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f) : 0f;
            double d2 = Vector3.DistanceSquared(point, a + ab * u);
            if (d2 < best)
            {
                best = d2;
                bestDistance = distances[i] + (distances[i + 1] - distances[i]) * u;
            }
        }

        return bestDistance / Length;
    }

    public void GetBend(int index, out float start, out float end, out float angle) =>
        throw new ArgumentOutOfRangeException(nameof(index), index, "A Catmull-Rom curve lists no bends.");

    public Vector3 GetBendAxis(int index) =>
        throw new ArgumentOutOfRangeException(nameof(index), index, "A Catmull-Rom curve lists no bends.");

    private SplineSample EvaluateSegment(int segment, float t)
    {
        var sample = new SplineSample { Forward = Vector3.UnitZ, Up = Vector3.UnitY, Right = Vector3.UnitX, Size = 1f, Color = Color.White };
        if (PointCount == 0)
        {
            return sample;
        }

        if (SegmentCount == 0)
        {
            sample.Position = positions[0];
            sample.Size = sizes[0];
            sample.Color = colors[0];
            return CurveMath.Frame(ref sample, Vector3.UnitZ, normals[0]);
        }

        sample.Position = PositionAt(segment, t);
        sample.Size = sizes[segment] + (sizes[segment + 1] - sizes[segment]) * t;
        sample.Color = Color.Lerp(colors[segment], colors[segment + 1], t);
        var forward = ForwardAt(segment, t);
        var normal = Vector3.Lerp(normals[segment], normals[segment + 1], t);
        int k = (segment * UpSteps) + Math.Min((int)(t * UpSteps), UpSteps - 1);
        float within = (t * UpSteps) - (k - (segment * UpSteps));
        var carried = Vector3.Lerp(ups[k], ups[k + 1], within);
        var across = normal - (forward * Vector3.Dot(normal, forward));
        if (across.LengthSquared() > Degenerate)
        {
            // The point normals decide the up; the carried up only which way round it points.
            return CurveMath.Frame(ref sample, forward, Vector3.Dot(across, carried) < 0f ? -across : across);
        }

        return CurveMath.Frame(ref sample, forward, carried);
    }

    /// <summary>
    /// Where the point normals turn against the curve (a body that climbs and then folds back over itself),
    /// the up they give swings through the curve's own direction and turns over at once, and a sweep would
    /// cross its rings into a crease there. So the up is carried along the curve from percent 0 in fine
    /// steps, each taking the normals' up the way round nearer the last (or, where the normals run along the
    /// curve, the last up itself); a sample then takes its normals' up the way round the carried one points.
    /// The up changes smoothly all the way, and turns half round past such a fold, which a cross-section that
    /// looks the same turned half round never shows. At percent 0 the up is the normals' own.
    /// </summary>
    private void CarryUp()
    {
        int segments = SegmentCount;
        var last = Vector3.Zero;
        for (int s = 0, k = 0; s < segments; s++)
        {
            for (int j = s == 0 ? 0 : 1; j <= UpSteps; j++, k++)
            {
                float t = (float)j / UpSteps;
                var forward = ForwardAt(s, t);
                var normal = Vector3.Lerp(normals[s], normals[s + 1], t);
                var across = normal - (forward * Vector3.Dot(normal, forward));
                if (across.LengthSquared() <= Degenerate)
                {
                    across = last - (forward * Vector3.Dot(last, forward));
                }

                var plain = default(SplineSample);
                CurveMath.Frame(ref plain, forward, across);
                last = last != Vector3.Zero && Vector3.Dot(plain.Up, last) < 0f ? -plain.Up : plain.Up;
                ups[k] = last;
            }
        }
    }

    /// <summary>Three-point Gauss-Legendre integral of the speed: exact for straight segments, and far
    /// closer than the chord on bends.</summary>
    private double ArcLength(int s, float t0, float t1)
    {
        const float node = 0.7745967f; // √(3/5)
        float mid = (t0 + t1) * 0.5f, half = (t1 - t0) * 0.5f;
        double speed = (8.0 / 9.0) * Derivative(s, mid).Length()
            + (5.0 / 9.0) * (Derivative(s, mid - half * node).Length() + Derivative(s, mid + half * node).Length());
        return speed * half;
    }

    private Vector3 Derivative(int s, float t) => coefB[s] + t * (2f * coefC[s] + 3f * t * coefD[s]);

    private Vector3 PositionAt(int s, float t) => positions[s] + t * (coefB[s] + t * (coefC[s] + t * coefD[s]));

    private Vector3 ForwardAt(int s, float t)
    {
        var derivative = Derivative(s, t);
        if (derivative.LengthSquared() > 1e-12f)
        {
            return Vector3.Normalize(derivative);
        }

        // A standstill (coinciding points): take the nearest segment that has a direction.
        for (int k = 0; k < SegmentCount; k++)
        {
            if (TryChord(s + k, out var ahead))
            {
                return ahead;
            }

            if (TryChord(s - k, out var behind))
            {
                return behind;
            }
        }

        return Vector3.UnitZ;
    }

    private bool TryChord(int s, out Vector3 direction)
    {
        direction = default;
        if (s < 0 || s >= SegmentCount)
        {
            return false;
        }

        var chord = positions[s + 1] - positions[s];
        if (chord.LengthSquared() <= 1e-12f)
        {
            return false;
        }

        direction = Vector3.Normalize(chord);
        return true;
    }

    private void ComputeSegment(int s)
    {
        var p1 = positions[s];
        var p2 = positions[s + 1];
        var p0 = s > 0 ? positions[s - 1] : 2f * p1 - p2;
        var p3 = s + 2 < PointCount ? positions[s + 2] : 2f * p2 - p1;

        // Knot intervals of the centripetal parameterisation (square roots of the chord lengths); a zero
        // interval borrows its neighbour's so coinciding points cannot divide by zero.
        float d1 = MathF.Sqrt(Vector3.Distance(p1, p2));
        if (d1 < MinStep)
        {
            // Coinciding points: the segment stays where they are instead of swinging out and back.
            coefB[s] = coefC[s] = coefD[s] = Vector3.Zero;
            return;
        }

        float d0 = MathF.Sqrt(Vector3.Distance(p0, p1));
        if (d0 < MinStep)
        {
            d0 = d1;
        }

        float d2 = MathF.Sqrt(Vector3.Distance(p2, p3));
        if (d2 < MinStep)
        {
            d2 = d1;
        }

        var m1 = ((p1 - p0) / d0 - (p2 - p0) / (d0 + d1) + (p2 - p1) / d1) * d1;
        var m2 = ((p2 - p1) / d1 - (p3 - p1) / (d1 + d2) + (p3 - p2) / d2) * d1;

        // Cubic Hermite on [0, 1]: p(t) = p1 + B t + C t² + D t³.
        coefB[s] = m1;
        coefC[s] = 3f * (p2 - p1) - 2f * m1 - m2;
        coefD[s] = 2f * (p1 - p2) + m1 + m2;
    }
}
