using Tanglefree.Engine.Collision;
using Tanglefree.Engine.Input;

namespace Tanglefree.Engine.Core;

/// <summary>
/// One running engine: its scenes, its frame loop, its assets and the services of its kits. The static
/// facades (<see cref="Time"/>, <see cref="SceneManager"/>, the physics queries...) reach the current
/// world, which is the one most recently created and not yet disposed. Engine parts ask the world of the
/// object they serve instead (<see cref="Clock"/>, <see cref="Physics"/>), since a tool may make a world
/// while another is current.
/// </summary>
/// <remarks>
/// One <see cref="Tick"/>: time → background scene loads → pending start-ups → fixed steps → input
/// systems → pending start-ups → updates → timed sequences → tweens → late updates → camera brains →
/// end-of-frame destruction.
/// </remarks>
public sealed class World : IDisposable
{
    private static World? current;

    // A world bound to one thread is current only there, and only it is current there (see BindToThisThread).
    [ThreadStatic]
    private static World? threadCurrent;

    private static readonly List<Action<World>> startingHooks = new();

    // Worlds of the main thread made and not yet disposed (thread-bound ones do not count).
    private static int aliveCount;

    private readonly List<Component> pendingStarts = new();
    private readonly List<EngineObject> destroyQueue = new();
    private readonly List<IFrameSystem>[] systems;
    private readonly Dictionary<Type, object> services = new();
    private readonly World? previous;
    private bool runningStarts;
    private bool disposed;

    public World()
        : this(threadBound: false)
    {
    }

    private World(bool threadBound)
    {
        IsThreadBound = threadBound;
        systems = new List<IFrameSystem>[Enum.GetValues<FramePhase>().Length];
        for (int i = 0; i < systems.Length; i++)
        {
            systems[i] = new List<IFrameSystem>();
        }

        // A worker's world neither starts alone nor counts against a main world that does: the slots it
        // would leave alone are the main thread's, and a worker still proving a board when the main world
        // ends must not keep the next one from starting empty.
        StartedAlone = !threadBound && Interlocked.Increment(ref aliveCount) == 1;
        Clock = new Clock();
        Sequences = new SequenceRunner(Clock);
        if (threadBound)
        {
            previous = threadCurrent;
            threadCurrent = this;
        }
        else
        {
            previous = current;
            current = this;
        }

        Scenes = new SceneSet(this);
        RunStartingHooks();
    }

    public static World Current => threadCurrent ?? current ?? throw new InvalidOperationException("No engine world is running: create a World first.");

    public static bool HasCurrent => (threadCurrent ?? current) is not null;

    /// <summary>
    /// Whether this world is current only on the thread that made it (<see cref="BindToThisThread"/>),
    /// leaving the process's current world to every other thread.
    /// </summary>
    public bool IsThreadBound { get; }

    /// <summary>
    /// Makes a world that is current only on the calling thread, for a worker that builds and measures a
    /// board of its own while the program's world runs its frames on the main thread: the main thread's
    /// facades keep reaching its own world. It never starts alone, so the process-wide slots stay the
    /// main world's; the worker must keep away from them (singletons keep a slot per thread for it).
    /// </summary>
    public static World BindToThisThread() => new(threadBound: true);

    /// <summary>
    /// Whether no other world was alive (made and not yet disposed) when this one was made: true for
    /// worlds run one after another, false for one started while another runs (a tool's inner world).
    /// </summary>
    public bool StartedAlone { get; }

    /// <summary>This world's frame timing; <see cref="Time"/> reads the current world's.</summary>
    public Clock Clock { get; }

    /// <summary>This world's colliders and the queries against them; <see cref="Collision.Physics"/> asks the current world's.</summary>
    public WorldPhysics Physics { get; } = new();

    /// <summary>Raw pointer and keyboard state; the host writes it before each <see cref="Tick"/>.</summary>
    public InputState Input { get; } = new();

    internal SceneSet Scenes { get; }

    /// <summary>
    /// Time a frame may spend building scenes loaded in the background before it goes on (see
    /// <see cref="SceneManager.LoadAsync"/>); zero, the default, builds one recipe step a frame.
    /// </summary>
    public TimeSpan SceneLoadBudget
    {
        get => Scenes.StepBudget;
        set => Scenes.StepBudget = value;
    }

    internal SequenceRunner Sequences { get; }

    internal ComponentHooks Hooks { get; } = new();

    internal RandomState Random { get; } = new();

    internal List<DataAsset> LoadedAssets { get; } = new();

    /// <summary>The children being walked by activation hooks, innermost walk last (see <see cref="SceneObject.RunActivationHooks"/>).</summary>
    internal List<Transform> ActivationWalk { get; } = new();

    internal int TargetFrameRate { get; set; } = -1;

    internal bool IsEditor { get; set; }

    internal string DataPath { get; set; } = AppContext.BaseDirectory;

