using System.Numerics;
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Look;

/// <summary>
/// How far apart two colours look, in CIELAB units (ΔE, the 1976 distance: about 2 is just told apart,
/// 10 and more reads as another colour at a glance), to a player with a given <see cref="Vision"/>. The
/// deficiencies are simulated on linear RGB with the full-severity matrices of Machado, Oliveira and
/// Fernandes (2009), the common model for protanopia, deuteranopia and tritanopia.
/// </summary>
public static class ColourVision
{
    private static readonly Matrix4x4 Protan = Rows(0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f);
    private static readonly Matrix4x4 Deutan = Rows(0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f);
    private static readonly Matrix4x4 Tritan = Rows(1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f);

    /// <summary>The CIELAB distance between <paramref name="a"/> and <paramref name="b"/> as seen with <paramref name="vision"/>.</summary>
    public static float Difference(Color a, Color b, Vision vision) => Vector3.Distance(Lab(a, vision), Lab(b, vision));

    /// <summary>The colour's CIELAB coordinates (L, a, b; D65 white) as seen with <paramref name="vision"/>.</summary>
    public static Vector3 Lab(Color color, Vision vision)
    {
        var rgb = new Vector3(Linear(color.R), Linear(color.G), Linear(color.B));
        if (vision != Vision.Common)
        {
            var m = vision switch { Vision.Protan => Protan, Vision.Deutan => Deutan, _ => Tritan };
            rgb = Vector3.Clamp(Vector3.Transform(rgb, m), Vector3.Zero, Vector3.One);
        }

        float x = ((0.4124f * rgb.X) + (0.3576f * rgb.Y) + (0.1805f * rgb.Z)) / 0.95047f;
        float y = (0.2126f * rgb.X) + (0.7152f * rgb.Y) + (0.0722f * rgb.Z);
        float z = ((0.0193f * rgb.X) + (0.1192f * rgb.Y) + (0.9505f * rgb.Z)) / 1.08883f;
        float fx = F(x), fy = F(y), fz = F(z);
        return new Vector3((116f * fy) - 16f, 500f * (fx - fy), 200f * (fy - fz));
    }

    // The matrices act on column vectors; System.Numerics transforms row vectors, so each is stored transposed.
    private static Matrix4x4 Rows(float a, float b, float c, float d, float e, float f, float g, float h, float i) =>
        new(a, d, g, 0f, b, e, h, 0f, c, f, i, 0f, 0f, 0f, 0f, 1f);

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

    private static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : (7.787f * t) + (16f / 116f);
}
