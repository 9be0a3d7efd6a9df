using System.Numerics;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Splines;

namespace Tanglefree.Board;

/// <summary>
/// The two eyes on top of a snake's head: low domes side by side a little behind the front, sized with
/// the section (they swell with a selected head) and wound to face out.
/// </summary>
public sealed class SnakeEyes : IChannelDecoration
{
    private const int Sides = 8;
    private const float Radius = 0.095f;
    private const float Height = 0.055f;

    // Half the distance between the eyes, and how far behind the front they sit (at most 45 % of a
    // short head).
    private const float Spread = 0.2f;
    private const float Distance = 0.3f;

    // How deep a dome's rim sinks into the surface, so no gap shows where the top is rounded.
    private const float Sink = 0.015f;

    // Rings of an eye, as angles up from its rim; the top is closed by an apex.
    private static readonly float[] Latitudes = [0f, 0.7f, 1.25f];

    private static readonly int EyeVertices = Latitudes.Length * Sides + 1;
    private static readonly int EyeIndices = ((Latitudes.Length - 1) * Sides * 6) + (Sides * 3);

    public static readonly Color DefaultColor = new(0.07f, 0.07f, 0.09f);

    public SnakeEyes(Color? color = null) => Color = color ?? DefaultColor;

    public Color Color { get; }

    public int VertexCount => 2 * EyeVertices;

    public int IndexCount => 2 * EyeIndices;

    public void Write(ChannelWriter writer)
    {
        float start = writer.Start, end = writer.End;
        float s = start + MathF.Min(Distance, (end - start) * 0.45f);
        var sample = writer.Sample(s);
        var scale = writer.SectionScale(s, sample);
        var top = sample.Position + sample.Up * (writer.Channel.Shape.Top * scale.Y);

        // The sizes above are those of a section SnakeLook.Width across; a scaled section scales the eyes.
        float size = MathF.Min(scale.X, scale.Y) / SnakeLook.Width;
        WriteEye(writer, sample, top + sample.Right * (Spread * scale.X / SnakeLook.Width), size);
        WriteEye(writer, sample, top - sample.Right * (Spread * scale.X / SnakeLook.Width), size);
    }

    /// <summary>A low dome standing on the surface at <paramref name="foot"/>, its axis the sample's up.</summary>
    private void WriteEye(ChannelWriter writer, in SplineSample sample, Vector3 foot, float size)
    {
        // (forward, right, up) plays the part that (right, up, forward) plays for a ring of the body, so
        // the same winding faces out.
        var axis = sample.Up;
        float radius = Radius * size, height = Height * size;
        var baseCentre = foot - axis * (Sink * size);
        int first = -1;
        for (int r = 0; r < Latitudes.Length; r++)
        {
            float cos = MathF.Cos(Latitudes[r]), sin = MathF.Sin(Latitudes[r]);
            for (int j = 0; j < Sides; j++)
            {
                float angle = MathF.Tau * j / Sides;
                var radial = sample.Forward * MathF.Cos(angle) + sample.Right * MathF.Sin(angle);
                var position = baseCentre + radial * (radius * cos) + axis * (height * sin);
                int v = writer.AddVertex(position, radial * (cos / radius) + axis * (sin / height), Color);
                if (first < 0)
                {
                    first = v;
                }
            }

            if (r > 0)
            {
                int a = first + (r - 1) * Sides, b = a + Sides;
                for (int j = 0; j < Sides; j++)
                {
                    int j1 = (j + 1) % Sides;
                    writer.AddTriangle(a + j, b + j, a + j1);
                    writer.AddTriangle(a + j1, b + j, b + j1);
                }
            }
        }

        int apex = writer.AddVertex(baseCentre + axis * height, axis, Color);
        int last = first + (Latitudes.Length - 1) * Sides;
        for (int j = 0; j < Sides; j++)
        {
            writer.AddTriangle(apex, last + (j + 1) % Sides, last + j);
        }
    }
}
