using System.Diagnostics.CodeAnalysis;
using Tanglefree.Engine.Core;

namespace Zorvi.Base;

/// <summary>Look-ups around a component's scene object.</summary>
public static class ComponentExtensions
{
    public static bool CompareLayer(this Component c, int layer) => c.SceneObject.Layer == layer;

    /// <summary>The first T on a direct child, in child order; neither c's own object nor grandchildren are searched.</summary>
    public static T? GetComponentInDirectChildren<T>(this Component c) where T : class
    {
        var transform = c.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var found = transform.GetChild(i).SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>One T for each direct child that has one, in child order.</summary>
    public static T[] GetComponentsInDirectChildren<T>(this Component c) where T : class
    {
        var transform = c.Transform;
        var found = new List<T>();
        for (int i = 0; i < transform.ChildCount; i++)
        {
            if (transform.GetChild(i).SceneObject.GetComponent<T>() is { } component)
            {
                found.Add(component);
            }
        }

        return found.ToArray();
    }

    public static bool HasComponent<T>(this Component c) where T : class => c.SceneObject.GetComponent<T>() is not null;

    /// <summary>c's object, then its descendants depth first; inactive ones only when asked.</summary>
    public static bool TryGetComponentInChildren<T>(this Component c, [NotNullWhen(true)] out T? value, bool includeInactive = false)
        where T : class
    {
        value = c.SceneObject.GetComponentInChildren<T>(includeInactive);
        return value is not null;
    }

    /// <summary>c's object, then each ancestor up to the root; inactive ones only when asked.</summary>
    public static bool TryGetComponentInParent<T>(this Component c, [NotNullWhen(true)] out T? value, bool includeInactive = false)
        where T : class
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            if ((includeInactive || t.SceneObject.ActiveInHierarchy) && t.SceneObject.GetComponent<T>() is { } found)
            {
                value = found;
                return true;
            }
        }

        value = null;
        return false;
    }
}
