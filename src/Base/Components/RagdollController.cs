using System.Numerics;
using Tanglefree.Engine.Collision;
using Tanglefree.Engine.Core;

/// <summary>
/// Switches every rigid body of a character between kinematic (animated) and simulated (a ragdoll). The
/// parts are gathered once, when the component is created: each collider on its object or an active
/// descendant whose own object carries a rigid body. A body with several colliders is listed once per
/// collider, so <see cref="AddForce"/> pushes it once per collider.
/// </summary>
public class RagdollController : Component
{
    private bool isRagdoll;
    private List<RagdollPart> parts = new();

    /// <summary>False until <see cref="SetAsRagdoll"/>, whatever the bodies were authored as.</summary>
    public bool IsRagdoll => isRagdoll;

    internal IReadOnlyList<RagdollPart> Parts => parts;

    /// <summary>Every body becomes kinematic and stops detecting collisions.</summary>
    public void SetAsAnimated()
    {
        foreach (var part in parts)
        {
            part.body.IsKinematic = true;
            part.body.DetectCollisions = false;
        }

        isRagdoll = false;
    }

    /// <summary>Every body is simulated and detects collisions.</summary>
    public void SetAsRagdoll()
    {
        foreach (var part in parts)
        {
            part.body.IsKinematic = false;
            part.body.DetectCollisions = true;
        }

        isRagdoll = true;
    }

    /// <summary>Applies the force to the body of every part, in part order (kinematic bodies ignore it).</summary>
    public void AddForce(Vector3 force, ForceMode forceMode)
    {
        foreach (var part in parts)
        {
            part.body.AddForce(force, forceMode);
        }
    }

    protected override void OnCreate()
    {
        parts = new List<RagdollPart>();
        foreach (var collider in SceneObject.GetComponentsInChildren<Collider>(false))
        {
            // Only the collider's own object counts: a parent's body does not make a part.
            if (collider.SceneObject.GetComponent<RigidBody>() is { } body)
            {
                parts.Add(new RagdollPart(body, collider));
            }
        }
    }

    /// <summary>A rigid body and the collider it was found through (kept with the part, not used).</summary>
    public readonly struct RagdollPart
    {
        public readonly RigidBody body;
        public readonly Collider collider;

        public RagdollPart(RigidBody body, Collider collider)
        {
            this.body = body;
            this.collider = collider;
        }
    }
}
