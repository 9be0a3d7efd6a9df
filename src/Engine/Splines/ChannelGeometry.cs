using System.Numerics;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Engine.Splines;

/// <summary>
/// Writes the triangles of one <see cref="SplineMesh.Channel"/>: rings of the cross-section placed along
/// the spline where the profile needs them, caps, and the eyes of a face. Vertices go in the mesh
/// object's local space; triangles follow the engine's outward winding.
/// </summary>
internal struct ChannelGeometry
{
    private const int EyeSides = 8;
    private const float EyeRadius = 0.095f;
    private const float EyeHeight = 0.055f;
    private const float EyeSpread = 0.2f;
    private const float EyeDistance = 0.3f;
    private const float MinRingGap = 0.004f;
    private const float SlopeStep = 0.002f;

    // Rings of an eye, as angles up from its rim; the top is closed by an apex.
    private static readonly float[] EyeLatitudes = [0f, 0.7f, 1.25f];

    // Fractions of a cap's rounded edge where rings sit, denser toward the face where it turns fastest.
    private static readonly float[] CapFractions = [0.08f, 0.29f, 0.62f];

    private readonly Mesh mesh;
    private readonly Spline spline;
    private readonly Matrix4x4 toLocal;
    private readonly float length;
    private int vertex;
    private int index;

    public ChannelGeometry(Mesh mesh, Spline spline, Matrix4x4 toLocal)
    {
        this.mesh = mesh;
        this.spline = spline;
        this.toLocal = toLocal;
        length = (float)spline.Length;
    }

    public static int EyeVertexCount => EyeLatitudes.Length * EyeSides + 1;

    public static int EyeIndexCount => ((EyeLatitudes.Length - 1) * EyeSides * 6) + (EyeSides * 3);

    /// <summary>Fills the channel's ring distances for the stretch [start, end] (world units along the spline).</summary>
    public static void PlaceRings(SplineMesh.Channel c, float start, float end, float origin)
    {
        c.RingCount = 0;
        float w = c.SeamWidth;
        float cap = c.CapLength(end - start);
        Add(c, start, end, start);
        if (c.CapStart)
        {
            for (int i = 0; i < CapFractions.Length; i++)
            {
                Add(c, start, end, start + cap * CapFractions[i]);
            }

            Add(c, start, end, start + cap);
        }
        else
        {
            Add(c, start, end, start + w);
        }

        if (c.UnitSeams)
        {
            for (float q = origin + MathF.Ceiling(start - origin); q < end; q += 1f)
            {
                if (SplineMesh.Channel.IsUnitSeam(q, start, end))
                {
                    Add(c, start, end, q - w);
                    Add(c, start, end, q);
                    Add(c, start, end, q + w);
                }
            }
        }

        if (c.CapEnd)
        {
            Add(c, start, end, end - cap);
            for (int i = CapFractions.Length - 1; i >= 0; i--)
            {
                Add(c, start, end, end - cap * CapFractions[i]);
            }
        }
        else
        {
            Add(c, start, end, end - w);
        }

        Advance(c, end);
    }

    public static void Count(SplineMesh.Channel c, ref int vertices, ref int indices)
    {
        int sides = c.Shape.Count;
        vertices += c.RingCount * sides;
        indices += (c.RingCount - 1) * sides * 6;
        int caps = (c.CapStart ? 1 : 0) + (c.CapEnd ? 1 : 0);
        vertices += caps;
        indices += caps * sides * 3;
        if (c.Face)
        {
            vertices += 2 * EyeVertexCount;
            indices += 2 * EyeIndexCount;
        }
    }

    public void Write(SplineMesh.Channel c, float start, float end, float origin)
    {
        var shape = c.Shape;
        int sides = shape.Count;
        int firstRing = vertex;
        for (int r = 0; r < c.RingCount; r++)
        {
            float s = c.Rings[r];
            var sample = Sample(s);
            var scale = SectionScale(c, sample, start, end);
            float k = c.Profile(s, start, end, origin);
            float slope = ProfileSlope(c, s, start, end, origin);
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
            WriteCap(c, Sample(end), firstRing + (c.RingCount - 1) * sides, sides, facingForward: true);
        }

        if (c.Face)
        {
            float s = start + MathF.Min(EyeDistance, (end - start) * 0.45f);
            var sample = Sample(s);
            var scale = SectionScale(c, sample, start, end) * c.Profile(s, start, end, origin);
            var top = sample.Position + sample.Up * (c.Shape.Top * scale.Y);
            float size = MathF.Min(scale.X, scale.Y) / 0.9f;
            WriteEye(c, sample, top + sample.Right * (EyeSpread * scale.X / 0.9f), size);
            WriteEye(c, sample, top - sample.Right * (EyeSpread * scale.X / 0.9f), size);
        }
    }

