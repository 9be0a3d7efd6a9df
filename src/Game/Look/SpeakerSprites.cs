using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Tanglefree.Screens;

namespace Tanglefree.Look;

/// <summary>The speaker button's two icons, painted once per world the first time they are asked for.</summary>
public sealed class SpeakerSprites
{
    // Where the speaker's cone opens: the waves spread from here.
    private static readonly Vector2 Mouth = new(50f, 50f);

    // The cone's corners, counter-clockwise.
    private static readonly Vector2[] Cone = [new(30f, 38f), new(Mouth.X, 22f), new(Mouth.X, 78f), new(30f, 62f)];

    private Texture2D? soundOn;
    private Texture2D? soundOff;

    public static SpeakerSprites Current => World.Current.Service<SpeakerSprites>();

    /// <summary>A speaker with two waves in front of it.</summary>
    public Texture2D SoundOn => soundOn ??= Paint(muted: false);

    /// <summary>A greyed speaker with a red cross in front of it.</summary>
    public Texture2D SoundOff => soundOff ??= Paint(muted: true);

    private static Texture2D Paint(bool muted)
    {
        var painter = new SpritePainter(128, 128, 100f);
        painter.Layer(Speaker, muted ? UiLook.InkSoft : UiLook.Ink);
        if (muted)
        {
            painter.Layer(p => SpritePainter.Capsule(p, new Vector2(64f, 39f), new Vector2(86f, 61f), 4.5f), UiLook.Alert);
            painter.Layer(p => SpritePainter.Capsule(p, new Vector2(64f, 61f), new Vector2(86f, 39f), 4.5f), UiLook.Alert);
        }
        else
        {
            painter.Layer(p => Wave(p, 14f), UiLook.Ink);
            painter.Layer(p => Wave(p, 27f), UiLook.Ink);
        }

        return painter.Texture;
    }

    // A box with a cone widening to the right; the mouth is the cone's right edge.
    private static float Speaker(Vector2 p)
    {
        float box = SpritePainter.RoundedBox(p, new Vector2(23f, 50f), new Vector2(9f, 11f), 3f);
        return MathF.Min(box, Convex(p, Cone));
    }

    // Inside a convex polygon (corners counter-clockwise) the largest distance to an edge's line, negative;
    // outside near an edge the distance to it, which is all a one-pixel soft edge needs.
    private static float Convex(Vector2 p, Vector2[] corners)
    {
        float d = float.NegativeInfinity;
        for (int i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var edge = corners[(i + 1) % corners.Length] - a;
            var outward = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
            d = MathF.Max(d, Vector2.Dot(p - a, outward));
        }

        return d;
    }

    // A ring of the radius around the mouth, only where it lies within 45 degrees of straight ahead.
    private static float Wave(Vector2 p, float radius)
    {
        var d = p - Mouth;
        float ring = MathF.Abs(d.Length() - radius) - 3f;
        const float s = 0.70710677f;
        float wedge = MathF.Max((-d.X * s) + (d.Y * s), (-d.X * s) - (d.Y * s));
        return MathF.Max(ring, wedge);
    }
}
