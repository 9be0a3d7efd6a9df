using System.Numerics;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Engine.Splines;

/// <summary>
/// Writes the triangles of one <see cref="SplineMesh.Channel"/>: rings of the cross-section placed along
/// the spline where the profile needs them, caps, and then the channel's decoration. Vertices go in the
/// mesh object's local space; triangles follow the engine's outward winding.
/// </summary>
internal struct ChannelGeometry
{
    private const float MinRingGap = 0.004f;
    private const float SlopeStep = 0.002f;

    // Share of a bend's radius a section may reach toward its centre: the inside keeps turning forward.
    private const float BendReach = 0.92f;

    // Fractions of a cap's rounded edge where rings sit, denser toward the face where it turns fastest.
    private static readonly float[] CapFractions = [0.08f, 0.29f, 0.62f];

    private readonly Mesh mesh;
    private readonly Spline spline;
    /// <summary>
    /// Takes world space to the mesh object's space; sampling and section maths stay in world space
    /// until Put applies it.
    /// </summary>
    private readonly Matrix4x4 toLocal;
    private readonly float length;
    /// <summary>
    /// Next free slot in the mesh's vertex arrays, and so also the index the next vertex will get.
    /// Put advances it; Triangle advances its counterpart for indices.
    /// </summary>
    private int vertex;
    private int index;
    /// <summary>
    /// The slots reserved for the decoration being written: first slot inclusive, end exclusive.
    /// WriteDecoration sets all four before handing out a writer, and the checks on added vertices
    /// and triangles rely on them.
    /// </summary>
    private int decorationFirstVertex;
    private int decorationFirstIndex;
    private int decorationVertexEnd;
    private int decorationIndexEnd;

    public ChannelGeometry(Mesh mesh, Spline spline, Matrix4x4 toLocal)
    {
        this.mesh = mesh;
        this.spline = spline;
        this.toLocal = toLocal;
        length = (float)spline.Length;
    }

    /// <summary>Fills the channel's ring distances for the stretch [start, end] (world units along the spline).</summary>
    public static void PlaceRings(SplineMesh.Channel c, Spline spline, float start, float end, float origin)
    {
        c.ringCount = 0;
        float w = c.SeamWidth;
        float cap = c.CapLength(end - start);
        Add(c, spline, start, end, start);
        if (c.CapStart)
        {
            for (int i = 0; i < CapFractions.Length; i++)
            {
                Add(c, spline, start, end, start + cap * CapFractions[i]);
            }

            Add(c, spline, start, end, start + cap);
        }
        else
        {
            Add(c, spline, start, end, start + w);
        }

        float spacing = c.SeamSpacing;
        if (c.ListedSeamCount > 0)
        {
            for (int i = 0; i < c.ListedSeamCount; i++)
            {
                float q = origin + c.listedSeams[i];
                if (q > start && q < end && c.IsSpacedSeam(q, start, end))
                {
                    Add(c, spline, start, end, q - w);
                    Add(c, spline, start, end, q);
                    Add(c, spline, start, end, q + w);
                }
            }
        }
        else if (spacing > 0f)
        {
            // Far out along a very long spline a step can be lost to rounding; that ends the seams.
            float q = origin + MathF.Ceiling((start - origin) / spacing) * spacing;
            while (q < end)
            {
                if (c.IsSpacedSeam(q, start, end))
                {
                    Add(c, spline, start, end, q - w);
                    Add(c, spline, start, end, q);
                    Add(c, spline, start, end, q + w);
                }

                float next = q + spacing;
                if (next <= q)
                {
                    break;
                }

                q = next;
            }
        }

        if (c.CapEnd)
        {
            Add(c, spline, start, end, end - cap);
            for (int i = CapFractions.Length - 1; i >= 0; i--)
            {
                Add(c, spline, start, end, end - cap * CapFractions[i]);
            }
        }
        else
        {
            Add(c, spline, start, end, end - w);
        }

        Advance(c, spline, end);
    }

    /// <summary>
    /// Adds to the totals rather than setting them, and needs PlaceRings to have run. It must agree
    /// with what Write emits: 10 rings of 12 sides take 120 vertices and 9 × 12 × 6 = 648 indices,
    /// and each cap adds 1 vertex and 36 indices.
    /// </summary>
    public static void Count(SplineMesh.Channel c, ref int vertices, ref int indices)
    {
        int sides = c.Shape.Count;
        vertices += c.ringCount * sides;
        indices += (c.ringCount - 1) * sides * 6;
        int caps = (c.CapStart ? 1 : 0) + (c.CapEnd ? 1 : 0);
        vertices += caps;
        indices += caps * sides * 3;
        if (c.Decoration is { } decoration)
        {
            vertices += decoration.VertexCount;
            indices += decoration.IndexCount;
        }
    }

