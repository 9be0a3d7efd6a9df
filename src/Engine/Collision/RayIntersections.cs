using System.Numerics;

namespace Tanglefree.Engine.Collision;

/// <summary>
/// Where a ray meets simple solids. Distances are parameters along the given direction (world units when
/// it is unit length); each reports only entries at or after the origin, within the limit.
/// </summary>
internal static class RayIntersections
{
    /// <summary>1 / direction, with zero components replaced by huge values so that slab tests never meet 0 × ∞.</summary>
    public static Vector3 SafeInverse(Vector3 direction) =>
        new(SafeInverse(direction.X), SafeInverse(direction.Y), SafeInverse(direction.Z));

    /// <summary>
    /// Whether the part [0, <paramref name="limit"/>] of the ray meets the box; <paramref name="entry"/> is
    /// where it first lies inside (0 when the origin is inside). Used for culling, so faces count.
    /// </summary>
    public static bool Slab(Vector3 origin, Vector3 inverseDirection, Vector3 min, Vector3 max, float limit, out float entry)
    {
        // Plain comparisons: this runs for every tree node a query visits, and the NaN-aware Min and Max
        // of the vector types cost several times more (no NaN can arise here: see SafeInverse).
        float near = 0f;
        float far = limit;
        Narrow(origin.X, inverseDirection.X, min.X, max.X, ref near, ref far);
        Narrow(origin.Y, inverseDirection.Y, min.Y, max.Y, ref near, ref far);
        Narrow(origin.Z, inverseDirection.Z, min.Z, max.Z, ref near, ref far);
        entry = near;
        return near <= far;
    }

    /// <summary>
    /// The ray against the solid box of <paramref name="halfExtents"/> centred on the origin of its own frame.
    /// A ray that starts inside (faces excluded) does not hit it.
    /// </summary>
    public static bool Box(Vector3 origin, Vector3 direction, Vector3 halfExtents, float limit, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        float near = float.NegativeInfinity;
        float far = float.PositiveInfinity;
        int nearAxis = -1;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis];
            float d = direction[axis];
            float h = halfExtents[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < -h || o > h)
                {
                    return false;
                }

