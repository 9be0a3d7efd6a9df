using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Tanglefree.Screens;

namespace Tanglefree.Look;

/// <summary>The screens' pictures, painted once per world the first time they are asked for.</summary>
public sealed class UiSprites
{
    /// <summary>The hand's size in design units; the picture is painted at 2 pixels a unit.</summary>
    public static readonly Vector2 HandSize = new(100f, 125f);

    /// <summary>Where the pad of the pointing finger is, in fractions of the hand picture: the point that touches.</summary>
    public static readonly Vector2 HandTip = new(0.40f, 106f / 125f);

    private static readonly Color Glove = new(1f, 1f, 1f, 1f);
    private static readonly Color Cuff = UiLook.Hex(0x4C7BE8);
    private static readonly Color Line = UiLook.Hex(0x1E2838);

    private Texture2D? hand;
    private Texture2D? coin;

    public static UiSprites Current => World.Current.Service<UiSprites>();

    /// <summary>A white cartoon glove pointing up, with a blue cuff, outlined, on a soft shadow.</summary>
    public Texture2D Hand => hand ??= PaintHand();

    /// <summary>A gold coin with a rim and a star.</summary>
    public Texture2D Coin => coin ??= PaintCoin();

    private static Texture2D PaintHand()
    {
        var painter = new SpritePainter(200, 250, HandSize.X);
        static float Finger(Vector2 p) => SpritePainter.Capsule(p, new Vector2(40f, 60f), new Vector2(40f, 106f), 12f);
        static float Palm(Vector2 p) => SpritePainter.RoundedBox(p, new Vector2(54f, 42f), new Vector2(28f, 21f), 17f);
        static float Thumb(Vector2 p) => SpritePainter.Capsule(p, new Vector2(34f, 41f), new Vector2(21f, 54f), 10f);
        static float Knuckle1(Vector2 p) => SpritePainter.Circle(p, new Vector2(60f, 61f), 11.5f);
        static float Knuckle2(Vector2 p) => SpritePainter.Circle(p, new Vector2(74f, 58f), 11f);
        static float Knuckle3(Vector2 p) => SpritePainter.Circle(p, new Vector2(85f, 50f), 9.5f);
        static float CuffShape(Vector2 p) => SpritePainter.RoundedBox(p, new Vector2(56f, 13f), new Vector2(22f, 9f), 5f);
        static float All(Vector2 p) =>
            MathF.Min(MathF.Min(MathF.Min(Finger(p), Palm(p)), MathF.Min(Thumb(p), CuffShape(p))),
                MathF.Min(Knuckle1(p), MathF.Min(Knuckle2(p), Knuckle3(p))));

        const float line = 3.2f;
        painter.Layer(All, new Color(0f, 0f, 0f, 0.22f), inset: -1.5f, offset: new Vector2(3f, -4f));
        painter.Outlined(CuffShape, Cuff, Line, line);
        painter.Outlined(Palm, Glove, Line, line);
        painter.Outlined(Knuckle3, Glove, Line, line);
        painter.Outlined(Knuckle2, Glove, Line, line);
        painter.Outlined(Knuckle1, Glove, Line, line);
        painter.Outlined(Thumb, Glove, Line, line);
        painter.Outlined(Finger, Glove, Line, line);

        // The seam between glove and cuff.
        painter.Layer(p => SpritePainter.RoundedBox(p, new Vector2(56f, 21.5f), new Vector2(22f, 1.4f), 1.4f), Line);
        return painter.Texture;
    }

    private static Texture2D PaintCoin()
    {
        var painter = new SpritePainter(128, 128, 100f);
        var centre = new Vector2(50f, 50f);
        painter.Layer(p => SpritePainter.Circle(p, centre, 48f), UiLook.GoldDeep);
        painter.Layer(p => SpritePainter.Circle(p, centre + new Vector2(0f, 2f), 44f), UiLook.Gold);
        painter.Layer(p => SpritePainter.Circle(p, centre + new Vector2(0f, 1f), 35f), UiLook.Hex(0xF2B21E));
        painter.Layer(p => SpritePainter.Star(p, centre + new Vector2(0f, -1f), 24f, 0.45f), UiLook.GoldDeep);
        painter.Layer(p => SpritePainter.Star(p, centre + new Vector2(0f, 1f), 24f, 0.45f), UiLook.Hex(0xFFE08A));

        // A highlight along the upper left of the rim.
        painter.Layer(p => MathF.Max(SpritePainter.Circle(p, centre + new Vector2(0f, 2f), 42f), -SpritePainter.Circle(p, centre + new Vector2(5f, -3f), 42f)), new Color(1f, 1f, 1f, 0.55f));
        return painter.Texture;
    }
}
