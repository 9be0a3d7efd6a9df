namespace Tanglefree.Engine.Particles;

/// <summary>Whether live particles move with the system's object or stay where they were emitted in the world.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>Particles live in the object's frame: moving the object carries them along.</summary>
    Local,

    /// <summary>Particles live in the world: once emitted they ignore the object's later moves.</summary>
    World,
}
