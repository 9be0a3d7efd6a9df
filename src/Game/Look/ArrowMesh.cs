using System.Numerics;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Look;

/// <summary>
/// A solid arrow along +z from the origin, one unit long: a square shaft and a four-sided point, flat
/// shaded so that its sides read from any angle the view turns to.
/// </summary>
public static class ArrowMesh
{
    /// <summary>Side of the shaft's square section.</summary>
    public const float ShaftWidth = 0.18f;

    /// <summary>Side of the point's square base.</summary>
    public const float PointWidth = 0.46f;

    /// <summary>Where along the arrow the point begins.</summary>
    public const float PointStart = 0.55f;

    public static Mesh Build(string name = "Arrow")
    {
        var mesh = new Mesh(name);
        var shaft = Mesh.Box(new Vector3(ShaftWidth, ShaftWidth, PointStart + 0.02f), Color.White);
        mesh.SetVertexCount(shaft.VertexCount + 18);
        mesh.SetIndexCount(shaft.IndexCount + 18);
        var offset = new Vector3(0f, 0f, (PointStart + 0.02f) * 0.5f);
        for (int v = 0; v < shaft.VertexCount; v++)
        {
            mesh.Positions[v] = shaft.Positions[v] + offset;
            mesh.Normals[v] = shaft.Normals[v];
            mesh.Colors[v] = Color.White;
        }

        shaft.Indices.CopyTo(mesh.Indices);
        float h = PointWidth * 0.5f;
        var tip = new Vector3(0f, 0f, 1f);
        Span<Vector3> corners = [new(-h, -h, PointStart), new(h, -h, PointStart), new(h, h, PointStart), new(-h, h, PointStart)];
        // The point's corners are its own (flat faces), so each of its indices follows the shaft's in step with its vertices.
        int next = shaft.VertexCount;
        int indexShift = shaft.IndexCount - shaft.VertexCount;
        for (int side = 0; side < 4; side++)
        {
            next = AddTriangle(mesh, next, indexShift, corners[side], corners[(side + 1) % 4], tip);
        }

        next = AddTriangle(mesh, next, indexShift, corners[0], corners[1], corners[2]);
        AddTriangle(mesh, next, indexShift, corners[0], corners[2], corners[3]);
        mesh.MarkChanged();
        return mesh;
    }

    // A flat triangle facing away from the arrow's axis (the base faces back), wound so that its front is outside.
    private static int AddTriangle(Mesh mesh, int v, int indexShift, Vector3 a, Vector3 b, Vector3 c)
    {
        var centre = (a + b + c) / 3f;
        var outward = centre.Z <= PointStart + 0.001f && a.Z == b.Z && b.Z == c.Z ? -Vector3.UnitZ : centre with { Z = 0f };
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
