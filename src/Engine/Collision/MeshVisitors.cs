using System.Numerics;

namespace Tanglefree.Engine.Collision;

// The per-triangle work of the mesh collider's queries. They are structs so that the tree walk is
// specialised for each and nothing is allocated.

/// <summary>Nearest front face along a ray, in mesh space.</summary>
internal struct MeshRayVisitor(Vector3 origin, Vector3 direction, float limit) : ITriangleVisitor
{
    public readonly Vector3 Origin = origin;
    public readonly Vector3 Direction = direction;
    public Vector3 A;
    public Vector3 B;
    public Vector3 C;
    public bool Found;

    public float Limit { readonly get; private set; } = limit;

    public bool Visit(int triangle, Vector3 a, Vector3 b, Vector3 c)
    {
        if (RayIntersections.FrontTriangle(Origin, Direction, a, b, c, Limit, out float t))
        {
            Limit = t;
            (A, B, C) = (a, b, c);
            Found = true;
        }

        return true;
    }
}

/// <summary>First front face a swept ball touches, in world space; stops when the ball starts overlapping a triangle.</summary>
internal struct MeshSphereVisitor(Matrix4x4 toWorld, Vector3 origin, float radius, Vector3 direction, float limit) : ITriangleVisitor
{
    private readonly WorldTriangle frame = new(toWorld);
    public Vector3 Contact;
    public Vector3 FaceNormal;
    public bool Found;
    public bool Overlapping;

    public float Limit { readonly get; private set; } = limit;

    public bool Visit(int triangle, Vector3 a, Vector3 b, Vector3 c)
    {
        if (!frame.Prepare(ref a, ref b, ref c, out var n))
        {
            return true;
        }

        // The ball can sink into the triangle only when its centre is nearer the plane than the radius.
        if (MathF.Abs(Vector3.Dot(origin - a, n)) < radius
            && SphereSweeps.SinksIn(origin, radius, SphereSweeps.ClosestPointOnTriangle(origin, a, b, c)))
        {
            Overlapping = true;
            return false;
        }

        if (SphereSweeps.SphereTriangle(origin, radius, direction, a, b, c, n, Limit, out float t, out var contact))
        {
            Limit = t;
            Contact = contact;
            FaceNormal = n;
            Found = true;
        }

        return true;
    }
}

/// <summary>First front face a swept box touches, in world space; stops when the box starts overlapping a triangle.</summary>
internal struct MeshBoxVisitor(Matrix4x4 toWorld, OrientedBox box, Vector3 direction, float limit) : ITriangleVisitor
{
    private readonly WorldTriangle frame = new(toWorld);
    private readonly OrientedBox box = box;
    public Vector3 A;
    public Vector3 B;
    public Vector3 C;
    public Vector3 Normal;
    public bool Found;
    public bool Overlapping;

    public float Limit { readonly get; private set; } = limit;

    public bool Visit(int triangle, Vector3 a, Vector3 b, Vector3 c)
    {
        if (!frame.Prepare(ref a, ref b, ref c, out var n))
        {
            return true;
        }

        bool hit = BoxSat.SweepTriangle(box, direction, Limit, a, b, c, n, out float t, out var normal, out bool overlapping);
        if (overlapping)
        {
            Overlapping = true;
            return false;
        }

        if (hit && Vector3.Dot(direction, n) < 0f)
        {
            Limit = t;
            (A, B, C) = (a, b, c);
            Normal = normal;
            Found = true;
        }

        return true;
    }
}

/// <summary>Whether a world box sinks into any triangle.</summary>
internal struct MeshOverlapVisitor(Matrix4x4 toWorld, OrientedBox box) : ITriangleVisitor
{
    private readonly WorldTriangle frame = new(toWorld);
    private readonly OrientedBox box = box;
    public bool Overlapping;

    public readonly float Limit => float.PositiveInfinity;

    public bool Visit(int triangle, Vector3 a, Vector3 b, Vector3 c)
    {
        if (!frame.Prepare(ref a, ref b, ref c, out var n))
        {
            return true;
        }

        Overlapping = BoxSat.OverlapTriangle(box, a, b, c, n);
        return !Overlapping;
    }
}

/// <summary>
/// Brings a mesh-space triangle into world space, wound so that its front face is the side
/// Cross(c − a, b − a) points to, as the sweep tests expect, and gives that unit outward normal.
/// </summary>
internal readonly struct WorldTriangle(Matrix4x4 toWorld)
{
    private readonly Matrix4x4 toWorld = toWorld;

    // Meshes built in world space skip the transform.
    private readonly bool moved = !toWorld.IsIdentity;

    // A mirroring transform flips the winding, so b and c swap to keep the front face outward.
    private readonly bool mirrored = toWorld.GetDeterminant() < 0f;

    /// <summary>False for a degenerate triangle, which no query can touch.</summary>
    public bool Prepare(ref Vector3 a, ref Vector3 b, ref Vector3 c, out Vector3 normal)
    {
        if (moved)
        {
            a = Vector3.Transform(a, toWorld);
            b = Vector3.Transform(b, toWorld);
            c = Vector3.Transform(c, toWorld);
        }

        if (mirrored)
        {
            (b, c) = (c, b);
        }

        normal = Vector3.Cross(c - a, b - a);
        float length = normal.Length();
        if (length < 1e-12f)
        {
            return false;
        }

        normal /= length;
        return true;
    }
}
