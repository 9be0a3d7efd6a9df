using System.Diagnostics.CodeAnalysis;

namespace Tanglefree.Engine.Core;

// Lifecycle, the order the game relies on:
//
//   OnCreate   once, when the component first finds itself on an object that is active in the hierarchy
//              of a live scene: at once for AddComponent on such an object, otherwise when the object is
//              activated (before SetActive returns) or when its scene finishes loading. Runs even while
//              the component is disabled. A scene's creation hooks all run before any of its OnStart.
//   OnEnable   after OnCreate, and each time the component becomes enabled on an active object.
//   OnStart    once, before the component's first update, the next time the world runs pending start-ups
//              (at the beginning of a frame, before the updates, and right after a scene load).
//   OnUpdate / OnFixedUpdate / OnLateUpdate   opt-in interfaces, only while enabled on an active object.
//   OnDisable  when the component is disabled, its object deactivated, or before OnDestroy.
//   OnDestroy  once, at the end of the frame in which Destroy was requested (only if OnCreate ran).
//   OnPause(paused), OnQuit   broadcast by the host to every created component.
//
// Timed sequences belong to the component and stop when its object is deactivated or destroyed.

/// <summary>Behaviour attached to a <see cref="SceneObject"/>; override the hooks that matter.</summary>
public abstract class Component : EngineObject
{
    internal bool created;
    internal bool live;
    internal bool started;
    internal bool startPending;

    // Positions in the world's hook lists (-1: not in that list), so unregistering needs no search.
    internal int createdIndex = -1;
    internal int updateIndex = -1;
    internal int fixedIndex = -1;
    internal int lateIndex = -1;

    /// <summary>Sequences running on this component, so stopping them all can skip a component with none.</summary>
    internal int runningSequences;

    private bool enabled = true;
    private SceneObject? sceneObject;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException("The component is not attached.");

    public Transform Transform => SceneObject.Transform;

    public World World => SceneObject.World;

    /// <summary>Whether this component wants its hooks; it runs them only while its object is active too.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (value)
            {
                TryEnable();
            }
            else if (live)
            {
                RunDisable();
            }
        }
    }

    /// <summary>True while enabled on an active object (between OnEnable and OnDisable).</summary>
    public bool IsActiveAndEnabled => live;

    protected internal virtual void OnCreate() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void OnStart() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnPause(bool paused) { }

    protected internal virtual void OnQuit() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Runs a timed sequence now up to its first wait; the rest runs in the frame's sequence phase.</summary>
    public Sequence StartSequence(IEnumerator<Wait?> routine) => World.Sequences.Start(this, routine);

    [SuppressMessage("Performance", "CA1822", Justification = "A component starts and stops its sequences through its own members.")]
    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    /// <summary>Removes this component at the end of the frame; it counts as destroyed at once.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        World.QueueDestroy(this);
    }

    /// <summary>A component is named after its object.</summary>
    public override string Name
    {
        get => sceneObject?.Name ?? "";
        set
        {
            if (sceneObject is not null)
            {
                sceneObject.Name = value;
            }
        }
    }

    internal void Attach(SceneObject owner) => sceneObject = owner;

    /// <summary>Called when the owner is, or becomes, active in a live scene.</summary>
    internal void Activate()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (!created)
        {
            created = true;
            World.Hooks.Register(this);
            try
            {
                OnCreate();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }

        TryEnable();
    }

    internal void Deactivate()
    {
        if (live)
        {
            RunDisable();
        }
    }

    private void TryEnable()
    {
        if (!created || live || !enabled || IsDestroyed || sceneObject is null || !sceneObject.ActiveInHierarchy)
        {
            return;
        }

        live = true;
        if (!started && !startPending)
        {
            startPending = true;
            World.QueueStart(this);
        }

        try
        {
            OnEnable();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private void RunDisable()
    {
        live = false;
        try
        {
            OnDisable();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>Carries out a requested destruction: disable, destroy hook, detach.</summary>
    internal void TearDown()
    {
        IsDestroyed = true;
        Deactivate();
        World.Sequences.StopAll(this);
        if (created)
        {
            World.Hooks.Unregister(this);
            created = false;
            try
            {
                OnDestroy();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
