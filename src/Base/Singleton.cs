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
            if (instance.Exists())
            {
                return instance;
            }

            instance = SingletonSlot.PickFirst(SceneManager.FindAll<T>());
            if (instance is null)
            {
                return null!;
            }

            instance.SceneObject.KeepAcrossScenes();
            return instance;
        }
    }

    /// <summary>Whether an instance holds the slot now; unlike <see cref="Instance"/>, it neither searches nor logs.</summary>
    public static bool HasInstance => instance.Exists();

    /// <summary>The claim; sealed so that no subclass can skip it. Creation work goes into <see cref="OnAwake"/>.</summary>
    protected sealed override void OnCreate()
    {
        // A world of one worker thread (a board proved off the main thread) keeps its instances to itself:
        // the slot is the main world's, and claiming it from there would race the main thread for it.
        if (World.OwnThread)
        {
            OnAwake();
            return;
        }

        if (SingletonSlot.Claim(ref instance, (T)this))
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