                continue;
            }

            float t0 = (-h - o) / d;
            float t1 = (h - o) / d;
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
            }

            if (t0 > near)
            {
                near = t0;
                nearAxis = axis;
            }

            far = MathF.Min(far, t1);
        }

        if (nearAxis < 0 || near < 0f || near > far || near > limit)
        {
            return false;
        }

        distance = near;
        var n = Vector3.Zero;
        n[nearAxis] = direction[nearAxis] > 0f ? -1f : 1f;
        normal = n;
        return true;
    }

    /// <summary>The ray against a solid sphere; a ray that starts inside does not hit it.</summary>
    public static bool Sphere(Vector3 origin, Vector3 unitDirection, Vector3 center, float radius, float limit, out float distance)
    {
        distance = 0f;
        var m = origin - center;
        float b = Vector3.Dot(m, unitDirection);
        float c = m.LengthSquared() - (radius * radius);
        if (c < 0f || b > 0f)
        {
            return false;
        }

        float disc = (b * b) - c;
        if (disc < 0f)
        {
            return false;
        }

        distance = MathF.Max(0f, -b - MathF.Sqrt(disc));
        return distance <= limit;
    }

    /// <summary>
    /// The ray against the front face of triangle (a, b, c): the side that Cross(c − a, b − a) points to.
    /// The direction need not be unit length; the distance is the parameter along it.
    /// </summary>
    public static bool FrontTriangle(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, float limit, out float distance)
    {
        distance = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(direction, e2);
        // det = direction · Cross(e2, e1): negative exactly when the ray runs against the front normal.
        float det = Vector3.Dot(e1, p);
        if (det >= -1e-20f)
        {
            return false;
        }

        float inverse = 1f / det;
        var s = origin - a;
        float u = Vector3.Dot(s, p) * inverse;
        if (u < 0f || u > 1f)
        {
            return false;
        }

        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(direction, q) * inverse;
        if (v < 0f || u + v > 1f)
        {
            return false;
        }

        distance = Vector3.Dot(e2, q) * inverse;
        return distance >= 0f && distance <= limit;
    }

    /// <summary>The ray against a capsule around segment a–b; the caller has made sure the origin is outside.</summary>
    public static bool Capsule(Vector3 origin, Vector3 unitDirection, Vector3 a, Vector3 b, float radius, float limit, out float distance)
    {
        bool found = Cylinder(origin, unitDirection, a, b, radius, limit, out distance);
        if (Sphere(origin, unitDirection, a, radius, found ? distance : limit, out float t))
        {
            distance = t;
            found = true;
        }

        if (Sphere(origin, unitDirection, b, radius, found ? distance : limit, out t))
        {
            distance = t;
            found = true;
        }

        return found;
    }

    /// <summary>The ray against the side of a cylinder around segment a–b (no caps), entering from outside.</summary>
    public static bool Cylinder(Vector3 origin, Vector3 unitDirection, Vector3 a, Vector3 b, float radius, float limit, out float distance)
    {
        distance = 0f;
        var e = b - a;
        var m = origin - a;
        float ee = Vector3.Dot(e, e);
        if (ee < 1e-20f)
        {
            return false;
        }

        float ed = Vector3.Dot(e, unitDirection);
        float em = Vector3.Dot(e, m);
        float qa = ee - (ed * ed);
        if (qa < 1e-12f * ee)
        {
            return false; // running along the axis: only the end spheres can be met
        }

        float qb = (ee * Vector3.Dot(m, unitDirection)) - (em * ed);
        float qc = (ee * Vector3.Dot(m, m)) - (em * em) - (radius * radius * ee);
        if (qc < 0f || qb > 0f)
        {
            return false; // inside the infinite cylinder, or moving away from it
        }

        float disc = (qb * qb) - (qa * qc);
        if (disc < 0f)
        {
            return false;
        }

        float t = (-qb - MathF.Sqrt(disc)) / qa;
        float along = em + (t * ed);
        if (t < 0f || t > limit || along < 0f || along > ee)
        {
            return false;
        }

        distance = t;
        return true;
    }

    /// <summary>
    /// The ray against a box of <paramref name="halfExtents"/> (own frame, centred) grown by
    /// <paramref name="radius"/> in every direction: the shape a sphere's centre meets when it sweeps into
    /// the box. The caller has made sure the origin is farther than the radius from the box.
    /// </summary>
    public static bool RoundedBox(Vector3 origin, Vector3 unitDirection, Vector3 halfExtents, float radius, float limit, out float distance)
    {
        var outer = halfExtents + new Vector3(radius);
        var o = Vector3.Abs(origin);
        // Farther than the radius from the box yet inside the grown box: the origin sits in an edge or
        // corner zone, where only the rounded part can be met.
        bool inCornerZone = o.X < outer.X && o.Y < outer.Y && o.Z < outer.Z;
        if (!inCornerZone)
        {
            if (!Box(origin, unitDirection, outer, limit, out distance, out var normal))
            {
                return false;
            }

            // Entering through the flat part of a face is the answer; through an edge or corner zone the
            // rounded part is met later, on one of the edge capsules.
            var p = origin + (unitDirection * distance);
            int outside = 0;
            for (int axis = 0; axis < 3; axis++)
            {
                if (normal[axis] == 0f && MathF.Abs(p[axis]) > halfExtents[axis])
                {
                    outside++;
                }
            }

            if (outside == 0)
            {
                return true;
            }
        }

        bool found = false;
        float best = limit;
        var h = halfExtents;
        for (int axis = 0; axis < 3; axis++)
        {
            int u = (axis + 1) % 3;
            int w = (axis + 2) % 3;
            for (int corner = 0; corner < 4; corner++)
            {
                var a = Vector3.Zero;
                a[u] = (corner & 1) == 0 ? -h[u] : h[u];
                a[w] = (corner & 2) == 0 ? -h[w] : h[w];
                var b = a;
                a[axis] = -h[axis];
                b[axis] = h[axis];
                if (Capsule(origin, unitDirection, a, b, radius, best, out float t))
                {
                    best = t;
                    found = true;
                }
            }
        }

        distance = best;
        return found;
    }

    private static void Narrow(float origin, float inverse, float min, float max, ref float near, ref float far)
    {
        float t0 = (min - origin) * inverse;
        float t1 = (max - origin) * inverse;
        if (t0 > t1)
        {
            (t0, t1) = (t1, t0);
        }

        near = t0 > near ? t0 : near;
        far = t1 < far ? t1 : far;
    }

    private static float SafeInverse(float value) =>
        MathF.Abs(value) < 1e-20f ? (value < 0f ? -1e20f : 1e20f) : 1f / value;
}
