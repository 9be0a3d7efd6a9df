using System.Numerics;
using Tanglefree.Engine.Collision;
using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Particles;

/// <summary>One particle striking a collider: the world point and the surface's outward normal there, and the particle's world velocity just before.</summary>
public readonly record struct ParticleCollisionEvent(Collider Collider, Vector3 Intersection, Vector3 Normal, Vector3 Velocity)
{
    /// <summary>The struck collider's object, the one whose handlers are told.</summary>
    public SceneObject SceneObject => Collider.SceneObject;
}
