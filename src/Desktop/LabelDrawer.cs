using System.Numerics;
using System.Text;
using Raylib_cs;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Ui;
using Rl = Raylib_cs;

namespace Tanglefree.Desktop;

/// <summary>
/// Draws labels at the size and with the part of their text that <see cref="TextFit"/> gives them. Each
/// label keeps, until its content, its fit's cut, font, atlas size or the atlases change: the text as
/// drawn (UTF-8, with every character the font has no glyph for replaced by U+FFFD, or "?" where the font
/// lacks that too) and its measured size. The atlas is the label's size on an unscaled canvas, or its
/// smallest size when that is larger; scaled elements (a pressed or hovered button, a shrunk card, a text
/// shrunk to fit) draw from it scaled, and only one drawn much larger from a larger one
/// (<see cref="AtlasSize"/>).
/// </summary>
internal sealed unsafe class LabelDrawer
{
    private const int ReplacementCodepoint = 0xFFFD;

    private const float MagnifiedAtMost = 1.1f;

    private const float AtlasStep = 1.25f;

    private readonly FontLibrary fonts;

    public LabelDrawer(FontLibrary fonts) => this.fonts = fonts;

    /// <param name="rect">The label's rectangle in pixels from the bottom-left.</param>
    /// <param name="pixelsPerUnit">Pixels per canvas unit at the label, its own scale included.</param>
    /// <param name="canvasScale">Pixels per canvas unit of the unscaled canvas: chooses the atlas.</param>
    /// <param name="samples">Pixels of the target a side per pixel of the screen: scales the label's smallest size.</param>
    public void Draw(Text text, Rect rect, float pixelsPerUnit, float canvasScale, int samples, int targetHeight)
    {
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

        if (!ReferenceEquals(label.MetricsPath, path))
        {
            label.Metrics = FontMetrics.Of(path);
            label.MetricsPath = path;
        }

        // The fit is the engine's, from the font file's own metrics: what tests check is what is drawn.
        var key = new FitKey(text.ContentVersion, path, rect.Size, pixelsPerUnit, samples, text.FontSize, text.MinPixelSize, text.ShrinkToFit);
        if (label.FitFor != key)
        {
            label.Fit = TextFit.Of(text, label.Metrics!, rect.Size, pixelsPerUnit, samples);
            label.FitFor = key;
        }

        var fit = label.Fit;
        int atlasSize = AtlasSize(text.FontSize * canvasScale, text.MinPixelSize * samples, fit.PixelSize);
        var font = fonts.Get(path, atlasSize);
        if (label.ContentVersion != text.ContentVersion || label.Generation != fonts.Generation || !ReferenceEquals(label.Path, path)
            || label.ShownLength != fit.Utf8Length || label.Elided != fit.Elided)
        {
            label.Display = DisplayText(font, utf8[..fit.Utf8Length], fit.Elided ? TextFit.Ellipsis : default, label.Display);
            label.ShownLength = fit.Utf8Length;
            label.Elided = fit.Elided;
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

        float size = fit.PixelSize;
        var measured = label.Size * (size / atlasSize);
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
    /// The atlas a label drawn at <paramref name="drawn"/> pixels draws from: that of its size on the
    /// unscaled canvas (<paramref name="unscaled"/>, or <paramref name="smallest"/> when more), also when it
    /// is drawn up to <see cref="MagnifiedAtMost"/> larger (a hovered button); past that the first on a
    /// ladder of steps of <see cref="AtlasStep"/> from it that is as large. So a label eased through its
    /// scales draws from a few atlases, not from a new one each frame of the ease.
    /// </summary>
    internal static int AtlasSize(float unscaled, float smallest, float drawn)
    {
        float size = MathF.Round(MathF.Max(unscaled, smallest));
        if (drawn > size * MagnifiedAtMost && size > 0f)
        {
            size *= MathF.Pow(AtlasStep, MathF.Ceiling(MathF.Log(drawn / size) / MathF.Log(AtlasStep)));
        }

        return Math.Clamp((int)MathF.Round(size), 4, 512);
    }

    /// <summary>
    /// The text followed by <paramref name="suffix"/>, as zero-terminated UTF-8 with the characters the
    /// atlas has no picture of replaced, in <paramref name="buffer"/> when it is large enough (so a ticking
    /// number allocates nothing).
    /// </summary>
    private static byte[] DisplayText(Rl.Font font, ReadOnlySpan<byte> utf8, ReadOnlySpan<byte> suffix, byte[] buffer)
    {
        var replacement = HasGlyph(font, ReplacementCodepoint) ? new Rune(ReplacementCodepoint) : new Rune('?');

        // A replacement takes three bytes, and no character takes fewer than one.
        int most = ((utf8.Length + suffix.Length) * 3) + 1;
        if (buffer.Length < most)
        {
            buffer = new byte[most];
        }

        int length = Encode(font, utf8, replacement, buffer, 0);
        length = Encode(font, suffix, replacement, buffer, length);
        buffer[length] = 0;
        return buffer;
    }

    private static int Encode(Rl.Font font, ReadOnlySpan<byte> utf8, Rune replacement, byte[] buffer, int length)
    {
        while (!utf8.IsEmpty)
        {
            Rune.DecodeFromUtf8(utf8, out var rune, out int used);
            utf8 = utf8[used..];
            var shown = rune.Value < 32 || Rune.IsWhiteSpace(rune) || HasGlyph(font, rune.Value) ? rune : replacement;
            length += shown.EncodeToUtf8(buffer.AsSpan(length));
        }

        return length;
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


    /// <summary>Everything a label's fit depends on.</summary>
    private readonly record struct FitKey(int ContentVersion, string Path, Vector2 Room, float PixelsPerUnit, int Samples, float FontSize, float MinPixelSize, bool Shrink);

    private sealed class Label
    {
        public FitKey? FitFor;
        public TextFit Fit;
        public int ContentVersion = -1;
        public int Generation = -1;
        public int AtlasSize = -1;
        public string? Path;
        public string? MetricsPath;
        public FontMetrics? Metrics;
        public int ShownLength = -1;
        public bool Elided;
        public byte[] Display = [0];
        public Vector2 Size;
    }
}
