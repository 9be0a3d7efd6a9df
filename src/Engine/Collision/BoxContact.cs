using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tanglefree.Engine.Collision;

/// <summary>
/// Where a swept box touches what it struck. At the moment of contact the two shapes meet on the plane
/// across the separating normal, and what they share is the overlap of their outermost features toward
/// that plane: a corner, an edge or a face of each. The point lies in that overlap: the touching corner
/// itself, the crossing of two edges, the middle of a shared stretch of edge, or the centroid of a shared
/// patch of face.
/// </summary>
internal static class BoxContact
{
    // Corners whose heights along the normal lie this close count as one feature: a face tilted by less
    // than this over its width is taken as lying flat.
    private const float FeatureTolerance = 1e-4f;

    /// <param name="box">The swept box where it touches.</param>
    /// <param name="target">The struck box.</param>
    /// <param name="normal">Unit separating normal, pointing from the target toward the box.</param>
    public static Vector3 WithBox(in OrientedBox box, in OrientedBox target, Vector3 normal)
    {
        var mine = BoxFeature(box, -normal);
        var theirs = BoxFeature(target, normal);
        return Meet(mine, theirs, normal);
    }

    /// <param name="box">The swept box where it touches.</param>
    /// <param name="normal">Unit separating normal, pointing from the triangle toward the box.</param>
    public static Vector3 WithTriangle(in OrientedBox box, Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
    {
        var mine = BoxFeature(box, -normal);
        var theirs = default(Feature);
        float top = MathF.Max(Vector3.Dot(a, normal), MathF.Max(Vector3.Dot(b, normal), Vector3.Dot(c, normal)));
        theirs.AddIfAtLeast(a, normal, top);
        theirs.AddIfAtLeast(b, normal, top);
        theirs.AddIfAtLeast(c, normal, top);
        return Meet(mine, theirs, normal);
    }

    /// <summary>The corner, edge or face of the box that reaches furthest along <paramref name="direction"/>, as a convex loop.</summary>
    private static Feature BoxFeature(in OrientedBox box, Vector3 direction)
    {
        var h = box.HalfExtents;
        var centre = box.Center;
        var first = Vector3.Zero;
        var second = Vector3.Zero;
        int flat = 0;
        for (int k = 0; k < 3; k++)
        {
            var axis = box.Axis(k);
            float extent = h[k];
            float along = Vector3.Dot(axis, direction);
            if (flat < 2 && 2f * extent * MathF.Abs(along) <= FeatureTolerance)
            {
                // The box's extent along this axis barely changes the height: the feature spans it.
                if (flat++ == 0)
                {
                    first = axis * extent;
                }
                else
                {
                    second = axis * extent;
                }
            }
            else
            {
                centre += axis * (along >= 0f ? extent : -extent);
            }
        }

        var feature = default(Feature);
        switch (flat)
        {
            case 0:
                feature.Add(centre);
                break;
            case 1:
                feature.Add(centre - first);
                feature.Add(centre + first);
                break;
            default:
                feature.Add(centre - first - second);
                feature.Add(centre + first - second);
                feature.Add(centre + first + second);
                feature.Add(centre - first + second);
                break;
        }

        return feature;
    }

    private static Vector3 Meet(in Feature mine, in Feature theirs, Vector3 normal)
    {
        if (mine.Count == 1)
        {
            return mine[0];
        }

        if (theirs.Count == 1)
        {
            return theirs[0];
        }

        // Work in the contact plane, then lift the answer to halfway between the two features' heights.
        var u = Vector3.Normalize(Vector3.Cross(normal, MathF.Abs(normal.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY));
        var v = Vector3.Cross(normal, u);
        Span<Vector2> a = stackalloc Vector2[4];
        Span<Vector2> b = stackalloc Vector2[4];
        float level = 0.5f * (mine.Project(u, v, normal, a) + theirs.Project(u, v, normal, b));
        a = a[..mine.Count];
        b = b[..theirs.Count];

        Vector2 point;
        bool found = (a.Length, b.Length) switch
        {
            (2, 2) => Planar.SegmentSegment(a[0], a[1], b[0], b[1], out point),
            (2, _) => Planar.SegmentInPolygon(a[0], a[1], b, out point),
            (_, 2) => Planar.SegmentInPolygon(b[0], b[1], a, out point),
            _ => Planar.PolygonOverlap(a, b, out point),
        };

        if (!found)
        {
            // Rounding can leave features that only just touch without a shared point: take the middle between them.
            point = 0.5f * (Planar.Mean(a) + Planar.Mean(b));
        }

        return (u * point.X) + (v * point.Y) + (normal * level);
    }

    /// <summary>Up to four corners of a convex loop (a point, a segment, a triangle or a quad), in order around it.</summary>
    private struct Feature
    {
        private Corners corners;

        public int Count { readonly get; private set; }

        public readonly Vector3 this[int index] => corners[index];

        public void Add(Vector3 corner) => corners[Count++] = corner;

        public void AddIfAtLeast(Vector3 corner, Vector3 normal, float top)
        {
            if (Vector3.Dot(corner, normal) >= top - FeatureTolerance)
            {
                Add(corner);
            }
        }

        /// <summary>Writes the corners' coordinates in the plane of (u, v); returns their mean height along the normal.</summary>
        public readonly float Project(Vector3 u, Vector3 v, Vector3 normal, Span<Vector2> planar)
        {
            float height = 0f;
            for (int i = 0; i < Count; i++)
            {
                var p = corners[i];
                planar[i] = new Vector2(Vector3.Dot(p, u), Vector3.Dot(p, v));
                height += Vector3.Dot(p, normal);
            }

            return height / Count;
        }
    }

    [InlineArray(4)]
    private struct Corners
    {
        private Vector3 first;
    }
}
