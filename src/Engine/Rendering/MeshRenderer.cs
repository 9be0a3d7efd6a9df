using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Rendering;

/// <summary>Draws a <see cref="Rendering.Mesh"/> at its object's transform with a <see cref="Rendering.Material"/>.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>Drawn in ascending order among renderers of one camera; equal values keep no fixed order.</summary>
    public int SortingLayer { get; set; }
}
