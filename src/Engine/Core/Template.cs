using System.Numerics;

namespace Tanglefree.Engine.Core;

/// <summary>
/// An authored object tree: a recipe that builds a fresh, inactive tree whose root carries a
/// <typeparamref name="T"/>. The recipe receives the inactive root, adds components and children, sets
/// their authored fields and returns the root's T; no hooks run until the tree is activated.
/// </summary>
public sealed class Template<T> where T : Component
{
    private readonly Func<SceneObject, T> recipe;

    public Template(string name, Func<SceneObject, T> recipe)
    {
        Name = name;
        this.recipe = recipe;
    }

    public string Name { get; }

    /// <summary>
    /// A template of the same name that builds this one's tree and then hands the root's T, still
    /// inactive, to <paramref name="changes"/>: what an editor's template variant is, such as a screen
    /// whose buttons carry one scene's bindings. This template is left as it is.
    /// </summary>
    public Template<T> Variant(Action<T> changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        return new Template<T>(Name, root =>
        {
            var component = recipe(root);
            changes(component);
            return component;
        });
    }

    /// <summary>Builds the tree, inactive and at the scene root, and returns its root's T.</summary>
    public T Build(Transform? parent = null)
    {
        var root = new SceneObject(Name, parent, active: false);
        var component = recipe(root);
        if (component.SceneObject != root)
        {
            throw new InvalidOperationException($"The template \"{Name}\" must return a component of its root object.");
        }

        return component;
    }

    /// <summary>Builds the tree under <paramref name="parent"/>, places it at a world pose, then activates it.</summary>
    public T Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var component = Build(parent);
        component.Transform.SetPositionAndRotation(position, rotation);
        component.SceneObject.SetActive(true);
        return component;
    }

    /// <summary>Builds the tree under <paramref name="parent"/> with its authored local pose, then activates it.</summary>
    public T Instantiate(Transform? parent = null)
    {
        var component = Build(parent);
        component.SceneObject.SetActive(true);
        return component;
    }

    public override string ToString() => Name;
}
