using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex normals and colours. The buffers only grow, so a mesh rebuilt every frame
/// allocates nothing once warm; <see cref="VertexCount"/> and <see cref="IndexCount"/> say how much of
/// them is in use. After writing, call <see cref="MarkChanged"/>: it bumps <see cref="Version"/>, which
/// hosts and mesh colliders compare to pick up the change, and recomputes <see cref="Bounds"/>.
/// </summary>
/// <remarks>
/// Winding: a triangle (a, b, c) faces the viewer when it runs counter-clockwise on screen, which in this
/// left-handed world means its outward normal is <c>Vector3.Cross(c - a, b - a)</c>.
/// </remarks>
public sealed class Mesh : EngineObject
{
    private Vector3[] positions = [];
    private Vector3[] normals = [];
    private Color[] colors = [];
    private int[] indices = [];

    public Mesh(string name = "Mesh") => Name = name;

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public int Version { get; private set; }

    /// <summary>Local-space bounds of the used vertices, as of the last <see cref="MarkChanged"/>.</summary>
    public Bounds Bounds { get; private set; }

    public Span<Vector3> Positions => positions.AsSpan(0, VertexCount);

    public Span<Vector3> Normals => normals.AsSpan(0, VertexCount);

    public Span<Color> Colors => colors.AsSpan(0, VertexCount);

    public Span<int> Indices => indices.AsSpan(0, IndexCount);

    /// <summary>Room in the buffers, which a host may allocate on the graphics side once.</summary>
    public int VertexCapacity => positions.Length;

    public int IndexCapacity => indices.Length;

    /// <summary>Grows the buffers (keeping their contents) to hold at least these counts; the counts in use stay as they are.</summary>
    public void Reserve(int vertexCapacity, int indexCapacity)
    {
        if (vertexCapacity > positions.Length)
        {
            Array.Resize(ref positions, vertexCapacity);
            Array.Resize(ref normals, vertexCapacity);
            Array.Resize(ref colors, vertexCapacity);
        }

        if (indexCapacity > indices.Length)
        {
            Array.Resize(ref indices, indexCapacity);
        }
    }

    /// <summary>Sets how many vertices are in use, growing the buffers (keeping their contents) when needed.</summary>
    public void SetVertexCount(int count)
    {
        if (count > positions.Length)
        {
            int capacity = Math.Max(count, positions.Length * 2);
            Array.Resize(ref positions, capacity);
            Array.Resize(ref normals, capacity);
            Array.Resize(ref colors, capacity);
        }

        VertexCount = count;
    }

    public void SetIndexCount(int count)
    {
        if (count > indices.Length)
        {
            Array.Resize(ref indices, Math.Max(count, indices.Length * 2));
        }

        IndexCount = count;
    }

    public void MarkChanged()
    {
        Version++;
        if (VertexCount == 0)
        {
            Bounds = default;
            return;
        }

        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        Bounds = new Bounds((min + max) * 0.5f, max - min);
    }

    /// <summary>An axis-aligned box centred on the origin, with flat faces, in one colour.</summary>
    public static Mesh Box(Vector3 size, Color color, string name = "Box")
    {
        var mesh = new Mesh(name);
        mesh.SetVertexCount(24);
        mesh.SetIndexCount(36);
        var half = size * 0.5f;
        Span<Vector3> faceNormals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        int v = 0;
        int i = 0;
        foreach (var n in faceNormals)
        {
            // Two axes across the face with u × w = n, so the corners below run counter-clockwise seen from outside.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var w = Vector3.Cross(n, u);
            u = Vector3.Cross(w, n);
            var centre = n * half;
            ReadOnlySpan<Vector2> corners = [new(-1, -1), new(-1, 1), new(1, 1), new(1, -1)];
            foreach (var c in corners)
            {
                mesh.positions[v] = centre + (u * c.X * half) + (w * c.Y * half);
                mesh.normals[v] = n;
                mesh.colors[v] = color;
                v++;
            }

            int b = v - 4;
            mesh.indices[i++] = b;
            mesh.indices[i++] = b + 1;
            mesh.indices[i++] = b + 2;
            mesh.indices[i++] = b;
            mesh.indices[i++] = b + 2;
            mesh.indices[i++] = b + 3;
        }

        mesh.MarkChanged();
        return mesh;
    }
}
