/*
 * Maps scene names to the stepped recipes that SceneSet fetches with Get and runs to fill a new
 * Scene.
 */
namespace Tanglefree.Engine.Core;

/// <summary>One world's scene recipes by name (see <see cref="SceneCatalog"/>).</summary>
internal sealed class SceneRecipes
{
    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "Menu" and "menu" are two entries.
    /// </summary>
    private readonly Dictionary<string, Func<Scene, IEnumerable<float>>> recipes = new(StringComparer.Ordinal);

    public void Register(string name, Func<Scene, IEnumerable<float>> steppedRecipe)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(steppedRecipe);
        // Registering a name again replaces its earlier recipe.
        recipes[name] = steppedRecipe;
    }

    public bool Contains(string name) => recipes.ContainsKey(name);

    public Func<Scene, IEnumerable<float>> Get(string name) =>
        recipes.TryGetValue(name, out var recipe)
            ? recipe
            : throw new KeyNotFoundException($"No scene named \"{name}\" is registered.");
}
