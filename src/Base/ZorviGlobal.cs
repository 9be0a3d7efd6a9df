using Tanglefree.Engine.Core;

namespace Zorvi.Base;

/// <summary>A data asset with one global instance: the first loaded claims the slot (menu entry "Zorvi/ZorviGlobal").</summary>
public class ZorviGlobal : DataAsset
{
    private static ZorviGlobal? instance;

    static ZorviGlobal() => StaticState.Register(static () => instance = null);

    /// <summary>
    /// The claimed asset; when the slot is empty every loaded <see cref="ZorviGlobal"/> is considered and
    /// the first is claimed (several are logged as errors). Null when none is loaded, after the error
    /// "Can't find any instance of singleton".
    /// </summary>
    public static ZorviGlobal Instance
    {
        get
        {
            if (instance.Exists())
            {
                return instance;
            }

            // Assets belong to no scene, so there is nothing to keep across scene loads.
            instance = SingletonSlot.PickFirst(Assets.FindAll<ZorviGlobal>());
            return instance!;
        }
    }

    protected override void OnEnable()
    {
        if (!instance.Exists())
        {
            instance = this;
        }
    }
}
