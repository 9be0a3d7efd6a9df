using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Particles;

/// <summary>
/// Implemented by a component that wants to hear of particles striking its object's colliders: called
/// once per frame for each particle system whose particles struck the object in that frame's particle
/// step, with the system's object; <see cref="ParticleSystem.GetCollisionEvents"/> then lists the strikes.
/// </summary>
public interface IParticleCollisionHandler
{
    void OnParticleCollision(SceneObject particleSystemObject);
}
