namespace Tanglefree.Engine.Rendering;

/// <summary>
/// The world's named sorting layers, each with the order it draws in: renderers draw in ascending order of
/// their layer's number. "Default" (order 0) is always there; a game defines its others once, at start-up,
/// through <c>World.Service&lt;SortingLayers&gt;()</c>. Names are compared exactly; no two layers share a
/// name or an order.
/// </summary>
public sealed class SortingLayers
{
    public const string DefaultName = "Default";

    private readonly List<(string Name, int Order)> layers = [(DefaultName, 0)];

    /// <summary>The layers by ascending order.</summary>
    public IEnumerable<string> Names
    {
        get
        {
            foreach (var (name, _) in layers)
            {
                yield return name;
            }
        }
    }

    /// <summary>Adds a layer.</summary>
    /// <exception cref="ArgumentException">The name is empty, or a layer already has this name or this order.</exception>
    public void Define(string name, int order)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        foreach (var layer in layers)
        {
            if (layer.Name == name || layer.Order == order)
            {
                throw new ArgumentException($"Sorting layer \"{layer.Name}\" already has the name \"{name}\" or the order {order}.", nameof(name));
            }
        }

        int at = 0;
        while (at < layers.Count && layers[at].Order < order)
        {
            at++;
        }

        layers.Insert(at, (name, order));
    }

    /// <summary>The order of the layer named <paramref name="name"/>; false when no layer has that name.</summary>
    public bool TryGetOrder(string name, out int order)
    {
        foreach (var layer in layers)
        {
            if (layer.Name == name)
            {
                order = layer.Order;
                return true;
            }
        }

        order = 0;
        return false;
    }

    /// <summary>The order of the layer named <paramref name="name"/>.</summary>
    /// <exception cref="ArgumentException">No layer has that name.</exception>
    public int OrderOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return TryGetOrder(name, out int order)
            ? order
            : throw new ArgumentException($"No sorting layer is named \"{name}\"; the layers are {string.Join(", ", Names)}.", nameof(name));
    }

    /// <summary>The name of the layer that draws at <paramref name="order"/>, or null when none does.</summary>
    public string? NameOf(int order)
    {
        foreach (var layer in layers)
        {
            if (layer.Order == order)
            {
                return layer.Name;
            }
        }

        return null;
    }
}
