using System.Numerics;

namespace Tanglefree.Engine.Collision;

/// <summary>
/// Overlaps of small convex shapes in a plane (segments and convex polygons of either winding), for the
/// contact points of box sweeps. Each answers a point of the overlap, or false when the shapes are apart.
/// </summary>
internal static class Planar
{
    // Distance by which shapes may miss each other and still count as touching: the inputs come from
    // features that touch in exact arithmetic, so a shared edge must not be lost to rounding.
    private const float Slack = 1e-5f;

    /// <summary>Where two segments cross, or the middle of the stretch they share when they run side by side.</summary>
    public static bool SegmentSegment(Vector2 p0, Vector2 p1, Vector2 q0, Vector2 q1, out Vector2 point)
    {
        var d = p1 - p0;
        var e = q1 - q0;
        var r = q0 - p0;
        float denominator = Cross(d, e);
        if (MathF.Abs(denominator) > 1e-6f * d.Length() * e.Length())
        {
            float s = Math.Clamp(Cross(r, e) / denominator, 0f, 1f);
            float t = Math.Clamp(Cross(r, d) / denominator, 0f, 1f);
            point = 0.5f * (p0 + (d * s) + q0 + (e * t));
            return true;
        }

        // Parallel: overlap the two along their common line, halfway between the lines across it.
        float length = d.Length();
        if (length < 1e-12f)
        {
            point = p0;
            return true;
        }

        var along = d / length;
        float s0 = Vector2.Dot(r, along);
        float s1 = Vector2.Dot(q1 - p0, along);
        float lo = MathF.Max(0f, MathF.Min(s0, s1));
        float hi = MathF.Min(length, MathF.Max(s0, s1));
        var across = r - (along * s0);
        point = p0 + (along * (0.5f * (lo + hi))) + (0.5f * across);
        return lo <= hi + Slack;
    }

    /// <summary>The middle of the part of segment (p0, p1) inside the convex polygon.</summary>
    public static bool SegmentInPolygon(Vector2 p0, Vector2 p1, ReadOnlySpan<Vector2> polygon, out Vector2 point)
    {
        float winding = MathF.Sign(SignedArea(polygon));
        float t0 = 0f;
        float t1 = 1f;
        for (int i = 0; i < polygon.Length && t0 <= t1; i++)
        {
            var c = polygon[i];
            var edge = polygon[(i + 1) % polygon.Length] - c;
            float grow = Slack * edge.Length();
            float f0 = (winding * Cross(edge, p0 - c)) + grow;
            float f1 = (winding * Cross(edge, p1 - c)) + grow;
            if (f0 < 0f && f1 < 0f)
            {
                t0 = float.PositiveInfinity;
            }
            else if (f0 < 0f)
            {
                t0 = MathF.Max(t0, f0 / (f0 - f1));
            }
            else if (f1 < 0f)
            {
                t1 = MathF.Min(t1, f0 / (f0 - f1));
            }
        }

        point = Vector2.Lerp(p0, p1, 0.5f * (t0 + t1));
        return t0 <= t1;
    }

    /// <summary>The centroid of the overlap of two convex polygons of at most four corners each.</summary>
    public static bool PolygonOverlap(ReadOnlySpan<Vector2> subject, ReadOnlySpan<Vector2> clip, out Vector2 point)
    {
        // Each clipping edge adds at most one corner, so four edges grow four corners to at most eight.
        Span<Vector2> current = stackalloc Vector2[8];
        Span<Vector2> next = stackalloc Vector2[8];
        subject.CopyTo(current);
        int count = subject.Length;
        float winding = MathF.Sign(SignedArea(clip));
        for (int i = 0; i < clip.Length && count > 0; i++)
        {
            var c = clip[i];
            var edge = clip[(i + 1) % clip.Length] - c;
            float grow = Slack * edge.Length();
            int kept = 0;
            for (int j = 0; j < count; j++)
            {
                var from = current[j];
                var to = current[(j + 1) % count];
                float f0 = (winding * Cross(edge, from - c)) + grow;
                float f1 = (winding * Cross(edge, to - c)) + grow;
                if (f0 >= 0f)
                {
                    next[kept++] = from;
                }

                if ((f0 >= 0f) != (f1 >= 0f))
                {
                    next[kept++] = Vector2.Lerp(from, to, f0 / (f0 - f1));
                }
            }

            count = kept;
            var swap = current;
            current = next;
            next = swap;
        }

        point = count > 0 ? Centroid(current[..count]) : default;
        return count > 0;
    }

    public static Vector2 Mean(ReadOnlySpan<Vector2> points)
    {
        var sum = Vector2.Zero;
        foreach (var p in points)
        {
            sum += p;
        }

        return sum / points.Length;
    }

    private static Vector2 Centroid(ReadOnlySpan<Vector2> polygon)
    {
        float twiceArea = 0f;
        var weighted = Vector2.Zero;
        var origin = polygon[0];
        for (int i = 1; i + 1 < polygon.Length; i++)
        {
            var a = polygon[i] - origin;
            var b = polygon[i + 1] - origin;
            float w = Cross(a, b);
            twiceArea += w;
            weighted += (a + b) * w;
        }

        // A sliver of no area (a shared edge seen as a polygon) has no area centroid: its corners' mean lies on it.
        return MathF.Abs(twiceArea) > 1e-12f ? origin + (weighted / (3f * twiceArea)) : Mean(polygon);
    }

    private static float SignedArea(ReadOnlySpan<Vector2> polygon)
    {
        float twice = 0f;
        for (int i = 0; i < polygon.Length; i++)
        {
            twice += Cross(polygon[i], polygon[(i + 1) % polygon.Length]);
        }

        return 0.5f * twice;
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);
}
