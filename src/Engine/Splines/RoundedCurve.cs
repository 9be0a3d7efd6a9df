using System.Numerics;
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Splines;

/// <summary>
/// The world-space curve of a spline with rounded corners: straight runs through the points, and at
/// every point where the run turns a circular arc of the corner radius that meets both runs
/// tangentially. Lengths are exact (lines and arcs), so a percent is exactly arc length ÷ total length.
/// Buffers only grow.
/// </summary>
/// <remarks>
/// <para>A corner's arc reaches along each run at most to the run's middle when the next point turns
/// too, or to the next point when that one does not; where that leaves too little room the arc is
/// tighter. Unit-spaced points turning a right angle with radius ½ get quarter circles from the middle
/// of one run to the middle of the next, which is where the blocks of a body meet.</para>
/// <para>The frame is carried along without twist: the up at percent 0 is the first point's normal
/// made square to the curve, a straight run keeps it and an arc turns it with the curve. A section
/// with the four-fold symmetry of a square looks right however the normals between would have turned
/// it, and turning it on the way would show as a crease.</para>
/// <para>Each segment between two points is made of three pieces, the second half of the arc at its
/// first point, the straight run, and the first half of the arc at its last point (empty pieces are
/// left out), so a point's percent is the middle of its arc, the place of the curve nearest to it.</para>
/// </remarks>
internal sealed class RoundedCurve : ISplineCurve
{
    private const float MinStep = 1e-5f;

    // Turns smaller than this (radians) are straight.
    private const float MinTurn = 1e-4f;

    private Vector3[] positions = [];
    private Vector3[] normals = [];
    private float[] sizes = [];
    private Color[] colors = [];
    private Vector3[] chordDirections = [];
    private float[] chordLengths = [];
    private Corner[] corners = [];
    private double[] segmentStarts = [];
    private Piece[] pieces = [];
    private int pieceCount;
    private Bend[] bends = [];

    public int PointCount { get; private set; }

    public double Length { get; private set; }

    public int BendCount { get; private set; }

    /// <summary>Grows every buffer to what a build of <paramref name="pointCount"/> points needs.</summary>
    public void Reserve(int pointCount)
    {
        CurveMath.ReservePoints(pointCount, ref positions, ref normals, ref sizes, ref colors);
        CurveMath.EnsureCapacity(ref corners, pointCount);
        CurveMath.EnsureCapacity(ref segmentStarts, pointCount);
        CurveMath.EnsureCapacity(ref chordDirections, pointCount);
        CurveMath.EnsureCapacity(ref chordLengths, pointCount);
        CurveMath.EnsureCapacity(ref pieces, 3 * pointCount);
        CurveMath.EnsureCapacity(ref bends, pointCount);
    }

    public void Build(ReadOnlySpan<SplinePoint> localPoints, Matrix4x4 localToWorld, Quaternion rotation, float radius)
    {
        int n = localPoints.Length;
        PointCount = n;
        CurveMath.LoadPoints(localPoints, localToWorld, rotation, ref positions, ref normals, ref sizes, ref colors);
        Reserve(n);
        for (int i = 0; i < n; i++)
        {
            corners[i] = default;
        }

        for (int s = 0; s + 1 < n; s++)
        {
            var chord = positions[s + 1] - positions[s];
            float length = chord.Length();
            chordLengths[s] = length;
            chordDirections[s] = length >= MinStep ? chord / length : Vector3.Zero;
        }

        for (int i = 1; i + 1 < n; i++)
        {
            corners[i].Turn = Turn(i);
        }

        for (int i = 1; i + 1 < n; i++)
        {
            if (corners[i].Turn > 0f)
            {
                PlaceCorner(i, radius);
            }
        }

        LayPieces();
        CarryUp();
    }

    public double PercentOfPoint(int index) =>
        Length <= 0 || PointCount == 0 ? 0 : segmentStarts[Math.Clamp(index, 0, PointCount - 1)] / Length;

    public SplineSample Evaluate(double percent)
    {
        var sample = SampleAt(Math.Clamp(percent, 0, 1) * Length);
        sample.Percent = Math.Clamp(percent, 0, 1);
        return sample;
    }

    public SplineSample EvaluatePoint(int index)
    {
        double percent = PercentOfPoint(index);
        var sample = SampleAt(percent * Length);
        sample.Percent = percent;
        return sample;
    }

