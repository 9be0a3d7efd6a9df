/*
 * Checks which body and collider pairs the ragdoll controller collects, how it switches their
 * bodies between animated and simulated, and how its forces add up. The constructor builds one
 * small character, and since xUnit makes a new instance of the class for each test, a changed mass
 * or flag does not reach the next one. The expected results rest on that hierarchy: the spine has
 * two colliders and so counts as two parts, while the head counts as one.
 */
using System.Numerics;
using Tanglefree.Engine.Collision;
using Tanglefree.Engine.Core;

namespace Zorvi.Base.Tests;

public sealed class RagdollTests : WorldTest
{
    private readonly RagdollController ragdoll;
    private readonly RigidBody spine;
    private readonly BoxCollider spineBox;
    private readonly SphereCollider spineBall;
    private readonly RigidBody head;
    private readonly SphereCollider headBall;

    // Character
    //   Spine: body (simulated), box and sphere colliders
    //     Arm: collider only; its parent's body does not make it a part
    //     Head: body (authored kinematic), sphere collider
    //   Hidden (inactive): body and collider
    //   Loose: body without a collider
    public RagdollTests()
    {
        var character = new SceneObject("Character", active: false);
        var spineObject = new SceneObject("Spine", character.Transform);
        spine = spineObject.AddComponent<RigidBody>();
        spineBox = spineObject.AddComponent<BoxCollider>();
        spineBall = spineObject.AddComponent<SphereCollider>();
        new SceneObject("Arm", spineObject.Transform).AddComponent<BoxCollider>();
        var headObject = new SceneObject("Head", spineObject.Transform);
        head = headObject.AddComponent<RigidBody>();
        // The two bodies start with opposite flags, so a controller that forced either state on
        // creation would fail the check of the authored state.
        head.IsKinematic = true;
        headBall = headObject.AddComponent<SphereCollider>();
        var hidden = new SceneObject("Hidden", character.Transform, active: false);
        hidden.AddComponent<RigidBody>();
        hidden.AddComponent<BoxCollider>();
        new SceneObject("Loose", character.Transform).AddComponent<RigidBody>();
        ragdoll = character.AddComponent<RagdollController>();

        // As a template would: built inactive, then shown, which creates the components.
        character.SetActive(true);
    }

    [Fact]
    public void Parts_are_the_colliders_with_a_body_on_their_own_object_in_hierarchy_order()
    {
        Assert.Equal(
            [(spine, (Collider)spineBox), (spine, spineBall), (head, headBall)],
            ragdoll.Parts.Select(p => (p.body, p.collider)));
    }

    [Fact]
    public void Creation_leaves_the_bodies_as_authored_and_is_not_a_ragdoll()
    {
        Assert.False(ragdoll.IsRagdoll);
        Assert.False(spine.IsKinematic);
        Assert.True(head.IsKinematic);
    }

    [Fact]
    public void Switching_sets_kinematic_and_collision_detection_on_every_body()
    {
        // From the mixed start this call has to change the spine, and the ragdoll call after it
        // has to change both bodies.
        ragdoll.SetAsAnimated();
        Assert.False(ragdoll.IsRagdoll);
        Assert.All([spine, head], b => Assert.True(b.IsKinematic && !b.DetectCollisions));

        ragdoll.SetAsRagdoll();
        Assert.True(ragdoll.IsRagdoll);
        Assert.All([spine, head], b => Assert.True(!b.IsKinematic && b.DetectCollisions));
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.02f)] // 1 N on 2 kg for a 0.02 s step, twice
    [InlineData(ForceMode.Acceleration, 0.04f)]
    [InlineData(ForceMode.Impulse, 1f)]
    [InlineData(ForceMode.VelocityChange, 2f)]
    public void AddForce_pushes_a_body_once_per_part(ForceMode mode, float speed)
    {
        spine.UseGravity = false;
        // A mass other than 1 separates the modes that divide by it from those that do not:
        // Impulse adds 1 / 2 = 0.5 per part, so 1 over the spine's two parts, while VelocityChange
        // adds 1 per part, so 2.
        spine.Mass = 2f;

        ragdoll.AddForce(Vector3.UnitZ, mode);
        World.Tick(Time.FixedDeltaTime);

        Assert.Equal(speed, spine.Velocity.Z, 1e-5f);
    }
}
