using System.Numerics;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Look;

/// <summary>
/// Paints the screens' small pictures from signed distance shapes (negative inside), layer over layer,
/// with edges smoothed over one pixel. Shapes are given in design units: the picture is
/// <see cref="Width"/> units wide, y up from the bottom edge.
/// </summary>
internal sealed class SpritePainter
{
    private readonly Texture2D texture;
    private readonly float unitsPerPixel;

    public SpritePainter(int pixelWidth, int pixelHeight, float width)
    {
        texture = new Texture2D(pixelWidth, pixelHeight);
        Width = width;
        unitsPerPixel = width / pixelWidth;
    }

    public float Width { get; }

    public Texture2D Texture => texture;

    /// <summary>Lays <paramref name="color"/> over the picture wherever <paramref name="shape"/> is below <paramref name="inset"/>.</summary>
    public void Layer(Func<Vector2, float> shape, Color color, float inset = 0f, Vector2 offset = default)
    {
        var pixels = texture.GetRawData();
        for (int y = 0; y < texture.Height; y++)
        {
            for (int x = 0; x < texture.Width; x++)
            {
                var p = (new Vector2(x + 0.5f, y + 0.5f) * unitsPerPixel) - offset;
                float coverage = MathX.Clamp01(0.5f - ((shape(p) + inset) / unitsPerPixel)) * color.A;
                if (coverage <= 0f)
                {
                    continue;
                }

                int i = ((y * texture.Width) + x) * 4;
                Over(pixels.Slice(i, 4), color, coverage);
            }
        }
    }

    /// <summary>An outlined shape: the line colour over the whole shape, the fill over all but a rim of <paramref name="line"/> units.</summary>
    public void Outlined(Func<Vector2, float> shape, Color fill, Color lineColor, float line)
    {
        Layer(shape, lineColor);
        Layer(shape, fill, line);
    }

    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        float h = MathX.Clamp01(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba));
        return Vector2.Distance(pa, ba * h) - radius;
    }

    public static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A five-pointed star, point up: outer radius <paramref name="radius"/>, inner points at <paramref name="inner"/> of it.</summary>
    public static float Star(Vector2 p, Vector2 centre, float radius, float inner)
    {
        var k1 = new Vector2(0.809017f, -0.58778524f);
        var k2 = new Vector2(-k1.X, k1.Y);
        p -= centre;
        p.X = MathF.Abs(p.X);
        p -= 2f * MathF.Max(Vector2.Dot(k1, p), 0f) * k1;
        p -= 2f * MathF.Max(Vector2.Dot(k2, p), 0f) * k2;
        p.X = MathF.Abs(p.X);
        p.Y -= radius;
        var ba = (inner * new Vector2(-k1.Y, k1.X)) - new Vector2(0f, 1f);
        float h = MathX.Clamp(Vector2.Dot(p, ba) / Vector2.Dot(ba, ba), 0f, radius);
        return Vector2.Distance(p, ba * h) * MathF.Sign((p.Y * ba.X) - (p.X * ba.Y));
    }

    // Straight-alpha "over": the new colour covers the old by its coverage.
    private static void Over(Span<byte> pixel, Color color, float coverage)
    {
        float dstA = pixel[3] / 255f;
        float outA = coverage + (dstA * (1f - coverage));
        if (outA <= 0f)
        {
            return;
        }

        for (int c = 0; c < 3; c++)
        {
            float src = c == 0 ? color.R : c == 1 ? color.G : color.B;
            float dst = pixel[c] / 255f;
            pixel[c] = (byte)MathF.Round(MathX.Clamp01(((src * coverage) + (dst * dstA * (1f - coverage))) / outA) * 255f);
        }

        pixel[3] = (byte)MathF.Round(MathX.Clamp01(outA) * 255f);
    }
}