    public Vector3 EvaluatePosition(double percent)
    {
        if (pieceCount == 0)
        {
            return PointCount > 0 ? positions[0] : Vector3.Zero;
        }

        double d = Math.Clamp(percent, 0, 1) * Length;
        ref readonly var piece = ref pieces[Find(d)];
        return PositionOn(piece, (float)(d - piece.Start));
    }

    public double Project(Vector3 point)
    {
        if (Length <= 0)
        {
            return 0;
        }

        double best = double.MaxValue, bestDistance = 0;
        for (int i = 0; i < pieceCount; i++)
        {
            ref readonly var piece = ref pieces[i];
            float u;
            if (piece.Corner < 0)
            {
                u = Math.Clamp(Vector3.Dot(point - piece.Origin, piece.Direction), 0f, piece.Length);
            }
            else
            {
                ref readonly var corner = ref corners[piece.Corner];
                var q = point - corner.Centre;
                float angle = MathF.Atan2(Vector3.Dot(q, corner.W), Vector3.Dot(q, corner.U));
                u = Math.Clamp((angle - piece.From) * corner.Radius, 0f, piece.Length);
            }

            double d2 = Vector3.DistanceSquared(point, PositionOn(piece, u));
            if (d2 < best)
            {
                best = d2;
                bestDistance = piece.Start + u;
            }
        }

        return bestDistance / Length;
    }

    public void GetBend(int index, out float start, out float end, out float angle)
    {
        var bend = bends[index];
        start = bend.Start;
        end = bend.End;
        angle = bend.Angle;
    }

    public Vector3 GetBendAxis(int index) => bends[index].Axis;

    // The angle the runs turn by at point i; 0 where either run has no direction or they go on straight.
    private float Turn(int i)
    {
        var before = chordDirections[i - 1];
        var after = chordDirections[i];
        if (before == Vector3.Zero || after == Vector3.Zero)
        {
            return 0f;
        }

        float turn = MathF.Acos(Math.Clamp(Vector3.Dot(before, after), -1f, 1f));
        return turn < MinTurn ? 0f : turn;
    }

    private void PlaceCorner(int i, float radius)
    {
        ref var corner = ref corners[i];
        var before = chordDirections[i - 1];
        var after = chordDirections[i];
        float half = MathF.Tan(MathF.Min(corner.Turn, MathF.PI - MinTurn) * 0.5f);
        float roomBefore = corners[i - 1].Turn > 0f ? chordLengths[i - 1] * 0.5f : chordLengths[i - 1];
        float roomAfter = corners[i + 1].Turn > 0f ? chordLengths[i] * 0.5f : chordLengths[i];
        float reach = MathF.Min(radius * half, MathF.Min(roomBefore, roomAfter));

        // Toward the inside of the turn, square to the run coming in; a full reversal has no inside of its
        // own, so any direction square to the run serves.
        var inside = CurveMath.Square(after, before);
        corner.Reach = reach;
        corner.Radius = reach / half;
        corner.Centre = positions[i] - (before * reach) + (inside * corner.Radius);
        corner.U = -inside;
        corner.W = before;
        corner.Axis = Vector3.Normalize(Vector3.Cross(before, inside));
    }

    private void LayPieces()
    {
        pieceCount = 0;
        BendCount = 0;
        double total = 0;
        int n = PointCount;
        for (int s = 0; s + 1 < n; s++)
        {
            segmentStarts[s] = total;
            ref readonly var first = ref corners[s];
            ref readonly var last = ref corners[s + 1];
            if (first.Reach > 0f)
            {
                total = AddArc(s, s, first.Turn * 0.5f, first.Turn, total);
                bends[BendCount - 1].End = (float)total;
            }

            float straight = chordLengths[s] - first.Reach - last.Reach;
            if (straight > 0f)
            {
                ref var line = ref pieces[pieceCount++];
                line = default;
                line.Corner = -1;
                line.Segment = s;
                line.Start = total;
                line.Length = straight;
                line.Origin = positions[s] + (chordDirections[s] * first.Reach);
                line.Direction = chordDirections[s];
                total += straight;
            }

            if (last.Reach > 0f)
            {
                bends[BendCount++] = new Bend { Start = (float)total, Angle = last.Turn, Axis = last.Axis };
                total = AddArc(s, s + 1, 0f, last.Turn * 0.5f, total);
            }
        }

        if (n > 0)
        {
            segmentStarts[n - 1] = total;
        }

        Length = total;
    }

