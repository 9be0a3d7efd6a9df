using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Ui;

/// <summary>
/// A rectangle of the UI, placed inside its parent's rectangle (the nearest <see cref="UiRect"/> above it,
/// or the whole screen of its <see cref="Canvas"/>). The anchors are fractions of the parent rectangle;
/// <see cref="AnchoredPosition"/> places the pivot relative to the anchors, and <see cref="SizeDelta"/>
/// is the size beyond the anchors' span, both in the canvas's reference pixels.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle (fractions of its size from its lower-left corner) that <see cref="AnchoredPosition"/> places.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>
    /// Whether the rectangle catches the pointer: a touch that starts on an enabled, active rectangle with
    /// this set belongs to the UI, not to the scene behind it (see <see cref="UiHitTest"/>). Off by default,
    /// so labels and layout rectangles let touches through.
    /// </summary>
    public bool RaycastTarget { get; set; }

    /// <summary>Sets both anchors to stretch over the whole parent, with no extra size and no offset.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Where the rectangle is on screen now, in pixels from the bottom-left.</summary>
    public Rect GetScreenRect()
    {
        var canvas = GetComponentInParent<Canvas>();
        if (canvas is null)
        {
            return default;
        }

        if (canvas.SceneObject == SceneObject)
        {
            return canvas.ScreenRect;
        }

        var parentRect = canvas.ScreenRect;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<UiRect>() is { } parent)
            {
                parentRect = parent.GetScreenRect();
                break;
            }

            if (t.SceneObject == canvas.SceneObject)
            {
                break;
            }
        }

        float scale = canvas.ScaleFactor;
        var anchorMin = parentRect.Min + (AnchorMin * parentRect.Size);
        var anchorMax = parentRect.Min + (AnchorMax * parentRect.Size);
        var size = anchorMax - anchorMin + (SizeDelta * scale);
        var pivotAt = anchorMin + ((anchorMax - anchorMin) * Pivot) + (AnchoredPosition * scale);
        return new Rect(pivotAt - (size * Pivot), size);
    }

    public bool ContainsScreenPoint(Vector2 point) => GetScreenRect().Contains(point);

    protected internal override void OnEnable() => World.Service<UiRaycastTargets>().Add(this);

    protected internal override void OnDisable() => World.Service<UiRaycastTargets>().Remove(this);
}
