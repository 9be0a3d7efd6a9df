using System.Numerics;
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Particles;

/// <summary>
/// One live particle, as hosts draw it. Position and velocity are in the system's simulation space (the
/// object's frame for <see cref="ParticleSimulationSpace.Local"/>, else the world); size is a world
/// diameter; colour and size are the current ones, after the over-lifetime changes.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Seconds lived; the particle dies once this reaches <see cref="Lifetime"/>.</summary>
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Size;
    public Color StartColor;
    public Color Color;
}
