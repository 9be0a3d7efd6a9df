namespace Tanglefree.Engine.Core;

/// <summary>
/// Scene recipes by name, for the current world: each world has its own catalog, so a scene registered
/// in one world is unknown in the next. A recipe builds the scene's objects; a stepped recipe yields its
/// progress (0 to 1) after each step, and a background load runs one step a frame. Registering a name
/// again replaces its recipe.
/// </summary>
public static class SceneCatalog
{
    public static void Register(string name, Func<Scene, IEnumerable<float>> steppedRecipe) =>
        World.Current.Scenes.Recipes.Register(name, steppedRecipe);

    public static void Register(string name, Action<Scene> recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        World.Current.Scenes.Recipes.Register(name, scene => RunOnce(recipe, scene));
    }

    public static bool Contains(string name) => World.Current.Scenes.Recipes.Contains(name);

    private static IEnumerable<float> RunOnce(Action<Scene> recipe, Scene scene)
    {
        recipe(scene);
        yield return 1f;
    }
}
