namespace Tanglefree.Engine.Core;

/// <summary>The open scenes of one world, the scene kept across loads, and the loads in progress.</summary>
internal sealed class SceneSet
{
    private readonly World world;
    private readonly List<Scene> open = new();
    private readonly List<SceneLoad> loads = new();
    private Scene? building;
    private bool closing;

    public SceneSet(World world)
    {
        this.world = world;
        KeptScene = new Scene("KeepAcrossScenes", live: true);
        ActiveScene = new Scene("Untitled", live: true);
        open.Add(ActiveScene);
    }

    public Scene KeptScene { get; }

    public SceneRecipes Recipes { get; } = new();

    public Scene ActiveScene { get; private set; }

    public IReadOnlyList<Scene> Open => open;

    /// <summary>Whether a background load is still building its scene.</summary>
    public bool IsLoading => loads.Count > 0;

    /// <summary>Where new root objects go: the scene whose recipe is running, else the active scene.</summary>
    public Scene CreationScene => building ?? ActiveScene;

    public void Load(string name)
    {
        var scene = new Scene(name, live: false);
        using var steps = Recipes.Get(name)(scene).GetEnumerator();
        var previous = building;
        building = scene;
        try
        {
            while (steps.MoveNext())
            {
            }
        }
        finally
        {
            building = previous;
        }

        Replace(scene);
    }

    public SceneLoad LoadAsync(string name)
    {
        var scene = new Scene(name, live: false);
        var load = new SceneLoad(name, scene, Recipes.Get(name)(scene).GetEnumerator());
        loads.Add(load);
        return load;
    }

    /// <summary>
    /// Time one frame may spend on recipe steps: a load keeps stepping back to back until it is spent, so
    /// cheap steps do not each wait for a frame. Zero takes one step a frame.
    /// </summary>
    public TimeSpan StepBudget { get; set; }

    /// <summary>
    /// Runs a recipe step of each load in progress, more while <see cref="StepBudget"/> lasts; a finished
    /// recipe replaces the open scenes. A load started during this pass (by the hooks of a scene that just
    /// came alive) takes its first step in the next frame, so whoever started it sees its progress in the
    /// frame that progress is made.
    /// </summary>
    public void AdvanceLoads()
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        for (int i = 0, count = loads.Count; i < count; i++)
        {
            var load = loads[i];
            bool more;
            var previous = building;
            building = load.Scene;
            try
            {
                do
                {
                    more = load.Steps.MoveNext();
                    if (more)
                    {
                        load.Progress = Math.Clamp(load.Steps.Current, 0f, 1f) * 0.9f;
                    }
                }
                while (more && System.Diagnostics.Stopwatch.GetElapsedTime(start) < StepBudget);
            }
            catch
            {
                // A failed recipe is dropped with its half-built scene; the open scenes stay as they were.
                loads.RemoveAt(i);
                count--;
                load.Steps.Dispose();
                throw;
            }
            finally
            {
                building = previous;
            }

            if (!more)
            {
                loads.RemoveAt(i--);
                count--;
                load.Steps.Dispose();
                Replace(load.Scene);
                load.Progress = 1f;
                load.IsDone = true;
            }
        }
    }

    private void Replace(Scene next)
    {
        if (closing)
        {
            // A load started by a teardown hook would be replaced, unseen, by the load that is closing
            // the scenes; refuse it (the hook's exception is logged) rather than lose a live scene.
            throw new InvalidOperationException($"Scene \"{next.Name}\" cannot replace the open scenes while they are being closed.");
        }

        closing = true;
        try
        {
            CloseOpenScenes();
        }
        finally
        {
            closing = false;
        }

        open.Add(next);
        ActivateIncoming(next);
    }

    private void CloseOpenScenes()
    {
        foreach (var old in open)
        {
            old.IsLive = false;
            // Teardown hooks may move other roots out of the closing scene (into a kept pool, say), so
            // take the last root each time instead of walking indices that shift.
            var roots = old.RootList;
            while (roots.Count > 0)
            {
                var root = roots[^1];
                root.TearDown();

                // A torn-down root has detached itself; one that was torn down before is still here.
                if (roots.Count > 0 && roots[^1] == root)
                {
                    roots.RemoveAt(roots.Count - 1);
                }
            }
        }

        open.Clear();
    }

    private void ActivateIncoming(Scene next)
    {
        ActiveScene = next;
        next.IsLive = true;
        // Every object of the scene is active before the first creation hook runs, so hooks can find each
        // other. A hook may move its root out of the scene (KeepAcrossScenes): walk a copy so none is skipped.
        var newRoots = next.RootList.ToArray();
        foreach (var root in newRoots)
        {
            root.UpdateActiveFlags();
        }

        foreach (var root in newRoots)
        {
            root.RunActivationHooks();
        }

        world.RunPendingStarts();
    }

    /// <summary>Components of type T on active objects of the open scenes, then of the kept scene.</summary>
    public void FindAll<T>(List<T> results) where T : class
    {
        foreach (var scene in open)
        {
            Collect(scene, results);
        }

        Collect(KeptScene, results);
    }

    public T? FindFirst<T>() where T : class
    {
        foreach (var scene in open)
        {
            if (First<T>(scene) is { } found)
            {
                return found;
            }
        }

        return First<T>(KeptScene);
    }

    private static void Collect<T>(Scene scene, List<T> results) where T : class
    {
        var roots = scene.RootList;
        for (int i = 0; i < roots.Count; i++)
        {
            if (!roots[i].IsDestroyed)
            {
                roots[i].GetComponentsInChildren(false, results);
            }
        }
    }

    private static T? First<T>(Scene scene) where T : class
    {
        var roots = scene.RootList;
        for (int i = 0; i < roots.Count; i++)
        {
            if (!roots[i].IsDestroyed && roots[i].GetComponentInChildren<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
