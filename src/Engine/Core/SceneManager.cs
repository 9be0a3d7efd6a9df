namespace Tanglefree.Engine.Core;

/// <summary>Loads scenes by name and searches the loaded ones; reaches the current <see cref="World"/>.</summary>
public static class SceneManager
{
    public static Scene ActiveScene => World.Current.Scenes.ActiveScene;

    /// <summary>The scene that holds objects kept across scene loads.</summary>
    public static Scene KeptScene => World.Current.Scenes.KeptScene;

    public static IReadOnlyList<Scene> OpenScenes => World.Current.Scenes.Open;

    /// <summary>
    /// Builds the scene now and replaces the open scenes with it (kept objects survive); then its creation
    /// hooks run, then its start-up hooks.
    /// </summary>
    public static void Load(string name) => World.Current.Scenes.Load(name);

    /// <summary>Builds the scene one recipe step a frame, then replaces the open scenes as <see cref="Load"/> does.</summary>
    public static SceneLoad LoadAsync(string name) => World.Current.Scenes.LoadAsync(name);

    /// <summary>Components of type T on active, undestroyed objects of the loaded scenes, in hierarchy order.</summary>
    public static List<T> FindAll<T>() where T : class
    {
        var results = new List<T>();
        World.Current.Scenes.FindAll(results);
        return results;
    }

    public static T? FindFirst<T>() where T : class => World.Current.Scenes.FindFirst<T>();
}
