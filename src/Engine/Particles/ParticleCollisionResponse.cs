namespace Tanglefree.Engine.Particles;

/// <summary>What happens to a particle that strikes a collider.</summary>
public enum ParticleCollisionResponse
{
    /// <summary>It dies where it struck.</summary>
    Die,

    /// <summary>It bounces off the surface, losing speed into it by <see cref="ParticleSystem.Bounciness"/>.</summary>
    Bounce,
}
