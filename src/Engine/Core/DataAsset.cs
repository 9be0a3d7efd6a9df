namespace Tanglefree.Engine.Core;

/// <summary>
/// Authored data outside any scene. Made once by content code with <see cref="Create{T}"/>, which sets
/// the authored fields and then loads the asset (its <see cref="OnEnable"/> runs).
/// </summary>
public abstract class DataAsset : EngineObject
{
    public static T Create<T>(string name, Action<T>? author = null) where T : DataAsset, new()
    {
        var asset = new T { Name = name };
        author?.Invoke(asset);
        Assets.Register(asset);
        return asset;
    }

    /// <summary>Runs when the asset is loaded into the current world.</summary>
    protected internal virtual void OnEnable() { }
}
