namespace Tanglefree.Engine.Core;

/// <summary>
/// A set of root scene objects. While its recipe is being built a scene is not live: its objects run no
/// hooks until the scene replaces the open ones.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(string name, bool live)
    {
        Name = name;
        IsLive = live;
    }

    public string Name { get; }

    /// <summary>True once the scene is loaded and running; false while building and after unloading.</summary>
    public bool IsLive { get; internal set; }

    public IReadOnlyList<SceneObject> Roots => roots;

    internal List<SceneObject> RootList => roots;

    internal void AddRoot(SceneObject obj)
    {
        obj.Scene = this;
        roots.Add(obj);
    }

    /// <summary>Searches from the end: closing a scene removes its roots from the last one down.</summary>
    internal void RemoveRoot(SceneObject obj)
    {
        int index = roots.LastIndexOf(obj);
        if (index >= 0)
        {
            roots.RemoveAt(index);
        }
    }

    public override string ToString() => Name;
}
