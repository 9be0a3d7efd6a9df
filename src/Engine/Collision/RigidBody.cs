using System.Numerics;
using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Collision;

/// <summary>
/// Moves its object by velocity in fixed steps (semi-implicit Euler): forces and pushes gathered since the
/// last step change the velocity first, then gravity and drag, then the object moves. A kinematic body is
/// moved by code only: it is not integrated and ignores <see cref="AddForce"/>.
/// </summary>
/// <remarks>
/// There is no contact solver. With <see cref="DetectCollisions"/> on, a body whose object carries a box or
/// sphere collider sweeps that shape along each step's movement and stops where it first touches another
/// collider (triggers excepted), losing the velocity that points into the surface; rotation is not swept,
/// and a body with only a mesh collider moves freely.
/// </remarks>
public sealed class RigidBody : Component, IFixedUpdatable
{
    private float mass = 1f;
    private bool isKinematic;
    private Vector3 pendingAcceleration;
    private Vector3 pendingVelocityChange;

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            if (value)
            {
                pendingAcceleration = Vector3.Zero;
                pendingVelocityChange = Vector3.Zero;
            }
        }
    }

    public bool DetectCollisions { get; set; } = true;

    /// <summary>World units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Degrees per second about a world axis (the vector's direction; its length is the rate).</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Kilograms; must be positive.</summary>
    public float Mass
    {
        get => mass;
        set => mass = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A rigid body's mass must be a positive number.");
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>Each step the velocity is multiplied by max(0, 1 − Drag × step).</summary>
    public float Drag { get; set; }

    /// <summary>Each step the angular velocity is multiplied by max(0, 1 − AngularDrag × step).</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>
    /// Pushes the body at its next fixed step; see <see cref="ForceMode"/> for how each mode reads
    /// <paramref name="force"/>. Ignored while kinematic.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                pendingAcceleration += force / mass;
                break;
            case ForceMode.Acceleration:
                pendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                pendingVelocityChange += force / mass;
                break;
            case ForceMode.VelocityChange:
                pendingVelocityChange += force;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
    }

    void IFixedUpdatable.OnFixedUpdate()
    {
        if (!isKinematic)
        {
            Step(World.Clock.FixedDeltaTime);
        }
    }

    private void Step(float dt)
    {
        var acceleration = pendingAcceleration + (UseGravity ? World.Physics.Gravity : Vector3.Zero);
        var velocity = ((Velocity + (acceleration * dt) + pendingVelocityChange) * MathF.Max(0f, 1f - (Drag * dt)));
        pendingAcceleration = Vector3.Zero;
        pendingVelocityChange = Vector3.Zero;
        AngularVelocity *= MathF.Max(0f, 1f - (AngularDrag * dt));

        var delta = velocity * dt;
        if (DetectCollisions && delta != Vector3.Zero && World.Physics.SweepBody(this, delta, out var hit))
        {
            delta = Vector3.Normalize(delta) * MathF.Max(0f, hit.Distance - SphereSweeps.Skin);
            float into = Vector3.Dot(velocity, hit.Normal);
            if (into < 0f)
            {
                velocity -= hit.Normal * into;
            }
        }

        Velocity = velocity;
        var transform = Transform;
        if (delta != Vector3.Zero)
        {
            transform.Position += delta;
        }

        float degrees = AngularVelocity.Length();
        if (degrees > 0f)
        {
            var turn = Quaternion.CreateFromAxisAngle(AngularVelocity / degrees, degrees * dt * (MathF.PI / 180f));
            transform.Rotation = Quaternion.Normalize(turn * transform.Rotation);
        }
    }
}
