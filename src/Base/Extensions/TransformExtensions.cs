using Tanglefree.Engine.Core;
using Tanglefree.Engine.Rendering;

namespace Zorvi.Base;

public static class TransformExtensions
{
    /// <summary>The T on the child of that name (found by <see cref="Transform.Find"/>); the child must exist.</summary>
    public static T? Find<T>(this Transform t, string name) where T : class =>
        (t.Find(name) ?? throw new ArgumentException($"'{t.SceneObject.Name}' has no child named '{name}'.", nameof(name)))
            .SceneObject.GetComponent<T>();

    public static void SetLocalScaleX(this Transform trans, float localscaleX)
    {
        var scale = trans.LocalScale;
        scale.X = localscaleX;
        trans.LocalScale = scale;
    }

    /// <summary>Sets the local pose to <paramref name="other"/>'s world pose.</summary>
    public static void SetLocalPositionAndRotation(this Transform trans, Transform other) =>
        trans.SetLocalPositionAndRotation(other.Position, other.Rotation);

    public static void SetPositionAndRotation(this Transform trans, Transform other) =>
        trans.SetPositionAndRotation(other.Position, other.Rotation);

    /// <summary>This object, then each child in order, depth first; inactive children included.</summary>
    public static void SetLayerRecursive(this Transform trans, int layer)
    {
        trans.SceneObject.Layer = layer;
        for (int i = 0; i < trans.ChildCount; i++)
        {
            trans.GetChild(i).SetLayerRecursive(layer);
        }
    }

    /// <summary>
    /// Sets the sorting layer name of every renderer on this object and its descendants, searching active
    /// objects only. A name the world has no sorting layer of throws at the first renderer, so none changes.
    /// </summary>
    public static void SetSortingLayerRecursive(this Transform trans, string name)
    {
        foreach (var renderer in trans.SceneObject.GetComponentsInChildren<MeshRenderer>(false))
        {
            renderer.SortingLayerName = name;
        }
    }
}
