namespace Tanglefree.Engine.Core;

/// <summary>
/// A node of the scene graph: a name, an active flag, a layer, a <see cref="Core.Transform"/> and components.
/// A new object belongs to the scene being built (inside a scene recipe) or else to the active scene.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> components = new();

    /// <summary>Sequences running on this object's components, so stopping them all can skip objects with none.</summary>
    internal int runningSequences;

    private bool activeSelf;
    private bool activeInHierarchy;
    private int layer;

    public SceneObject(string name = "SceneObject", Transform? parent = null, bool active = true)
    {
        Name = name;
        activeSelf = active;
        Transform = new Transform(this);
        if (parent is not null)
        {
            // An object lives in its parent's world, whichever world happens to be current.
            World = parent.SceneObject.World;
            Scene = parent.SceneObject.Scene;
            Transform.AttachTo(parent);
        }
        else
        {
            World = World.Current;
            Scene = World.Scenes.CreationScene;
            Scene.AddRoot(this);
        }

        RefreshActive();
    }

    public Transform Transform { get; }

    /// <summary>The world this object was made in; its components register there, whichever world is current.</summary>
    public World World { get; }

    /// <summary>The scene this object's hierarchy lives in.</summary>
    public Scene Scene { get; internal set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>Physics layer number, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            }

            layer = value;
        }
    }

    public IReadOnlyList<Component> Components => components;

    public T AddComponent<T>() where T : Component, new()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to the destroyed object '{Name}'.");
        }

        var component = new T();
        component.Attach(this);
        components.Add(component);
        if (activeInHierarchy)
        {
            component.Activate();
        }

        return component;
    }

    /// <summary>The first component of type T on this object that is not destroyed, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>Depth first, this object first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every match in hierarchy order (depth first, this object first).</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(includeInactive, results);
        return results;
    }

    /// <summary>Appends every match in hierarchy order to <paramref name="results"/> (not cleared first).</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }

        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }

        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.GetComponentsInChildren(includeInactive, results);
        }
    }

    /// <summary>This object first, then each parent up to the root.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Activation runs, before it returns, the creation and enable hooks of every component in the
    /// subtree that becomes active; deactivation runs their disable hooks and stops their sequences.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        RefreshActive();
    }

    /// <summary>Destroys this object and its subtree at the end of the frame; it counts as destroyed at once.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        MarkDestroyed();
        World.QueueDestroy(this);
    }

    /// <summary>Moves this object's whole hierarchy into the scene that survives scene loads.</summary>
    public void KeepAcrossScenes()
    {
        var root = Transform.Root.SceneObject;
        var keep = World.Scenes.KeptScene;
        if (root.Scene == keep)
        {
            return;
        }

        root.Scene.RemoveRoot(root);
        keep.AddRoot(root);
        root.SetSceneRecursive(keep);

        // Kept from a scene that is still being built, the hierarchy is live from now on.
        root.RefreshActive();
    }

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.SetSceneRecursive(scene);
        }
    }

    /// <summary>
    /// Recomputes whether the hierarchy is active and runs the hooks of a change. The whole subtree's
    /// flags change first, so that every creation hook already sees the rest of the subtree as active
    /// (a search from one hook finds components whose own hooks have not run yet).
    /// </summary>
    internal void RefreshActive()
    {
        if (UpdateActiveFlags())
        {
            RunActivationHooks();
        }
    }

    /// <summary>The flags pass: true when this object's state changed.</summary>
    internal bool UpdateActiveFlags()
    {
        var parent = Transform.Parent;
        // A parent being torn down still reads active to its own hooks; what they put under it must not come alive.
        bool should = activeSelf && !IsTornDown &&
            (parent is null ? Scene.IsLive : parent.SceneObject.activeInHierarchy && !parent.SceneObject.IsTornDown);
        if (should == activeInHierarchy)
        {
            return false;
        }

        activeInHierarchy = should;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.UpdateActiveFlags();
        }

        return true;
    }

    /// <summary>The hooks pass: creation and enable hooks where active, disable hooks where not.</summary>
    internal void RunActivationHooks()
    {
        if (activeInHierarchy)
        {
            // Hooks may deactivate this object again, or add components and children: re-check as we go.
            for (int i = 0; i < components.Count && activeInHierarchy; i++)
            {
                components[i].Activate();
            }
        }
        else
        {
            for (int i = 0; i < components.Count; i++)
            {
                components[i].Deactivate();
            }

            World.Sequences.StopAll(this);
        }

        if (Transform.ChildList.Count == 0)
        {
            return;
        }

        var walk = World.ActivationWalk;
        int start = PushChildren(walk);
        try
        {
            for (int i = start, end = walk.Count; i < end; i++)
            {
                walk[i].SceneObject.RunActivationHooks();
            }
        }
        finally
        {
            walk.RemoveRange(start, walk.Count - start);
        }
    }

    // Hooks may move children away (SetParent, KeepAcrossScenes) while they are walked, which would skip
    // the next one with its hooks pending: walks go over a copy, kept on one shared stack so nothing
    // allocates. Returns where this object's children start on the stack.
    private int PushChildren(List<Transform> walk)
    {
        int start = walk.Count;
        walk.AddRange(Transform.ChildList);
        return start;
    }

    internal bool IsTornDown { get; private set; }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var component in components)
        {
            component.IsDestroyed = true;
        }

        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.MarkDestroyed();
        }
    }

    /// <summary>Carries out destruction now: disable and destroy hooks bottom-up, then detach.</summary>
    internal void TearDown()
    {
        if (IsTornDown)
        {
            return;
        }

        MarkDestroyed();
        TearDownSubtree();
        Detach();
    }

    private void Detach()
    {
        if (Transform.Parent is { } parent)
        {
            parent.RemoveChild(Transform);
        }
        else
        {
            Scene.RemoveRoot(this);
        }
    }

    private void TearDownSubtree()
    {
        var walk = World.ActivationWalk;
        int start = PushChildren(walk);
        try
        {
            for (int i = walk.Count - 1; i >= start; i--)
            {
                var child = walk[i];
                child.SceneObject.TearDownSubtree();

                // A hook moved it out of the dying tree; it was destroyed with the tree all the same.
                if (child.Parent != Transform)
                {
                    child.SceneObject.Detach();
                }
            }
        }
        finally
        {
            walk.RemoveRange(start, walk.Count - start);
        }

        TearDownSelf();
    }

    private void TearDownSelf()
    {
        IsTornDown = true;
        World.Sequences.StopAll(this);
        for (int i = components.Count - 1; i >= 0; i--)
        {
            components[i].TearDown();
        }

        activeInHierarchy = false;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);
}