    private double AddArc(int segment, int corner, float from, float to, double start)
    {
        ref var piece = ref pieces[pieceCount++];
        piece = default;
        piece.Corner = corner;
        piece.Segment = segment;
        piece.Start = start;
        piece.From = from;
        piece.Length = (to - from) * corners[corner].Radius;
        return start + piece.Length;
    }

    // The up at the start of each piece, carried from the first point's normal: arcs turn it about their
    // axis, straight runs keep it.
    private void CarryUp()
    {
        if (pieceCount == 0)
        {
            return;
        }

        var up = CurveMath.Square(normals[0], ForwardOn(pieces[0], 0f));
        for (int i = 0; i < pieceCount; i++)
        {
            ref var piece = ref pieces[i];
            piece.Up = CurveMath.Square(up, ForwardOn(piece, 0f));
            up = piece.Corner < 0 ? piece.Up : Turned(piece.Up, corners[piece.Corner].Axis, piece.Length / corners[piece.Corner].Radius);
        }
    }

    private SplineSample SampleAt(double distance)
    {
        var sample = new SplineSample { Forward = Vector3.UnitZ, Up = Vector3.UnitY, Right = Vector3.UnitX, Size = 1f, Color = Color.White };
        if (PointCount == 0)
        {
            return sample;
        }

        if (pieceCount == 0)
        {
            sample.Position = positions[0];
            sample.Size = sizes[0];
            sample.Color = colors[0];
            return CurveMath.Frame(ref sample, Vector3.UnitZ, CurveMath.Square(normals[0], Vector3.UnitZ));
        }

        ref readonly var piece = ref pieces[Find(distance)];
        float u = (float)Math.Clamp(distance - piece.Start, 0, piece.Length);
        int s = piece.Segment;
        double span = segmentStarts[s + 1] - segmentStarts[s];
        float t = span > 0 ? (float)Math.Clamp((distance - segmentStarts[s]) / span, 0, 1) : 0f;
        sample.Position = PositionOn(piece, u);
        sample.Size = sizes[s] + ((sizes[s + 1] - sizes[s]) * t);
        sample.Color = Color.Lerp(colors[s], colors[s + 1], t);
        var forward = ForwardOn(piece, u);
        var up = piece.Corner < 0 ? piece.Up : Turned(piece.Up, corners[piece.Corner].Axis, u / corners[piece.Corner].Radius);
        return CurveMath.Frame(ref sample, forward, CurveMath.Square(up, forward));
    }

    // The last piece that starts at or before the distance and has a length.
    private int Find(double distance)
    {
        int lo = 0, hi = pieceCount - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (pieces[mid].Start <= distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return lo;
    }

    private Vector3 PositionOn(in Piece piece, float u)
    {
        if (piece.Corner < 0)
        {
            return piece.Origin + (piece.Direction * u);
        }

        ref readonly var corner = ref corners[piece.Corner];
        float angle = piece.From + (u / corner.Radius);
        return corner.Centre + (corner.Radius * ((MathF.Cos(angle) * corner.U) + (MathF.Sin(angle) * corner.W)));
    }

    private Vector3 ForwardOn(in Piece piece, float u)
    {
        if (piece.Corner < 0)
        {
            return piece.Direction;
        }

        ref readonly var corner = ref corners[piece.Corner];
        float angle = piece.From + (u / corner.Radius);
        return (-MathF.Sin(angle) * corner.U) + (MathF.Cos(angle) * corner.W);
    }

    // v turned by angle about the unit axis (Rodrigues).
    private static Vector3 Turned(Vector3 v, Vector3 axis, float angle)
    {
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        return (v * cos) + (Vector3.Cross(axis, v) * sin) + (axis * (Vector3.Dot(axis, v) * (1f - cos)));
    }

    private struct Corner
    {
        public float Turn;
        public float Reach;
        public float Radius;
        public Vector3 Centre;

        // The arc is Centre + Radius (cos a U + sin a W) for a from 0 to Turn.
        public Vector3 U;
        public Vector3 W;
        public Vector3 Axis;
    }

    private struct Piece
    {
        // The corner whose arc this is, or −1 for a straight run.
        public int Corner;
        public int Segment;
        public double Start;
        public float Length;

        // A straight run's start and direction.
        public Vector3 Origin;
        public Vector3 Direction;

        // Where on its corner's arc the piece starts (radians).
        public float From;

        // The frame's up at the piece's start.
        public Vector3 Up;
    }

    private struct Bend
    {
        public float Start;
        public float End;
        public float Angle;
        public Vector3 Axis;
    }
}
