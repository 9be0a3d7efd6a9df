using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Engine.Collision;

/// <summary>
/// The triangles of a <see cref="Rendering.Mesh"/>, given in this object's space and placed by its world
/// transform. Only front faces are hit (the side Vector3.Cross(c − a, b − a) points to), so a query from
/// inside a closed mesh passes out through it. The mesh is a surface, not a solid: a box wholly inside
/// overlaps nothing. The triangle tree is rebuilt, lazily at the next query, after
/// <see cref="Rendering.Mesh.Version"/> changes or <see cref="Mesh"/> is assigned (even the same mesh again).
/// </summary>
public sealed class MeshCollider : Collider
{
    private readonly TriangleBvh tree = new();
    private Mesh? mesh;
    private int assignments;
    private int builtAssignment = -1;
    private int builtVersion = -1;

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            assignments++;
        }
    }

    /// <summary>Triangles in the tree as of the last query (mesh space); for tests and diagnostics.</summary>
    internal TriangleBvh Tree
    {
        get
        {
            EnsureTree();
            return tree;
        }
    }

    /// <summary>
    /// Builds the triangle tree now, for the mesh as it is, instead of at the next query: a caller that
    /// knows the mesh is final moves the cost (and the tree's allocations) out of the first query.
    /// </summary>
    public void BuildTree() => EnsureTree();

    /// <summary>Whether the triangle tree is built for the mesh as it is now: the next query builds none.</summary>
    public bool IsTreeBuilt => mesh.Exists() && builtAssignment == assignments && builtVersion == mesh.Version;

    private protected override long ShapeStamp => ((long)assignments << 32) | (uint)(mesh?.Version ?? 0);

    internal override bool CastRay(Vector3 origin, Vector3 direction, float limit, out HitRecord hit)
    {
        hit = default;
        if (!EnsureTree())
        {
            return false;
        }

        var transform = Transform;
        var toLocal = transform.WorldToLocalMatrix;
        // An affine map keeps ray parameters, so distances found in mesh space are world distances.
        var visitor = new MeshRayVisitor(Vector3.Transform(origin, toLocal), Vector3.TransformNormal(direction, toLocal), limit);
        tree.Traverse(visitor.Origin, visitor.Direction, Vector3.Zero, ref visitor);
        if (!visitor.Found)
        {
            return false;
        }

        var localNormal = Vector3.Cross(visitor.C - visitor.A, visitor.B - visitor.A);
        var normal = Vector3.Normalize(Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(toLocal)));
        hit = new HitRecord(this, origin + (direction * visitor.Limit), normal, visitor.Limit);
        return true;
    }

    internal override bool CastSphere(Vector3 origin, float radius, Vector3 direction, float limit, out HitRecord hit)
    {
        hit = default;
        if (!EnsureTree())
        {
            return false;
        }

        var transform = Transform;
        var toLocal = transform.WorldToLocalMatrix;
        // The ball seen in mesh space is an ellipsoid; grow the tree's boxes by its extents per axis.
        var inflate = radius * new Vector3(
            new Vector3(toLocal.M11, toLocal.M21, toLocal.M31).Length(),
            new Vector3(toLocal.M12, toLocal.M22, toLocal.M32).Length(),
            new Vector3(toLocal.M13, toLocal.M23, toLocal.M33).Length());
        var visitor = new MeshSphereVisitor(transform.LocalToWorldMatrix, origin, radius, direction, limit);
        tree.Traverse(Vector3.Transform(origin, toLocal), Vector3.TransformNormal(direction, toLocal), inflate, ref visitor);
        if (visitor.Overlapping || !visitor.Found)
        {
            return false;
        }

        var centre = origin + (direction * visitor.Limit);
        hit = new HitRecord(this, visitor.Contact, SphereSweeps.NormalTowards(centre, visitor.Contact, visitor.FaceNormal), visitor.Limit);
        return true;
    }

    internal override bool CastBox(in OrientedBox box, Vector3 direction, float limit, out HitRecord hit)
    {
        hit = default;
        if (!EnsureTree())
        {
            return false;
        }

        var transform = Transform;
        var toLocal = transform.WorldToLocalMatrix;
        var visitor = new MeshBoxVisitor(transform.LocalToWorldMatrix, box, direction, limit);
        tree.Traverse(Vector3.Transform(box.Center, toLocal), Vector3.TransformNormal(direction, toLocal), LocalExtents(box, toLocal), ref visitor);
        if (visitor.Overlapping || !visitor.Found)
        {
            return false;
        }

        var point = BoxContact.WithTriangle(box.Moved(direction * visitor.Limit), visitor.A, visitor.B, visitor.C, visitor.Normal);
        hit = new HitRecord(this, point, visitor.Normal, visitor.Limit);
        return true;
    }

    internal override bool OverlapsBox(in OrientedBox box)
    {
        if (!EnsureTree())
        {
            return false;
        }

        var transform = Transform;
        var toLocal = transform.WorldToLocalMatrix;
        var centre = Vector3.Transform(box.Center, toLocal);
        var extents = LocalExtents(box, toLocal);
        var visitor = new MeshOverlapVisitor(transform.LocalToWorldMatrix, box);
        tree.Overlap(centre - extents, centre + extents, ref visitor);
        return visitor.Overlapping;
    }

    private protected override Bounds ComputeWorldShape()
    {
        var transform = Transform;
        if (!mesh.Exists() || mesh.VertexCount == 0)
        {
            return new Bounds(transform.Position, Vector3.Zero);
        }

        return TransformBounds(mesh.Bounds, transform.LocalToWorldMatrix);
    }

    // Half sizes, on the mesh's axes, of the mesh-space box around a world box.
    private static Vector3 LocalExtents(in OrientedBox box, in Matrix4x4 toLocal)
    {
        var h = box.HalfExtents;
        return Vector3.Abs(Vector3.TransformNormal(box.AxisX * h.X, toLocal))
            + Vector3.Abs(Vector3.TransformNormal(box.AxisY * h.Y, toLocal))
            + Vector3.Abs(Vector3.TransformNormal(box.AxisZ * h.Z, toLocal));
    }

    private bool EnsureTree()
    {
        if (!mesh.Exists())
        {
            return false;
        }

        if (builtAssignment != assignments || builtVersion != mesh.Version)
        {
            tree.Build(mesh.Positions, mesh.Indices);
            builtAssignment = assignments;
            builtVersion = mesh.Version;
        }

        return tree.TriangleCount > 0;
    }
}
