using System.Numerics;
using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Ui;

/// <summary>
/// Which UI element the pointer is on: the topmost rectangle, as drawn, that is a
/// <see cref="UiRect.RaycastTarget"/>, enabled on an active object of an enabled canvas, and contains the
/// point. Canvases seen through cameras count in their cameras' depth order, overlays above them all;
/// within a canvas a later element in hierarchy order is above an earlier one.
/// </summary>
public static class UiHitFinder
{
    /// <summary>Whether a touch or click at this screen point (pixels from the bottom-left) lands on the UI rather than the game.</summary>
    public static bool IsOverUi(World world, Vector2 screenPoint) => Raycast(world, screenPoint) is not null;

    /// <summary>The topmost raycast target under the screen point, or null.</summary>
    public static UiRect? Raycast(World world, Vector2 screenPoint)
    {
        var canvases = world.Service<UiRegistry>().CanvasesInDrawingOrder();
        UiRect? best = null;
        Canvas? bestCanvas = null;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            canvas.EnsureLayout();
            var hit = TopmostIn(canvas, canvas.Transform, screenPoint, null);
            if (hit is not null && (bestCanvas is null || !DrawnBefore(canvas, bestCanvas)))
            {
                best = hit;
                bestCanvas = canvas;
            }
        }

        return best;
    }

    /// <summary>Whether <paramref name="a"/> is drawn before (under) <paramref name="b"/>.</summary>
    internal static bool DrawnBefore(Canvas a, Canvas b)
    {
        var ca = a.ActiveCamera;
        var cb = b.ActiveCamera;
        if ((ca is null) != (cb is null))
        {
            return ca is not null;
        }

        if (ca is not null && cb is not null && ca.Depth != cb.Depth)
        {
            return ca.Depth < cb.Depth;
        }

        return a.SortingOrder < b.SortingOrder;
    }

    private static UiRect? TopmostIn(Canvas canvas, Transform transform, Vector2 point, UiRect? found)
    {
        var obj = transform.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return found;
        }

        if (obj.GetComponent<UiRect>() is { RaycastTarget: true, IsActiveAndEnabled: true } rect && obj != canvas.SceneObject
            && UiRect.ScreenBounds(canvas, transform, rect.LocalRect).Contains(point))
        {
            found = rect;
        }

        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            if (child.SceneObject.GetComponent<Canvas>() is null)
            {
                found = TopmostIn(canvas, child, point, found);
            }
        }

        return found;
    }
}
