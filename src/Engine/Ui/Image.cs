using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Engine.Ui;

/// <summary>
/// A filled rectangle drawn by the host over its object's <see cref="UiRect"/>: a colour with rounded
/// corners, optionally a picture stretched over it and tinted by the colour, optionally only a part of it
/// (<see cref="FillAmount"/>), optionally outlined, optionally over a drop shadow. Lengths are canvas units.
/// </summary>
public sealed class Image : Component
{
    private float fillAmount = 1f;
    private float cornerRadius;
    private float outlineWidth;

    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplied into <see cref="Color"/> when drawn; what a <see cref="Button"/> drives for its hover and press looks.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The colour drawn now: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawColor => Color * Tint;

    /// <summary>Radius of the corners; the host keeps it to half the shorter side, which makes a pill or a circle.</summary>
    public float CornerRadius
    {
        get => cornerRadius;
        set => cornerRadius = MathF.Max(0f, value);
    }

    /// <summary>The part of the rectangle drawn, 0 (nothing) to 1 (all), from the side <see cref="FillDirection"/> starts at.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : MathX.Clamp01(value);
    }

    public FillDirection FillDirection { get; set; }

    /// <summary>A picture drawn stretched over the rectangle, tinted by the colour; null for a plain fill. Hosts upload it once, the first time it is drawn.</summary>
    public Texture2D? Sprite { get; set; }

    /// <summary>Width of a line drawn along the inside of the edge in <see cref="OutlineColor"/>; 0 for none.</summary>
    public float OutlineWidth
    {
        get => outlineWidth;
        set => outlineWidth = MathF.Max(0f, value);
    }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>A soft copy of the shape drawn first, offset by <see cref="ShadowOffset"/>; fully transparent (the default) for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Canvas units, +y up.</summary>
    public System.Numerics.Vector2 ShadowOffset { get; set; } = new(0f, -12f);

    /// <summary>The part of <paramref name="rect"/> that <see cref="FillAmount"/> and <see cref="FillDirection"/> leave drawn.</summary>
    public Rect FilledPart(Rect rect)
    {
        float w = rect.Width * fillAmount;
        float h = rect.Height * fillAmount;
        return FillDirection switch
        {
            FillDirection.RightToLeft => new Rect(rect.XMax - w, rect.Y, w, rect.Height),
            FillDirection.BottomToTop => new Rect(rect.X, rect.Y, rect.Width, h),
            FillDirection.TopToBottom => new Rect(rect.X, rect.YMax - h, rect.Width, h),
            _ => new Rect(rect.X, rect.Y, w, rect.Height),
        };
    }
}
