using System.Numerics;
using Tanglefree.Engine.Core;

namespace Tanglefree.Ui;

/// <summary>
/// The authored coin burst: its template, and the coin value per particle that every burst made from it
/// carries, readable without making one (a counter works out a reward's end total from it).
/// </summary>
public sealed class CurrencyExplosionFab
{
    private readonly Template<CurrencyExplosion> template;

    /// <param name="value">Coins per particle.</param>
    /// <param name="recipe">Builds the burst's tree on the given root and returns its <see cref="CurrencyExplosion"/>.</param>
    public CurrencyExplosionFab(string name, int value, Func<SceneObject, CurrencyExplosion> recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        this.value = value;
        template = new Template<CurrencyExplosion>(name, root =>
        {
            var explosion = recipe(root);
            explosion.value = this.value;
            return explosion;
        });
    }

    /// <summary>Coins per particle.</summary>
    internal readonly int value;

    public string Name => template.Name;

    /// <summary>Makes a burst at a world pose under <paramref name="parent"/>; it starts playing as it is made.</summary>
    public CurrencyExplosion Instantiate(Vector3 position, Quaternion rotation, Transform? parent) =>
        template.Instantiate(position, rotation, parent);
}
