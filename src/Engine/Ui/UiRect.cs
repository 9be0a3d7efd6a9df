using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Ui;

/// <summary>
/// A rectangle of the UI, placed inside its parent's rectangle (the parent's <see cref="UiRect"/>, or the
/// <see cref="Canvas"/> when the parent is one; a parent with neither counts as a point at its origin).
/// All sizes and positions are canvas units in the parent's space.
/// </summary>
/// <remarks>
/// The anchors are fractions of the parent rectangle; their span plus <see cref="SizeDelta"/> is the size.
/// The object's transform is the rectangle's pivot: its local position is kept at the anchor reference
/// point (the anchors blended by the pivot) plus <see cref="AnchoredPosition"/>, and moved along when the
/// parent's rectangle changes. Code may also move the transform itself (to a world point, say): the new
/// place is kept and <see cref="AnchoredPosition"/> follows from it.
/// </remarks>
public sealed class UiRect : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100, 100);
    private bool shrinkToFit;

    // The anchor reference point the local position was last placed from, and that local position: a
    // local position that differs from it was moved by someone else and is taken as it is.
    private Vector2 reference;
    private Vector3 placed;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Change(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Change(ref anchorMax, value);
    }

    /// <summary>The point of the rectangle (fractions of its size from its lower-left corner) that sits at the transform's origin.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => Change(ref pivot, value);
    }

    /// <summary>The size beyond the anchors' span.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Change(ref sizeDelta, value);
    }

    /// <summary>The pivot's offset from the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            TakeOutsideMove(ParentRect());
            var local = Transform.LocalPosition;
            return new Vector2(local.X, local.Y) - reference;
        }
        set
        {
            reference = AnchorReference(ParentRect());
            var local = Transform.LocalPosition;
            Place(new Vector3(reference + value, local.Z));
        }
    }

    /// <summary>
    /// Whether the rectangle catches the pointer: a click or touch that starts on an enabled, active
    /// rectangle with this set belongs to the UI, not to the scene behind it (see <see cref="UiHitFinder"/>).
    /// Off by default, so labels and layout rectangles let touches through.
    /// </summary>
    public bool RaycastTarget { get; set; }

    /// <summary>
    /// When set, the layout scales the object down uniformly (never up) so that the whole rectangle fits
    /// inside its parent's, for screens much wider or flatter than the reference.
    /// </summary>
    public bool ShrinkToFit
    {
        get => shrinkToFit;
        set => Change(ref shrinkToFit, value);
    }

    /// <summary>The rectangle's size now.</summary>
    public Vector2 Size => SizeIn(ParentRect());

    /// <summary>The rectangle in its own space: the pivot is the origin.</summary>
    public Rect LocalRect => RectOfSize(Size);

    /// <summary>Sets both anchors to stretch over the whole parent, with no extra size and no offset.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// Where the rectangle is on screen now, in pixels from the bottom-left: the bounds of its four corners
    /// seen through the canvas. Empty outside a canvas.
    /// </summary>
    public Rect GetScreenRect()
    {
        var canvas = GetComponentInParent<Canvas>();
        if (canvas is null)
        {
            return default;
        }

        canvas.EnsureLayout();
        if (canvas.SceneObject == SceneObject)
        {
            return canvas.ScreenRect;
        }

        return ScreenBounds(canvas, Transform, LocalRect);
    }

    public bool ContainsScreenPoint(Vector2 point) => GetScreenRect().Contains(point);

    /// <summary>The screen bounds of a rectangle given in a transform's space, seen through a canvas.</summary>
    internal static Rect ScreenBounds(Canvas canvas, Transform transform, Rect local)
    {
        var matrix = transform.LocalToWorldMatrix;
        var a = canvas.WorldToScreen(Vector3.Transform(new Vector3(local.XMin, local.YMin, 0f), matrix));
        var b = canvas.WorldToScreen(Vector3.Transform(new Vector3(local.XMax, local.YMin, 0f), matrix));
        var c = canvas.WorldToScreen(Vector3.Transform(new Vector3(local.XMin, local.YMax, 0f), matrix));
        var d = canvas.WorldToScreen(Vector3.Transform(new Vector3(local.XMax, local.YMax, 0f), matrix));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(min, max - min);
    }

    /// <summary>The parent's rectangle in the parent's space, worked out now.</summary>
    internal Rect ParentRect()
    {
        var parent = Transform.Parent?.SceneObject;
        if (parent is null)
        {
            return default;
        }

        if (parent.GetComponent<Canvas>() is { } canvas)
        {
            return canvas.LocalRect;
        }

        return parent.GetComponent<UiRect>() is { } rect ? rect.LocalRect : default;
    }

    internal Vector2 SizeIn(Rect parent) => (parent.Size * (anchorMax - anchorMin)) + sizeDelta;

    internal Rect RectOfSize(Vector2 size) => new(-pivot * size, size);

    /// <summary>Moves the transform along with the parent's rectangle, keeping <see cref="AnchoredPosition"/>; then shrinks to fit if asked.</summary>
    internal void Layout(Rect parent, Vector2 size)
    {
        TakeOutsideMove(parent);
        var next = AnchorReference(parent);
        if (next != reference)
        {
            var local = Transform.LocalPosition;
            Place(local + new Vector3(next - reference, 0f));
            reference = next;
        }

        if (shrinkToFit)
        {
            float fit = MathF.Min(1f, MathF.Min(Ratio(parent.Width, size.X), Ratio(parent.Height, size.Y)));
            var scale = new Vector3(fit, fit, 1f);
            if (Transform.LocalScale != scale)
            {
                Transform.LocalScale = scale;
            }
        }
    }

    private static float Ratio(float room, float need) => need > 0f ? room / need : 1f;

    private Vector2 AnchorReference(Rect parent) =>
        parent.Min + (Vector2.Lerp(anchorMin, anchorMax, pivot) * parent.Size);

    private void TakeOutsideMove(Rect parent)
    {
        if (Transform.LocalPosition != placed)
        {
            placed = Transform.LocalPosition;
            reference = AnchorReference(parent);
        }
    }

    private void Place(Vector3 local)
    {
        placed = local;
        if (Transform.LocalPosition != local)
        {
            Transform.LocalPosition = local;
        }
    }

    private void Change<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (!field.Equals(value))
        {
            field = value;
            UiRegistry.Touch(World);
        }
    }
}
