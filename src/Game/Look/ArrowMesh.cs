using System.Numerics;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Look;

/// <summary>
/// A flat arrow along +z from the origin, one unit long and thin along y: a shaft and a triangular
/// point, flat shaded. Flat, it reads as an arrow whenever its face is turned toward the eye (see
/// <see cref="Tanglefree.Board.SnakeHeading"/>); a solid one seen along its axis showed only its square back.
/// </summary>
public static class ArrowMesh
{
    /// <summary>Width of the shaft (along x).</summary>
    public const float ShaftWidth = 0.2f;

    /// <summary>Width of the point's base (along x).</summary>
    public const float PointWidth = 0.56f;

    /// <summary>Where along the arrow the point begins.</summary>
    public const float PointStart = 0.5f;

    /// <summary>How thin the arrow is (along y).</summary>
    public const float Thickness = 0.06f;

    public static Mesh Build(string name = "Arrow")
    {
        var mesh = new Mesh(name);
        var shaft = Mesh.Box(new Vector3(ShaftWidth, Thickness, PointStart + 0.02f), Color.White);

        // The point: a triangle on top, one below, two slanted sides and its back, each with corners of its own.
        const int pointTriangles = 8;
        mesh.SetVertexCount(shaft.VertexCount + (pointTriangles * 3));
        mesh.SetIndexCount(shaft.IndexCount + (pointTriangles * 3));
        var offset = new Vector3(0f, 0f, (PointStart + 0.02f) * 0.5f);
        for (int v = 0; v < shaft.VertexCount; v++)
        {
            mesh.Positions[v] = shaft.Positions[v] + offset;
            mesh.Normals[v] = shaft.Normals[v];
            mesh.Colors[v] = Color.White;
        }

        shaft.Indices.CopyTo(mesh.Indices);
        float h = PointWidth * 0.5f, t = Thickness * 0.5f;
        Vector3 leftTop = new(-h, t, PointStart), rightTop = new(h, t, PointStart), tipTop = new(0f, t, 1f);
        Vector3 leftLow = leftTop with { Y = -t }, rightLow = rightTop with { Y = -t }, tipLow = tipTop with { Y = -t };
        var inside = new Vector3(0f, 0f, (PointStart + 1f) * 0.5f);
        int next = shaft.VertexCount;
        int indexShift = shaft.IndexCount - shaft.VertexCount;
        next = AddTriangle(mesh, next, indexShift, inside, leftTop, rightTop, tipTop);
        next = AddTriangle(mesh, next, indexShift, inside, leftLow, rightLow, tipLow);
        next = AddQuad(mesh, next, indexShift, inside, leftTop, tipTop, tipLow, leftLow);
        next = AddQuad(mesh, next, indexShift, inside, rightTop, tipTop, tipLow, rightLow);
        AddQuad(mesh, next, indexShift, inside, leftTop, rightTop, rightLow, leftLow);
        mesh.MarkChanged();
        return mesh;
    }

    private static int AddQuad(Mesh mesh, int v, int indexShift, Vector3 inside, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        v = AddTriangle(mesh, v, indexShift, inside, a, b, c);
        return AddTriangle(mesh, v, indexShift, inside, a, c, d);
    }

    // A flat triangle wound so that its front faces away from the point's inside.
    private static int AddTriangle(Mesh mesh, int v, int indexShift, Vector3 inside, Vector3 a, Vector3 b, Vector3 c)
    {
        var outward = ((a + b + c) / 3f) - inside;
        var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));

        // The engine's triangles face the side their cross product points away from.
        if (Vector3.Dot(normal, outward) > 0f)
        {
            (b, c) = (c, b);
            normal = -normal;
        }

        Span<Vector3> points = [a, b, c];
        for (int k = 0; k < 3; k++)
        {
            mesh.Positions[v + k] = points[k];
            mesh.Normals[v + k] = -normal;
            mesh.Colors[v + k] = Color.White;
            mesh.Indices[v + indexShift + k] = v + k;
        }

        return v + 3;
    }
}
