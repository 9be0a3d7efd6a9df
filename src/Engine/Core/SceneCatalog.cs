namespace Tanglefree.Engine.Core;

/// <summary>
/// Scene recipes by name. A recipe builds the scene's objects; a stepped recipe yields its progress
/// (0 to 1) after each step, and a background load runs one step a frame.
/// </summary>
public static class SceneCatalog
{
    private static readonly Dictionary<string, Func<Scene, IEnumerable<float>>> recipes = new(StringComparer.Ordinal);

    public static void Register(string name, Func<Scene, IEnumerable<float>> steppedRecipe) => recipes[name] = steppedRecipe;

    public static void Register(string name, Action<Scene> recipe) => recipes[name] = scene => RunOnce(recipe, scene);

    public static bool Contains(string name) => recipes.ContainsKey(name);

    internal static Func<Scene, IEnumerable<float>> Get(string name) =>
        recipes.TryGetValue(name, out var recipe)
            ? recipe
            : throw new KeyNotFoundException($"No scene named \"{name}\" is registered.");

    private static IEnumerable<float> RunOnce(Action<Scene> recipe, Scene scene)
    {
        recipe(scene);
        yield return 1f;
    }
}
