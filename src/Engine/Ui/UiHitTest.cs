using System.Numerics;
using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Ui;

/// <summary>Whether a screen point lies on the UI: what the touch kit asks when a finger goes down.</summary>
public static class UiHitTest
{
    /// <summary>
    /// True when an enabled <see cref="UiRect"/> on an active object, marked <see cref="UiRect.RaycastTarget"/>
    /// and below an enabled <see cref="Canvas"/>, contains <paramref name="screenPoint"/> (pixels from the
    /// bottom-left; a rectangle holds its lower and left edges, not its upper and right ones).
    /// </summary>
    public static bool IsOverUi(World world, Vector2 screenPoint)
    {
        var targets = world.Service<UiRaycastTargets>();
        for (int i = 0; i < targets.Count; i++)
        {
            var rect = targets[i];
            if (rect.RaycastTarget
                && rect.GetComponentInParent<Canvas>() is { IsActiveAndEnabled: true }
                && rect.ContainsScreenPoint(screenPoint))
            {
                return true;
            }
        }

        return false;
    }
}
