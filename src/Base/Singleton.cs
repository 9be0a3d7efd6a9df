using Tanglefree.Engine.Core;

namespace Zorvi.Base;

/// <summary>
/// A component of which one instance runs: the first created claims the slot and keeps its scene object
/// across scene loads; any later one destroys its whole scene object. Subclasses put their creation work
/// in <see cref="OnAwake"/>, which runs only on the instance that holds the slot.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? instance;

    // The slot of a thread-bound world's thread (a worker measuring a board), so that its instances
    // never take the main world's.
    [ThreadStatic]
    private static T? threadInstance;

    static Singleton() => StaticState.Register(static () => instance = null);

    /// <summary>
    /// The claimed instance. When the slot is absent the loaded scenes are searched (active objects only);
    /// the first found is claimed (several found are logged as errors). Null when none exists, after the
    /// error "Can't find any instance of singleton".
    /// </summary>
    public static T Instance
    {
        get
        {
            ref var slot = ref Slot;
            if (slot.Exists())
            {
                return slot;
            }

            slot = SingletonSlot.PickFirst(SceneManager.FindAll<T>());
            if (slot is null)
            {
                return null!;
            }

            slot.SceneObject.KeepAcrossScenes();
            return slot;
        }
    }

    // A thread's slot is emptied once the world that claimed it has ended: a thread-bound world is often
    // ended without destroying what it made (a board measured and dropped), and the next one on that
    // thread must be able to claim the slot anew.
    private static ref T? Slot
    {
        get
        {
            if (!World.HasCurrent || !World.Current.IsThreadBound)
            {
                return ref instance;
            }

            if (threadInstance is { } held && held.World.IsDisposed)
            {
                threadInstance = null;
            }

            return ref threadInstance;
        }
    }

    /// <summary>The claim; sealed so that no subclass can skip it. Creation work goes into <see cref="OnAwake"/>.</summary>
    protected sealed override void OnCreate()
    {
        if (SingletonSlot.Claim(ref Slot, (T)this))
        {
            OnAwake();
            return;
        }

        SceneObject.Destroy();
    }

    /// <summary>The subclass's creation work, on the instance that holds the slot. Overrides call the base first.</summary>
    protected virtual void OnAwake()
    {
    }
}