    public void Write(SplineMesh.Channel c, float start, float end, float origin)
    {
        var shape = c.Shape;
        int sides = shape.Count;
        int firstRing = vertex;
        for (int r = 0; r < c.ringCount; r++)
        {
            float s = c.rings[r];
            var sample = Sample(s);
            var scale = SectionScale(c, sample, start, end);
            float k = c.Profile(s, start, end, origin);
            float slope = ProfileSlope(c, s, start, end, origin);
            float reach = Reach(s, sample.Forward, out var inward);
            for (int j = 0; j < sides; j++)
            {
                var p = shape.Points[j];
                var n = shape.Normals[j];
                var world = sample.Position + sample.Right * (p.X * scale.X * k) + sample.Up * (p.Y * scale.Y * k);

                // Across the ring the normal is the outline's, bent by the scale; along the spline it
                // leans back where the section grows and forward where it shrinks.
                var across = Vector2.Normalize(new Vector2(n.X / scale.X, n.Y / scale.Y));
                float lean = slope * Vector2.Dot(across, p * scale);
                var normal = sample.Right * across.X + sample.Up * across.Y - sample.Forward * lean;

                // A section swollen wider than the bend is round would reach past the bend's centre and
                // sweep its inside backwards, inside out: there it is flattened short of the centre.
                float depth = Vector3.Dot(world - sample.Position, inward);
                if (depth > reach)
                {
                    world -= inward * (depth - reach);
                    normal = inward;
                }

                Put(world, normal, c.Color);
            }

            if (r > 0)
            {
                int a = firstRing + (r - 1) * sides, b = a + sides;
                for (int j = 0; j < sides; j++)
                {
                    int j1 = (j + 1) % sides;
                    Triangle(a + j, b + j, a + j1);
                    Triangle(a + j1, b + j, b + j1);
                }
            }
        }

        if (c.CapStart)
        {
            WriteCap(c, Sample(start), firstRing, sides, facingForward: false);
        }

        if (c.CapEnd)
        {
            WriteCap(c, Sample(end), firstRing + (c.ringCount - 1) * sides, sides, facingForward: true);
        }

        if (c.Decoration is { } decoration)
        {
            WriteDecoration(c, decoration, start, end, origin);
        }
    }

    /// <summary>Adds a ring at <paramref name="s"/> unless it falls outside (start, end) or crowds the last one.</summary>
    private static void Add(SplineMesh.Channel c, Spline spline, float start, float end, float s)
    {
        if (c.ringCount == 0)
        {
            Append(c, s);
            return;
        }

        if (s <= start || s >= end - MinRingGap || s - c.rings[c.ringCount - 1] < MinRingGap)
        {
            return;
        }

        Advance(c, spline, s);
    }

    /// <summary>
    /// Appends a ring, with rings before it on the bends the gap crosses (evenly spaced by angle, so the
    /// sweep follows each turn closely) and evenly spaced ones where a gap is still long.
    /// </summary>
    private static void Advance(SplineMesh.Channel c, Spline spline, float s)
    {
        int bends = spline.BendCount;
        for (int b = 0; b < bends; b++)
        {
            spline.GetBend(b, out float from, out float to, out float angle);
            float previous = c.rings[c.ringCount - 1];
            if (to <= previous || from >= s)
            {
                continue;
            }

            // A ring the profile put within half a step of a bend's own stands in for it.
            int steps = (int)MathF.Ceiling(angle / c.MaxBendTurn);
            float room = MathF.Max(MinRingGap, (to - from) * 0.5f / steps);
            for (int k = 0; k <= steps; k++)
            {
                float q = from + ((to - from) * k / steps);
                if (q - c.rings[c.ringCount - 1] >= room && s - q >= room)
                {
                    Fill(c, q);
                }
            }
        }

        Fill(c, s);
    }

    /// <summary>Appends a ring, with evenly spaced ones before it where the gap is long.</summary>
    private static void Fill(SplineMesh.Channel c, float s)
    {
        float previous = c.rings[c.ringCount - 1];
        float gap = s - previous;
        int pieces = (int)MathF.Ceiling(gap / c.MaxRingSpacing);
        for (int i = 1; i < pieces; i++)
        {
            Append(c, previous + gap * i / pieces);
        }

        Append(c, s);
    }

    /// <summary>
    /// Doubling only grows an array that already has at least one slot.
    /// </summary>
    private static void Append(SplineMesh.Channel c, float s)
    {
        if (c.ringCount == c.rings.Length)
        {
            Array.Resize(ref c.rings, c.rings.Length * 2);
        }

        c.rings[c.ringCount++] = s;
    }

    /// <summary>
    /// How far a section at <paramref name="s"/>, running along <paramref name="forward"/>, may reach
    /// toward the centre of the bend it lies on, and the way to that centre; unbounded off the bends.
    /// </summary>
    private readonly float Reach(float s, Vector3 forward, out Vector3 inward)
    {
        int bends = spline.BendCount;
        for (int b = 0; b < bends; b++)
        {
            spline.GetBend(b, out float from, out float to, out float angle);
            if (s < from || s > to || angle <= 1e-4f)
            {
                continue;
            }

            var toCentre = Vector3.Cross(spline.GetBendAxis(b), forward);
            if (toCentre.LengthSquared() > 1e-12f)
            {
                inward = Vector3.Normalize(toCentre);
                return (to - from) / angle * BendReach;
            }
        }

        inward = Vector3.Zero;
        return float.PositiveInfinity;
    }

