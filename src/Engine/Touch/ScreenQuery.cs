using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Engine.Touch;

/// <summary>
/// Settings for asking which component lies under a screen point, kept as a plain value by the component
/// that asks. Made by the constructor, it searches the object hit and its parents and uses the main camera.
/// </summary>
public struct ScreenQuery
{
    public ScreenQueryMethod Method;

    /// <summary>Bit n set: colliders on layer n can be found.</summary>
    public int LayerMask;

    public ScreenQuerySearch Search;

    /// <summary>The camera whose view the point is in; null for the main camera of the asker's world.</summary>
    public Camera? Camera;

    public ScreenQuery(ScreenQueryMethod method, int layerMask)
    {
        Method = method;
        LayerMask = layerMask;
        Search = ScreenQuerySearch.GetComponentInParent;
        Camera = null;
    }

    /// <summary>
    /// The <typeparamref name="T"/> under <paramref name="screenPoint"/> (pixels, origin bottom-left), as
    /// seen by the query's camera in the world of <paramref name="context"/>: a ray through the point, of
    /// unlimited length, against enabled colliders on the mask's layers; the nearest hit is searched as
    /// <see cref="Search"/> says. Null when there is no camera, the point lies outside the camera's picture,
    /// nothing is hit, or the object hit has no such component.
    /// </summary>
    public readonly T? Query<T>(SceneObject context, Vector2 screenPoint) where T : class
    {
        var camera = Camera ?? context.World.Service<RenderRegistry>().MainCamera();
        if (camera is null || !camera.IsActiveAndEnabled
            || !(screenPoint.X >= 0f && screenPoint.Y >= 0f && screenPoint.X <= camera.PixelWidth && screenPoint.Y <= camera.PixelHeight))
        {
            return null;
        }

        var ray = camera.ScreenPointToRay(screenPoint);
        if (!context.World.Physics.Raycast(ray, out var hit, float.PositiveInfinity, LayerMask))
        {
            return null;
        }

        var found = hit.Collider.SceneObject;
        return Search switch
        {
            ScreenQuerySearch.GetComponent => found.GetComponent<T>(),
            ScreenQuerySearch.GetComponentInChildren => found.GetComponentInChildren<T>(),
            _ => found.GetComponentInParent<T>(),
        };
    }
}
