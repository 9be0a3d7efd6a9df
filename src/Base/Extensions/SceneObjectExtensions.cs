using Tanglefree.Engine.Core;

namespace Zorvi.Base;

public static class SceneObjectExtensions
{
    /// <summary>The object's T, added first when it has none.</summary>
    public static T AddOrGetComponent<T>(this SceneObject sceneObject) where T : Component, new() =>
        sceneObject.GetComponent<T>() ?? sceneObject.AddComponent<T>();
}