    /// <summary>Adds a ring at <paramref name="s"/> unless it falls outside (start, end) or crowds the last one.</summary>
    private static void Add(SplineMesh.Channel c, float start, float end, float s)
    {
        if (c.RingCount == 0)
        {
            Append(c, s);
            return;
        }

        if (s <= start || s >= end - MinRingGap || s - c.Rings[c.RingCount - 1] < MinRingGap)
        {
            return;
        }

        Advance(c, s);
    }

    /// <summary>Appends a ring, with evenly spaced ones before it where the gap is long, so the sweep follows bends.</summary>
    private static void Advance(SplineMesh.Channel c, float s)
    {
        float previous = c.Rings[c.RingCount - 1];
        float gap = s - previous;
        int pieces = (int)MathF.Ceiling(gap / c.MaxRingSpacing);
        for (int i = 1; i < pieces; i++)
        {
            Append(c, previous + gap * i / pieces);
        }

        Append(c, s);
    }

    private static void Append(SplineMesh.Channel c, float s)
    {
        if (c.RingCount == c.Rings.Length)
        {
            Array.Resize(ref c.Rings, c.Rings.Length * 2);
        }

        c.Rings[c.RingCount++] = s;
    }

    private static float ProfileSlope(SplineMesh.Channel c, float s, float start, float end, float origin)
    {
        float a = MathF.Max(s - SlopeStep, start), b = MathF.Min(s + SlopeStep, end);
        return b > a ? (c.Profile(b, start, end, origin) - c.Profile(a, start, end, origin)) / (b - a) : 0f;
    }

    private readonly SplineSample Sample(float s) => spline.Evaluate(length > 0 ? s / length : 0);

    private readonly Vector2 SectionScale(SplineMesh.Channel c, in SplineSample sample, float start, float end) =>
        c.Size * c.ScaleModifier.Evaluate(sample.Percent, start / length, end / length) * sample.Size;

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

    /// <summary>A low dome standing on the surface at <paramref name="foot"/>, its axis the sample's up.</summary>
    private void WriteEye(SplineMesh.Channel c, in SplineSample sample, Vector3 foot, float size)
    {
        // (forward, right, up) plays the part that (right, up, forward) plays for a ring, so the same
        // winding faces out.
        var axis = sample.Up;
        float radius = EyeRadius * size, height = EyeHeight * size;
        var baseCentre = foot - axis * (0.015f * size);
        int first = vertex;
        for (int r = 0; r < EyeLatitudes.Length; r++)
        {
            float cos = MathF.Cos(EyeLatitudes[r]), sin = MathF.Sin(EyeLatitudes[r]);
            for (int j = 0; j < EyeSides; j++)
            {
                float angle = MathF.Tau * j / EyeSides;
                var radial = sample.Forward * MathF.Cos(angle) + sample.Right * MathF.Sin(angle);
                var position = baseCentre + radial * (radius * cos) + axis * (height * sin);
                Put(position, radial * (cos / radius) + axis * (sin / height), c.FaceColor);
            }

            if (r > 0)
            {
                int a = first + (r - 1) * EyeSides, b = a + EyeSides;
                for (int j = 0; j < EyeSides; j++)
                {
                    int j1 = (j + 1) % EyeSides;
                    Triangle(a + j, b + j, a + j1);
                    Triangle(a + j1, b + j, b + j1);
                }
            }
        }

        int apex = vertex;
        Put(baseCentre + axis * height, axis, c.FaceColor);
        int last = first + (EyeLatitudes.Length - 1) * EyeSides;
        for (int j = 0; j < EyeSides; j++)
        {
            Triangle(apex, last + (j + 1) % EyeSides, last + j);
        }
    }

    private void Put(Vector3 worldPosition, Vector3 worldNormal, Color color)
    {
        mesh.Positions[vertex] = Vector3.Transform(worldPosition, toLocal);
        var normal = Vector3.TransformNormal(worldNormal, toLocal);
        float lengthSquared = normal.LengthSquared();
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
