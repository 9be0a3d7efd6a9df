using System.Numerics;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Tanglefree.Screens;

namespace Tanglefree.Look;

/// <summary>
/// The program's icon: a green snake bent round a corner, its face on its head, on a dark rounded tile. Painted
/// at any size from the same shapes, so the window, the desktop menu and the installers' icons all match.
/// </summary>
public static class AppIcon
{
    private static readonly Color Tile = UiLook.Hex(0x1E2838);
    private static readonly Color TileRim = UiLook.Hex(0x2E3A50);
    private static readonly Color Body = UiLook.Hex(0x009E73);
    private static readonly Color BodyLine = UiLook.Hex(0x006B4E);
    private static readonly Color Shine = new(1f, 1f, 1f, 0.22f);
    private static readonly Color Eye = UiLook.Hex(0xFFFFFF);
    private static readonly Color Pupil = UiLook.Hex(0x10141C);

    /// <summary>A square picture <paramref name="size"/> pixels wide (16 and up reads well), transparent round the tile.</summary>
    public static Texture2D Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var painter = new SpritePainter(size, size, 100f);
        static float TileShape(Vector2 p) => SpritePainter.RoundedBox(p, new Vector2(50f, 50f), new Vector2(47f, 47f), 21f);
        static float Upright(Vector2 p) => SpritePainter.RoundedBox(p, new Vector2(30f, 45f), new Vector2(13f, 27f), 8f);
        static float Across(Vector2 p) => SpritePainter.RoundedBox(p, new Vector2(51f, 59f), new Vector2(34f, 13f), 8f);
        static float Snake(Vector2 p) => MathF.Min(Upright(p), Across(p));

        painter.Layer(TileShape, TileRim);
        painter.Layer(TileShape, Tile, inset: 2.5f);
        painter.Layer(Snake, new Color(0f, 0f, 0f, 0.35f), inset: -1f, offset: new Vector2(2f, -4f));
        painter.Outlined(Snake, Body, BodyLine, 3f);

        // A light band along the top of each part, as the lit blocks show in play.
        painter.Layer(p => MathF.Max(Across(p) + 3f, -SpritePainter.RoundedBox(p, new Vector2(51f, 57f), new Vector2(40f, 13f), 6f)), Shine);
        painter.Layer(p => MathF.Max(Upright(p) + 3f, -SpritePainter.RoundedBox(p, new Vector2(26f, 45f), new Vector2(13f, 34f), 6f)), Shine);

        // Seams between the blocks, and the face on the head at the right end.
        painter.Layer(p => SpritePainter.RoundedBox(p, new Vector2(30f, 32f), new Vector2(10f, 0.9f), 0.9f), BodyLine);
        painter.Layer(p => SpritePainter.RoundedBox(p, new Vector2(43.5f, 59f), new Vector2(0.9f, 10f), 0.9f), BodyLine);
        painter.Layer(p => SpritePainter.RoundedBox(p, new Vector2(62f, 59f), new Vector2(0.9f, 10f), 0.9f), BodyLine);
        painter.Layer(p => SpritePainter.Circle(p, new Vector2(68.5f, 62f), 5f), Eye);
        painter.Layer(p => SpritePainter.Circle(p, new Vector2(77.5f, 62f), 5f), Eye);
        painter.Layer(p => SpritePainter.Circle(p, new Vector2(70f, 61.5f), 2.6f), Pupil);
        painter.Layer(p => SpritePainter.Circle(p, new Vector2(79f, 61.5f), 2.6f), Pupil);
        return painter.Texture;
    }
}
