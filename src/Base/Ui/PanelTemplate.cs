using System.Numerics;
using Tanglefree.Engine.Core;

namespace Zorvi.Base;

/// <summary>
/// A screen's object template as a <see cref="UiElementsCollection"/> lists it: the panel class it makes,
/// known without building it, and a way to make one.
/// </summary>
public abstract class PanelTemplate
{
    /// <summary>The class the template's root carries: the T of the wrapped <see cref="Template{T}"/>.</summary>
    public abstract Type PanelClass { get; }

    public abstract string Name { get; }

    /// <summary>Builds the screen under <paramref name="parent"/> at a world pose and activates it.</summary>
    public abstract BasePanel Instantiate(Vector3 position, Quaternion rotation, Transform parent);

    public static PanelTemplate<T> Of<T>(Template<T> template) where T : BasePanel => new(template);

    public override string ToString() => Name;
}