    /// <summary>
    /// Measures the slope by a difference across s. Clamping to the stretch makes it one-sided at
    /// the ends: at start it spans 0.002 instead of 0.004, and dividing by the real width keeps the
    /// result right.
    /// </summary>
    private static float ProfileSlope(SplineMesh.Channel c, float s, float start, float end, float origin)
    {
        float a = MathF.Max(s - SlopeStep, start), b = MathF.Min(s + SlopeStep, end);
        return b > a ? (c.Profile(b, start, end, origin) - c.Profile(a, start, end, origin)) / (b - a) : 0f;
    }

    internal readonly SplineSample Sample(float s) => spline.Evaluate(length > 0 ? s / length : 0);

    internal readonly Vector2 SectionScale(SplineMesh.Channel c, in SplineSample sample, float start, float end) =>
        c.Size * c.ScaleModifier.Evaluate(sample.Percent, start / length, end / length, c.scaleClosedStart, c.scaleClosedEnd) * sample.Size;

    /// <summary>
    /// Closes the tube with a fan from one new centre vertex to the ring's existing vertices. These
    /// keep their side normals, so shading blends from the rim to the centre. The two ends list the
    /// rim in opposite order so that both faces point outward.
    /// </summary>
    private void WriteCap(SplineMesh.Channel c, in SplineSample sample, int ring, int sides, bool facingForward)
    {
        int centre = vertex;
        Put(sample.Position, facingForward ? sample.Forward : -sample.Forward, c.Color);
        for (int j = 0; j < sides; j++)
        {
            int j1 = (j + 1) % sides;
            if (facingForward)
            {
                Triangle(centre, ring + j1, ring + j);
            }
            else
            {
                Triangle(centre, ring + j, ring + j1);
            }
        }
    }

    /// <summary>
    /// The limit is tested before writing, so an overlong decoration cannot spill into slots
    /// counted for something else. The result is an index into the whole mesh, ready for
    /// PutDecorationTriangle.
    /// </summary>
    internal int PutDecorationVertex(Vector3 worldPosition, Vector3 worldNormal, Color color)
    {
        if (vertex >= decorationVertexEnd)
        {
            throw new InvalidOperationException("A channel decoration added more vertices than its VertexCount.");
        }

        Put(worldPosition, worldNormal, color);
        return vertex - 1;
    }

    internal void PutDecorationTriangle(int a, int b, int c)
    {
        if (index + 3 > decorationIndexEnd)
        {
            throw new InvalidOperationException("A channel decoration added more indices than its IndexCount.");
        }

        // All three corners are checked before any index is stored, so a rejected triangle leaves
        // the index cursor where it was.
        CheckOwn(a);
        CheckOwn(b);
        CheckOwn(c);
        Triangle(a, b, c);
    }

    /// <summary>
    /// The upper bound is the current cursor, not the reserved end: a triangle's vertices must be
    /// added before the triangle.
    /// </summary>
    private readonly void CheckOwn(int v)
    {
        if (v < decorationFirstVertex || v >= vertex)
        {
            throw new ArgumentOutOfRangeException(nameof(v), v, "A channel decoration's triangle must use vertices it has added.");
        }
    }

    private void WriteDecoration(SplineMesh.Channel c, IChannelDecoration decoration, float start, float end, float origin)
    {
        decorationFirstVertex = vertex;
        decorationFirstIndex = index;
        decorationVertexEnd = vertex + decoration.VertexCount;
        decorationIndexEnd = index + decoration.IndexCount;
        decoration.Write(new ChannelWriter(ref this, c, start, end, origin));
        // Writing too much has already thrown by now, so this catches writing too little, which
        // would leave reserved slots unfilled.
        if (vertex != decorationVertexEnd || index != decorationIndexEnd)
        {
            throw new InvalidOperationException(FormattableString.Invariant(
                $"A channel decoration wrote {vertex - decorationFirstVertex} vertices and {index - decorationFirstIndex} indices, not the {decoration.VertexCount} and {decoration.IndexCount} it counts."));
        }
    }

    private void Put(Vector3 worldPosition, Vector3 worldNormal, Color color)
    {
        mesh.Positions[vertex] = Vector3.Transform(worldPosition, toLocal);
        var normal = Vector3.TransformNormal(worldNormal, toLocal);
        float lengthSquared = normal.LengthSquared();
        // The transform can change a normal's length, so it is made unit again here. One of nearly
        // zero length has no direction to keep and would divide by zero, so it becomes straight
        // up.
        mesh.Normals[vertex] = lengthSquared > 1e-20f ? normal / MathF.Sqrt(lengthSquared) : Vector3.UnitY;
        mesh.Colors[vertex] = color;
        vertex++;
    }

    private void Triangle(int a, int b, int c)
    {
        var indices = mesh.Indices;
        indices[index++] = a;
        indices[index++] = b;
        indices[index++] = c;
    }
}
