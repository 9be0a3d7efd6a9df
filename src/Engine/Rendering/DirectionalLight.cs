using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Rendering;

/// <summary>
/// A light from infinitely far away, shining along its object's forward. Hosts light the scene with the
/// first enabled one (<see cref="RenderRegistry.MainLight"/>) plus the ambient of <see cref="RenderSettings"/>.
/// </summary>
public sealed class DirectionalLight : Component
{
    /// <summary>Position in the world's registry while enabled; -1 otherwise.</summary>
    internal int registryIndex = -1;

    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplies <see cref="Color"/>; 0 switches the light off without disabling it.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels, in world space (unit length).</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => World.Service<RenderRegistry>().Add(this);

    protected internal override void OnDisable() => World.Service<RenderRegistry>().Remove(this);
}
