namespace Tanglefree.Engine.Core;

/// <summary>The data assets loaded into the current world.</summary>
public static class Assets
{
    public static void Register(DataAsset asset)
    {
        var loaded = World.Current.LoadedAssets;
        if (loaded.Contains(asset))
        {
            return;
        }

        loaded.Add(asset);
        asset.OnEnable();
    }

    /// <summary>Every loaded asset of type T, in load order.</summary>
    public static List<T> FindAll<T>() where T : class
    {
        var results = new List<T>();
        foreach (var asset in World.Current.LoadedAssets)
        {
            if (asset is T match)
            {
                results.Add(match);
            }
        }

        return results;
    }
}
