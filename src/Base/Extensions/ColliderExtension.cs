using System.Diagnostics.CodeAnalysis;
using Tanglefree.Engine.Collision;

namespace Zorvi.Base;

public static class ColliderExtension
{
    /// <summary>
    /// The T on the object of the rigid body the collider belongs to (its own object's body or the nearest
    /// parent's); false, with no value, when the collider has no body.
    /// </summary>
    public static bool TryGetComponentOnBody<T>(this Collider c, [NotNullWhen(true)] out T? value) where T : class
    {
        value = c.AttachedRigidBody?.SceneObject.GetComponent<T>();
        return value is not null;
    }
}
