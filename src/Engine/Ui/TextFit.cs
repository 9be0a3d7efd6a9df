using System.Numerics;
using System.Text;
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Ui;

/// <summary>
/// How a label is drawn in its rectangle: the size of its line in pixels, how many bytes of its UTF-8 are
/// drawn, whether an ellipsis follows them, and the width of what is drawn (ellipsis included).
/// </summary>
/// <remarks>
/// A label starts at its <see cref="Text.FontSize"/> in the pixels its canvas gives it. With
/// <see cref="Text.ShrinkToFit"/> a label too wide or too tall for its rectangle is drawn smaller until it
/// fits, but never below <see cref="Text.MinPixelSize"/>: a label that would come out smaller (shrunk,
/// or on a small screen) is drawn at that size, and when it is then too wide its end gives way to
/// <see cref="Ellipsis"/>, cut after the last whole character that leaves room (spaces before the cut
/// dropped). Height is never cut: a floored label may stand out above and below its rectangle.
/// </remarks>
public readonly record struct TextFit(float PixelSize, int Utf8Length, bool Elided, float Width)
{
    /// <summary>"…" (U+2026) in UTF-8, drawn after a label cut short.</summary>
    public static ReadOnlySpan<byte> Ellipsis => "\u2026"u8;

    /// <summary>
    /// The fit of <paramref name="text"/> in a rectangle of <paramref name="room"/> pixels, where one canvas
    /// unit at the label is <paramref name="pixelsPerUnit"/> pixels and one pixel of the screen is
    /// <paramref name="pixelScale"/> pixels of the picture drawn (a supersampled target has more).
    /// </summary>
    public static TextFit Of(Text text, FontMetrics font, Vector2 room, float pixelsPerUnit, float pixelScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(font);
        var utf8 = text.Utf8[..text.Utf8Length];
        float size = text.FontSize * pixelsPerUnit;
        float width = font.Measure(utf8, size);
        if (text.ShrinkToFit && (width > room.X || size > room.Y) && width > 0f && size > 0f)
        {
            float fit = MathF.Max(0f, MathF.Min(room.X / width, room.Y / size));
            size *= fit;

            // Fits by construction: the product may round a hair above the room, which must not cut it.
            width = MathF.Min(width * fit, room.X);
        }

        float floor = text.MinPixelSize * pixelScale;
        if (size < floor)
        {
            size = floor;
            width = font.Measure(utf8, size);
        }

        if (!text.ShrinkToFit || width <= room.X)
        {
            return new TextFit(size, utf8.Length, false, width);
        }

        return Elide(utf8, font, size, room.X);
    }

    /// <summary>The fit of <paramref name="text"/> where its canvas shows it on the screen now (its layout brought up to date first).</summary>
    /// <exception cref="InvalidOperationException">The label is on no canvas.</exception>
    public static TextFit OnScreen(Text text, FontMetrics font)
    {
        ArgumentNullException.ThrowIfNull(text);
        var canvas = text.GetComponentInParent<Canvas>() ?? throw new InvalidOperationException($"'{text.Name}' is on no canvas.");
        canvas.EnsureLayout();
        var rect = text.GetComponent<UiRect>() is { } own && canvas.SceneObject != text.SceneObject
            ? UiRect.ScreenBounds(canvas, text.Transform, own.LocalRect)
            : canvas.ScreenRect;
        return Of(text, font, rect.Size, PixelsPerUnit(canvas, text.Transform));
    }

    /// <summary>Screen pixels per canvas unit at <paramref name="transform"/>: the canvas's scale times the transform's own scale within it.</summary>
    public static float PixelsPerUnit(Canvas canvas, Core.Transform transform)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(transform);
        return canvas.ScaleFactor * transform.LossyScale.Y / MathF.Max(1e-20f, canvas.Transform.LossyScale.Y);
    }

    private static TextFit Elide(ReadOnlySpan<byte> utf8, FontMetrics font, float size, float room)
    {
        float ellipsis = font.Measure(Ellipsis, size);
        float width = 0f;
        int kept = 0;
        float keptWidth = 0f;
        int at = 0;
        while (at < utf8.Length)
        {
            Rune.DecodeFromUtf8(utf8[at..], out var rune, out int used);
            width += font.Advance(rune.Value) * size;
            at += used;
            if (width + ellipsis > room)
            {
                break;
            }

            if (!Rune.IsWhiteSpace(rune))
            {
                kept = at;
                keptWidth = width;
            }
        }

        return new TextFit(size, kept, true, keptWidth + ellipsis);
    }
}
