namespace Tanglefree.Engine.Core;

/// <summary>
/// Base of everything the engine owns: scene objects, components and data assets. A destroyed object
/// keeps existing as a C# reference; code asks <see cref="EngineObjectExtensions.Exists"/> instead of
/// comparing with null.
/// </summary>
public abstract class EngineObject
{
    private string name = "";

    public virtual string Name
    {
        get => name;
        set => name = value ?? "";
    }

    /// <summary>True from the moment destruction is requested, even before it is carried out.</summary>
    public bool IsDestroyed { get; internal set; }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
