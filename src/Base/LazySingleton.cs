using Tanglefree.Engine.Core;

namespace Zorvi.Base;

/// <summary>
/// A single-instance component that is made on demand: reading <see cref="Instance"/> when none exists
/// creates a scene object named after T that survives scene loads. Claiming works as for
/// <see cref="Singleton{T}"/>.
/// </summary>
public abstract class LazySingleton<T> : Component where T : LazySingleton<T>, new()
{
    private static T? _instance;

    static LazySingleton() => StaticState.Register(static () => _instance = null);

    /// <summary>Never null: the loaded scenes are searched first (silently), then a new instance is made.</summary>
    public static T Instance
    {
        get
        {
            if (_instance.Exists())
            {
                return _instance;
            }

            _instance = SceneManager.FindFirst<T>();
            if (!_instance.Exists())
            {
                var holder = new SceneObject(typeof(T).Name);
                _instance = holder.AddComponent<T>();
                holder.KeepAcrossScenes();
            }

            return _instance;
        }
    }

    /// <summary>The claim; sealed so that no subclass can skip it. Creation work goes into <see cref="OnAwake"/>.</summary>
    protected sealed override void OnCreate()
    {
        if (SingletonSlot.Claim(ref _instance, (T)this))
        {
            OnAwake();
            return;
        }

        SceneObject.Destroy();
    }

    protected virtual void OnAwake()
    {
    }
}
