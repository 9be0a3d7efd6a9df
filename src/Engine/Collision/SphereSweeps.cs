using System.Numerics;

namespace Tanglefree.Engine.Collision;

/// <summary>Sphere sweeps and closest points used by the shape casts.</summary>
internal static class SphereSweeps
{
    /// <summary>
    /// Penetration below this does not count as overlapping: shapes that only touch at the start of a cast
    /// are still reported (at distance 0) instead of being skipped.
    /// </summary>
    public const float Skin = 1e-5f;

    /// <summary>
    /// A sphere of <paramref name="radius"/> swept from <paramref name="origin"/> along a unit direction
    /// against the front face of triangle (a, b, c) with unit front normal <paramref name="normal"/>.
    /// Exact: the face, then the edges as cylinders and the corners as spheres. The caller has made sure the
    /// sphere does not overlap the triangle at the start. <paramref name="contact"/> is the touched point.
    /// </summary>
    public static bool SphereTriangle(
        Vector3 origin, float radius, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, Vector3 normal,
        float limit, out float distance, out Vector3 contact)
    {
        distance = 0f;
        contact = default;
        float approach = -Vector3.Dot(direction, normal);
        if (approach <= 1e-9f)
        {
            return false; // moving along or away from the front side
        }

        float height = Vector3.Dot(origin - a, normal);
        if (MathF.Abs(height) <= radius)
        {
            // Only a sphere this near the plane can be touching the triangle already.
            var nearest = ClosestPointOnTriangle(origin, a, b, c);
            if (Touching(origin, radius, direction, nearest, out bool movingIn))
            {
                contact = nearest;
                return movingIn;
            }
        }

        if (height < -radius)
        {
            return false; // wholly behind the face and moving deeper
        }

        if (height >= radius)
        {
            // The sphere first meets the plane at this time; if that touch lies on the triangle, it is the answer.
            float t = (height - radius) / approach;
            if (t > limit)
            {
                return false;
            }

            var touch = origin + (direction * t) - (normal * radius);
            if (InsideTriangle(touch, a, b, c, normal))
            {
                distance = t;
                contact = touch;
                return true;
            }
        }

        bool found = false;
        float best = limit;
        found |= Edge(origin, direction, a, b, radius, ref best);
        found |= Edge(origin, direction, b, c, radius, ref best);
        found |= Edge(origin, direction, c, a, radius, ref best);
        if (!found)
        {
            return false;
        }

        distance = best;
        contact = ClosestPointOnTriangle(origin + (direction * best), a, b, c);
        return true;
    }

    /// <summary>Ericson's closest point of triangle (a, b, c) to <paramref name="p"/>.</summary>
    public static Vector3 ClosestPointOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = Vector3.Dot(ab, ap);
        float d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f)
        {
            return a;
        }

        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp);
        float d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
        {
            return b;
        }

        float vc = (d1 * d4) - (d3 * d2);
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
        {
            return a + (ab * (d1 / (d1 - d3)));
        }

        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp);
        float d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
        {
            return c;
        }

        float vb = (d5 * d2) - (d1 * d6);
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
        {
            return a + (ac * (d2 / (d2 - d6)));
        }

        float va = (d3 * d6) - (d5 * d4);
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
        {
            return b + ((c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6))));
        }

        float denominator = 1f / (va + vb + vc);
        return a + (ab * (vb * denominator)) + (ac * (vc * denominator));
    }

    /// <summary>Whether a sphere whose centre lies this near a shape sinks into it by more than <see cref="Skin"/>.</summary>
    public static bool SinksIn(Vector3 center, float radius, Vector3 nearest)
    {
        float reach = radius - Skin;
        return reach > 0f && Vector3.DistanceSquared(nearest, center) < reach * reach;
    }

    /// <summary>Whether the sphere sinks into the solid box by more than <see cref="Skin"/>.</summary>
    public static bool SphereOverlapsBox(Vector3 center, float radius, in OrientedBox box)
    {
        return SinksIn(center, radius, box.ClosestPoint(center));
    }

    /// <summary>Sweeps a sphere into a solid box; the caller has made sure they do not overlap at the start.</summary>
    public static bool SphereBox(
        Vector3 origin, float radius, Vector3 direction, in OrientedBox box, float limit, out float distance, out Vector3 contact)
    {
        contact = box.ClosestPoint(origin);
        distance = 0f;
        if (Touching(origin, radius, direction, contact, out bool movingIn))
        {
            return movingIn;
        }

        var localOrigin = box.PointToLocal(origin);
        var localDirection = box.DirectionToLocal(direction);
        if (!RayIntersections.RoundedBox(localOrigin, localDirection, box.HalfExtents, radius, limit, out distance))
        {
            return false;
        }

        contact = box.ClosestPoint(origin + (direction * distance));
        return true;
    }

    /// <summary>The outward normal of the surface at <paramref name="contact"/>, seen from a centre that touches it.</summary>
    public static Vector3 NormalTowards(Vector3 center, Vector3 contact, Vector3 fallback)
    {
        var n = center - contact;
        float length = n.Length();
        return length > 1e-7f ? n / length : fallback;
    }

    // Within the skin of the surface at the start (the caller has ruled out a deeper overlap): the cast
    // hits at once when it moves toward the surface and misses when it moves away.
    private static bool Touching(Vector3 origin, float radius, Vector3 direction, Vector3 closest, out bool movingIn)
    {
        var toSurface = closest - origin;
        bool touching = toSurface.LengthSquared() <= radius * radius;
        movingIn = touching && Vector3.Dot(toSurface, direction) > 0f;
        return touching;
    }

    private static bool Edge(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius, ref float best)
    {
        if (RayIntersections.Capsule(origin, direction, a, b, radius, best, out float t))
        {
            best = t;
            return true;
        }

        return false;
    }

    private static bool InsideTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
    {
        // The front normal is Cross(c − a, b − a), so the edges run a → c → b around it: a point inside lies
        // to the left of each, where the edge's cross product points along the normal.
        return Vector3.Dot(Vector3.Cross(c - a, p - a), normal) >= 0f
            && Vector3.Dot(Vector3.Cross(b - c, p - c), normal) >= 0f
            && Vector3.Dot(Vector3.Cross(a - b, p - b), normal) >= 0f;
    }
}