    internal string PersistentDataPath { get; set; } = Application.DefaultPersistentDataPath();

    internal bool QuitRequested { get; set; }

    /// <summary>True between <see cref="Pause"/>(true) and <see cref="Pause"/>(false).</summary>
    public bool IsPaused { get; private set; }

    /// <summary>
    /// Adds a hook that every world made from now on runs as it starts: once it is current and before
    /// anything is made in it, hooks in the order they were added. It is for libraries that keep
    /// process-wide slots (the base library's singletons and its bus) and must empty them, so that no
    /// world sees what an earlier one left there; such a hook empties them only for a world that
    /// <see cref="StartedAlone"/>, since a world started inside another must leave the outer one's slots
    /// alone. A hook that throws is logged; the others still run.
    /// </summary>
    public static void AddStartingHook(Action<World> hook)
    {
        ArgumentNullException.ThrowIfNull(hook);
        lock (startingHooks)
        {
            startingHooks.Add(hook);
        }
    }

    /// <summary>
    /// A kit's per-world state, made on first use; a <see cref="WorldSystem"/> is also given this world and
    /// hooked into its phase of the frame then.
    /// </summary>
    public T Service<T>() where T : class, new()
    {
        if (!services.TryGetValue(typeof(T), out var service))
        {
            service = new T();
            services.Add(typeof(T), service);
            (service as WorldSystem)?.Attach(this);
        }

        return (T)service;
    }

    public void AddFrameSystem(FramePhase phase, IFrameSystem system)
    {
        var list = systems[(int)phase];
        if (!list.Contains(system))
        {
            list.Add(system);
        }
    }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> unscaled seconds.</summary>
    public void Tick(float deltaTime)
    {
        Clock.BeginFrame(deltaTime);
        Input.BeginFrame();
        Scenes.AdvanceLoads();
        RunPendingStarts();

        int steps = Clock.TakeFixedSteps();
        for (int s = 0; s < steps; s++)
        {
            Clock.InFixedStep = true;
            try
            {
                RunSystems(FramePhase.FixedStep);
                Hooks.RunFixedUpdates();
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }

        RunSystems(FramePhase.Input);
        RunPendingStarts();

        Hooks.RunUpdates();
        Sequences.Advance();
        RunSystems(FramePhase.AfterSequences);

        Hooks.RunLateUpdates();
        RunSystems(FramePhase.AfterLateUpdate);
        CarryOutDestruction();
    }

    /// <summary>Tells every created component that the application was paused or resumed.</summary>
    public void Pause(bool paused)
    {
        IsPaused = paused;
        Hooks.Pause(paused);
    }

    /// <summary>Tells every created component that the application is quitting.</summary>
    public void Quit() => Hooks.Quit();

    /// <summary>Whether this world has ended (<see cref="Dispose"/>): what it made is gone with it, destroyed or not.</summary>
    public bool IsDisposed => disposed;

    /// <summary>Ends this world; if it is the current one, the world that was current before it is again.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (!IsThreadBound)
        {
            Interlocked.Decrement(ref aliveCount);
        }
        var back = previous;
        while (back is not null && back.disposed)
        {
            back = back.previous;
        }

        if (IsThreadBound && threadCurrent == this)
        {
            threadCurrent = back;
        }
        else if (!IsThreadBound && current == this)
        {
            current = back;
        }
    }

    internal void QueueStart(Component component) => pendingStarts.Add(component);

    private void RunStartingHooks()
    {
        Action<World>[] hooks;
        lock (startingHooks)
        {
            hooks = startingHooks.ToArray();
        }

        foreach (var hook in hooks)
        {
            try
            {
                hook(this);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    internal void QueueDestroy(EngineObject obj) => destroyQueue.Add(obj);

    /// <summary>Runs OnStart of every component that became live since the last call, including ones added meanwhile.</summary>
    internal void RunPendingStarts()
    {
        if (runningStarts)
        {
            return;
        }

        runningStarts = true;
        try
        {
            for (int i = 0; i < pendingStarts.Count; i++)
            {
                var c = pendingStarts[i];
                c.startPending = false;
                if (c.IsDestroyed || !c.live || c.started)
                {
                    continue;
                }

                c.started = true;
                try
                {
                    c.OnStart();
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }

            pendingStarts.Clear();
        }
        finally
        {
            runningStarts = false;
        }
    }

    private void RunSystems(FramePhase phase)
    {
        var list = systems[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            list[i].Run(phase);
        }
    }

    private void CarryOutDestruction()
    {
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case SceneObject obj:
                    obj.TearDown();
                    break;
                case Component component when !component.SceneObject.IsTornDown:
                    component.TearDown();
                    component.SceneObject.RemoveComponent(component);
                    break;
            }
        }

        destroyQueue.Clear();
        Hooks.Compact();
    }
}
