using System.Buffers;
using System.Numerics;

namespace Tanglefree.Engine.Mathematics;

/// <summary>Polyline helpers.</summary>
public static class Polyline
{
    /// <summary>
    /// Ramer–Douglas–Peucker simplification. <paramref name="result"/> is cleared, then receives the kept
    /// points in their original order: the first and last always (a single point once), and every point that
    /// lies farther than <paramref name="tolerance"/> from the simplified line it would otherwise be dropped
    /// into. Distance is to the segment (not its infinite line), so every dropped point stays within
    /// tolerance of the result; a negative tolerance keeps every point. Allocates nothing once the shared
    /// array pool is warm.
    /// </summary>
    public static void Simplify(IReadOnlyList<Vector2> points, float tolerance, List<Vector2> result) =>
        Simplify<Vector2, Planar>(points, tolerance, result);

    /// <inheritdoc cref="Simplify(IReadOnlyList{Vector2}, float, List{Vector2})"/>
    public static void Simplify(IReadOnlyList<Vector3> points, float tolerance, List<Vector3> result) =>
        Simplify<Vector3, Spatial>(points, tolerance, result);

    private static void Simplify<TPoint, TMetric>(IReadOnlyList<TPoint> points, float tolerance, List<TPoint> result)
        where TMetric : IMetric<TPoint>
    {
        ArgumentNullException.ThrowIfNull(points);
        ArgumentNullException.ThrowIfNull(result);
        result.Clear();
        int count = points.Count;
        if (count <= 2)
        {
            for (int i = 0; i < count; i++)
                result.Add(points[i]);
            return;
        }

        var keep = ArrayPool<bool>.Shared.Rent(count);
        // Each pending span is two indices; at most one span per kept point is ever waiting.
        var spans = ArrayPool<int>.Shared.Rent(2 * count);
        try
        {
            Array.Clear(keep, 0, count);
            keep[0] = true;
            keep[count - 1] = true;
            int pending = 0;
            spans[pending++] = 0;
            spans[pending++] = count - 1;
            float toleranceSquared = tolerance * tolerance;
            while (pending > 0)
            {
                int last = spans[--pending];
                int first = spans[--pending];
                var a = points[first];
                var b = points[last];
                int farthest = -1;
                float farthestSquared = tolerance < 0f ? -1f : toleranceSquared;
                for (int i = first + 1; i < last; i++)
                {
                    float distanceSquared = TMetric.SegmentDistanceSquared(points[i], a, b);
                    if (distanceSquared > farthestSquared)
                    {
                        farthestSquared = distanceSquared;
                        farthest = i;
                    }
                }

                if (farthest < 0)
                    continue;
                keep[farthest] = true;
                spans[pending++] = first;
                spans[pending++] = farthest;
                spans[pending++] = farthest;
                spans[pending++] = last;
            }

            for (int i = 0; i < count; i++)
            {
                if (keep[i])
                    result.Add(points[i]);
            }
        }
        finally
        {
            ArrayPool<int>.Shared.Return(spans);
            ArrayPool<bool>.Shared.Return(keep);
        }
    }

    private interface IMetric<TPoint>
    {
        static abstract float SegmentDistanceSquared(TPoint point, TPoint a, TPoint b);
    }

    private readonly struct Planar : IMetric<Vector2>
    {
        public static float SegmentDistanceSquared(Vector2 point, Vector2 a, Vector2 b)
        {
            var ab = b - a;
            float lengthSquared = ab.LengthSquared();
            float t = lengthSquared > 0f ? MathX.Clamp01(Vector2.Dot(point - a, ab) / lengthSquared) : 0f;
            return Vector2.DistanceSquared(point, a + ab * t);
        }
    }

    private readonly struct Spatial : IMetric<Vector3>
    {
        public static float SegmentDistanceSquared(Vector3 point, Vector3 a, Vector3 b)
        {
            var ab = b - a;
            float lengthSquared = ab.LengthSquared();
            float t = lengthSquared > 0f ? MathX.Clamp01(Vector3.Dot(point - a, ab) / lengthSquared) : 0f;
            return Vector3.DistanceSquared(point, a + ab * t);
        }
    }
}
