using System.Numerics;
using Raylib_cs;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Ui;
using Rl = Raylib_cs;

namespace Tanglefree.Desktop;

/// <summary>
/// Draws the labels of every canvas over the cameras' picture, lowest sorting order first. Each label's
/// atlas and measured size are kept with it until its content, size or the atlases change.
/// </summary>
internal sealed unsafe class UiDrawer
{
    private readonly FontLibrary fonts;
    private readonly List<(Text Text, Canvas Canvas)> order = new();

    public UiDrawer(FontLibrary fonts) => this.fonts = fonts;

    public void Draw(UiRegistry ui, int screenHeight)
    {
        order.Clear();
        var texts = ui.Texts;
        for (int i = 0; i < texts.Count; i++)
        {
            if (texts[i].Utf8Length > 0 && texts[i].GetComponentInParent<Canvas>() is { } canvas)
            {
                order.Add((texts[i], canvas));
            }
        }

        // Stable: within one sorting order, labels keep the order they were enabled in.
        StableSort.ByKey(order, static o => o.Canvas.SortingOrder);

        foreach (var (text, canvas) in order)
        {
            DrawLabel(text, canvas, screenHeight);
        }
    }

    private void DrawLabel(Text text, Canvas canvas, int screenHeight)
    {
        int pixelSize = Math.Clamp((int)MathF.Round(text.FontSize * canvas.ScaleFactor), 4, 512);
        string path = text.Font?.FullPath ?? fonts.DefaultPath;
        if (text.HostCache is not Label label)
        {
            label = new Label();
            text.HostCache = label;
        }

        if (label.ContentVersion != text.ContentVersion)
        {
            fonts.Include(text.Content);
        }

        var font = fonts.Get(path, pixelSize);
        if (label.ContentVersion != text.ContentVersion || label.PixelSize != pixelSize || label.Generation != fonts.Generation || !ReferenceEquals(label.Path, path))
        {
            fixed (byte* utf8 = text.Utf8)
            {
                label.Size = Raylib.MeasureTextEx(font, (sbyte*)utf8, pixelSize, 0f);
            }

            label.ContentVersion = text.ContentVersion;
            label.PixelSize = pixelSize;
            label.Generation = fonts.Generation;
            label.Path = path;
        }

        var rect = text.GetComponent<UiRect>()?.GetScreenRect() ?? canvas.ScreenRect;
        var position = Place(rect, label.Size, text.Alignment, screenHeight);
        var (r, g, b, a) = text.Color.ToRgba32();
        fixed (byte* utf8 = text.Utf8)
        {
            Raylib.DrawTextEx(font, (sbyte*)utf8, position, pixelSize, 0f, new Rl.Color(r, g, b, a));
        }
    }

    /// <summary>The label's top-left corner in raylib's window coordinates (origin top-left), on whole pixels.</summary>
    private static Vector2 Place(Rect rect, Vector2 size, TextAnchor alignment, int screenHeight)
    {
        int column = (int)alignment % 3;
        int row = (int)alignment / 3;
        float left = column switch
        {
            0 => rect.XMin,
            1 => rect.XMin + ((rect.Width - size.X) * 0.5f),
            _ => rect.XMax - size.X,
        };

        // Rows count from the top; the rect is in bottom-left screen coordinates.
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.YMin + ((rect.Height + size.Y) * 0.5f),
            _ => rect.YMin + size.Y,
        };

        return new Vector2(MathF.Round(left), MathF.Round(screenHeight - top));
    }

    private sealed class Label
    {
        public int ContentVersion = -1;
        public int PixelSize;
        public int Generation = -1;
        public string? Path;
        public Vector2 Size;
    }
}
