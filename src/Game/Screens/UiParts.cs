using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Ui;
using Zorvi.Base;

namespace Tanglefree.Screens;

/// <summary>
/// The pieces the screen templates are built from, in the look of <see cref="UiLook"/>. Every piece is a
/// new object on the UI layer with a <see cref="UiRect"/>; positions are canvas units from the anchor.
/// </summary>
internal static class UiParts
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>The root of a screen: stretched over the whole canvas.</summary>
    public static UiRect Screen(SceneObject root)
    {
        root.Layer = Layers.UI;
        var rect = root.AddComponent<UiRect>();
        rect.Stretch();
        return rect;
    }

    /// <summary>A rectangle of a fixed size whose pivot sits on the anchor point, offset by <paramref name="position"/>.</summary>
    public static UiRect Box(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default) =>
        Box(parent, name, anchor, anchor, size, position);

    public static UiRect Box(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 position)
    {
        var obj = new SceneObject(name, parent) { Layer = Layers.UI };
        var rect = obj.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A rectangle stretched over its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static UiRect Fill(Transform parent, string name, float inset = 0f)
    {
        var obj = new SceneObject(name, parent) { Layer = Layers.UI };
        var rect = obj.AddComponent<UiRect>();
        rect.Stretch();
        rect.SizeDelta = new Vector2(-2f * inset);
        return rect;
    }

    public static Image Paint(UiRect rect, Color color, float radius = 0f, bool shadow = false)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        if (shadow)
        {
            image.ShadowColor = UiLook.Shadow;
            image.ShadowOffset = UiLook.ShadowDrop;
        }

        return image;
    }

    /// <summary>A label, never drawn smaller than <see cref="UiLook.SmallestText"/> pixels.</summary>
    public static Text Write(UiRect rect, string content, Font font, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = rect.SceneObject.AddComponent<Text>();
        text.Content = content;
        text.Font = font;
        text.FontSize = size;
        text.MinPixelSize = UiLook.SmallestText;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A full-screen dim over the board that also keeps taps from reaching it.</summary>
    public static UiRect Shade(Transform parent, Color color)
    {
        var rect = Fill(parent, "Shade");
        rect.RaycastTarget = true;
        Paint(rect, color);
        return rect;
    }

    /// <summary>A centred card that shrinks to fit on flat screens; its content goes below it.</summary>
    public static UiRect Card(Transform parent, Vector2 size)
    {
        // Kept clear of the corner buttons' rows above and below: on a flat screen the card shrinks
        // rather than hide half of the level's label behind it.
        var area = Fill(parent, "Card area");
        area.SizeDelta = new Vector2(-2f * UiLook.Margin, -2f * (UiLook.Margin + UiLook.ChipSize + UiLook.Margin));
        var card = Box(area.Transform, "Card", Centre, size);
        card.ShrinkToFit = true;
        card.RaycastTarget = true;
        Paint(card, UiLook.Paper, UiLook.CardRadius, shadow: true);
        return card;
    }

    /// <summary>A wide coloured button with a label; the panel's default button answers Enter and Space.</summary>
    public static Button WideButton(Transform parent, string name, string label, Color color, Vector2 anchor, Vector2 size, Vector2 position, bool isDefault)
    {
        var rect = Box(parent, name, anchor, size, position);
        Paint(rect, color, UiLook.ButtonRadius, shadow: true);
        var text = Write(Fill(rect.Transform, "Label", 24f), label, UiFonts.Current.Bold, UiLook.Heading, UiLook.OnColor);
        text.ShadowColor = new Color(0f, 0f, 0f, 0.18f);
        text.ShadowOffset = new Vector2(0f, -4f);
        var button = rect.SceneObject.AddComponent<Button>();
        button.IsDefault = isDefault;
        return button;
    }

    /// <summary>A round chip button with an icon glyph.</summary>
    public static Button RoundButton(Transform parent, string name, string icon, Vector2 anchor, Vector2 position)
    {
        var rect = Box(parent, name, anchor, new Vector2(UiLook.ChipSize), position);
        Paint(rect, UiLook.Chip, UiLook.ChipSize * 0.5f, shadow: true);
        Write(Fill(rect.Transform, "Icon", 18f), icon, UiFonts.Current.Bold, UiLook.Icon, UiLook.Ink);
        return rect.SceneObject.AddComponent<Button>();
    }

    /// <summary>A pill over the board (the level label, the coin counter).</summary>
    public static UiRect Pill(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var rect = Box(parent, name, anchor, size, position);
        Paint(rect, UiLook.Chip, size.Y * 0.5f, shadow: true);
        return rect;
    }
}
