using System.Numerics;
using System.Text;
using Raylib_cs;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Ui;
using Rl = Raylib_cs;

namespace Tanglefree.Desktop;

/// <summary>
/// Draws labels. Each label keeps, until its content, font, atlas size or the atlases change: the text
/// as drawn (UTF-8, with every character the font has no glyph for replaced by U+FFFD, or "?" where the
/// font lacks that too) and its measured size. The atlas is the label's size on an unscaled canvas;
/// scaled elements (a pressed button, a shrunk card, a text shrunk to fit) draw from it scaled.
/// </summary>
internal sealed unsafe class LabelDrawer
{
    private const int ReplacementCodepoint = 0xFFFD;

    private readonly FontLibrary fonts;

    public LabelDrawer(FontLibrary fonts) => this.fonts = fonts;

    /// <param name="rect">The label's rectangle in pixels from the bottom-left.</param>
    /// <param name="pixelsPerUnit">Pixels per canvas unit at the label, its own scale included.</param>
    /// <param name="canvasScale">Pixels per canvas unit of the unscaled canvas: chooses the atlas.</param>
    public void Draw(Text text, Rect rect, float pixelsPerUnit, float canvasScale, int targetHeight)
    {
        int atlasSize = Math.Clamp((int)MathF.Round(text.FontSize * canvasScale), 4, 512);
        string path = text.Font?.FullPath ?? fonts.DefaultPath;
        if (text.HostCache is not Label label)
        {
            label = new Label();
            text.HostCache = label;
        }

        var utf8 = text.Utf8[..text.Utf8Length];
        if (label.ContentVersion != text.ContentVersion)
        {
            fonts.Include(utf8);
        }

        var font = fonts.Get(path, atlasSize);
        if (label.ContentVersion != text.ContentVersion || label.Generation != fonts.Generation || !ReferenceEquals(label.Path, path))
        {
            label.Display = DisplayText(font, utf8, label.Display);
            label.AtlasSize = -1;
        }

        if (label.AtlasSize != atlasSize)
        {
            fixed (byte* display = label.Display)
            {
                label.Size = Raylib.MeasureTextEx(font, (sbyte*)display, atlasSize, 0f);
            }

            label.AtlasSize = atlasSize;
        }

        label.ContentVersion = text.ContentVersion;
        label.Generation = fonts.Generation;
        label.Path = path;

        float size = text.FontSize * pixelsPerUnit;
        var measured = label.Size * (size / atlasSize);
        if (text.ShrinkToFit && (measured.X > rect.Width || measured.Y > rect.Height) && measured.X > 0f && measured.Y > 0f)
        {
            float fit = MathF.Min(rect.Width / measured.X, rect.Height / measured.Y);
            size *= fit;
            measured *= fit;
        }

        var position = Place(rect, measured, text.Alignment, targetHeight);
        fixed (byte* display = label.Display)
        {
            if (text.ShadowColor.A > 0f)
            {
                var offset = new Vector2(text.ShadowOffset.X, -text.ShadowOffset.Y) * pixelsPerUnit;
                Raylib.DrawTextEx(font, (sbyte*)display, position + offset, size, 0f, text.ShadowColor.ToRaylib());
            }

            Raylib.DrawTextEx(font, (sbyte*)display, position, size, 0f, text.Color.ToRaylib());
        }
    }

    /// <summary>
    /// The text as zero-terminated UTF-8 with the characters the atlas has no picture of replaced, in
    /// <paramref name="buffer"/> when it is large enough (so a ticking number allocates nothing).
    /// </summary>
    private static byte[] DisplayText(Rl.Font font, ReadOnlySpan<byte> utf8, byte[] buffer)
    {
        var replacement = HasGlyph(font, ReplacementCodepoint) ? new Rune(ReplacementCodepoint) : new Rune('?');

        // A replacement takes three bytes, and no character takes fewer than one.
        int most = (utf8.Length * 3) + 1;
        if (buffer.Length < most)
        {
            buffer = new byte[most];
        }

        int length = 0;
        while (!utf8.IsEmpty)
        {
            Rune.DecodeFromUtf8(utf8, out var rune, out int used);
            utf8 = utf8[used..];
            var shown = rune.Value < 32 || Rune.IsWhiteSpace(rune) || HasGlyph(font, rune.Value) ? rune : replacement;
            length += shown.EncodeToUtf8(buffer.AsSpan(length));
        }

        buffer[length] = 0;
        return buffer;
    }

    // raylib keeps a glyph for every codepoint it was asked to load; one the font file has no outline for
    // comes out as an empty picture, which would draw as nothing.
    private static bool HasGlyph(Rl.Font font, int codepoint)
    {
        int index = Raylib.GetGlyphIndex(font, codepoint);
        var glyph = font.Glyphs[index];
        return glyph.Value == codepoint && glyph.Image.Width > 0 && glyph.Image.Height > 0;
    }

    /// <summary>The label's top-left corner in raylib's coordinates (origin top-left), on whole pixels.</summary>
    private static Vector2 Place(Rect rect, Vector2 size, TextAnchor alignment, int targetHeight)
    {
        int column = (int)alignment % 3;
        int row = (int)alignment / 3;
        float left = column switch
        {
            0 => rect.XMin,
            1 => rect.XMin + ((rect.Width - size.X) * 0.5f),
            _ => rect.XMax - size.X,
        };

        // Rows count from the top; the rect is in bottom-left coordinates.
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.YMin + ((rect.Height + size.Y) * 0.5f),
            _ => rect.YMin + size.Y,
        };

        return new Vector2(MathF.Round(left), MathF.Round(targetHeight - top));
    }


    private sealed class Label
    {
        public int ContentVersion = -1;
        public int Generation = -1;
        public int AtlasSize = -1;
        public string? Path;
        public byte[] Display = [0];
        public Vector2 Size;
    }
}
