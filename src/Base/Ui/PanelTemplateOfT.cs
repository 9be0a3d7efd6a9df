/*
 * Wraps a typed template behind the untyped PanelTemplate, so UiManager can index it by class and
 * build it without knowing T.
 */
using System.Numerics;
using Tanglefree.Engine.Core;

namespace Zorvi.Base;

/// <summary>A <see cref="Template{T}"/> of a screen of class T, listed under T.</summary>
public sealed class PanelTemplate<T> : PanelTemplate where T : BasePanel
{
    /// <summary>
    /// Null throws here, so Name and Instantiate can use Template unchecked.
    /// </summary>
    public PanelTemplate(Template<T> template) => Template = template ?? throw new ArgumentNullException(nameof(template));

    public Template<T> Template { get; }

    /// <summary>
    /// The declared T, read without building anything; UiManager's look-ups must ask for exactly
    /// this type.
    /// </summary>
    public override Type PanelClass => typeof(T);

    public override string Name => Template.Name;

    public override BasePanel Instantiate(Vector3 position, Quaternion rotation, Transform parent) =>
        Template.Instantiate(position, rotation, parent);
}
