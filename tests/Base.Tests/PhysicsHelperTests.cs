/*
 * Tests box queries that take either a Box or a BoxCollider and pass it on to the physics engine.
 * GetWorldBox turns a collider into a world-space Box; the check, overlap and cast helpers accept
 * both forms. Default and explicit masks, distances and trigger settings are told apart by what
 * gets hit. Casts from a collider leave that collider out, while overlaps and checks include it.
 */
using System.Numerics;
using Tanglefree.Engine.Collision;
using Tanglefree.Engine.Core;

namespace Zorvi.Base.Tests;

public sealed class PhysicsHelperTests : WorldTest
{
    /// <summary>
    /// Half extents of a cube of side 1, the size the distances below also assume for colliders
    /// without an explicit Size.
    /// </summary>
    private static readonly Vector3 Half = new(0.5f, 0.5f, 0.5f);

    [Fact]
    public void GetWorldBox_places_scales_and_turns_the_collider_with_its_transform()
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        parent.Transform.LocalRotation = turn;
        parent.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        var collider = new SceneObject("Child", parent.Transform).AddComponent<BoxCollider>();
        collider.Size = new Vector3(2f, 2f, 2f);
        collider.Center = new Vector3(0f, 1f, 0f);

        var box = collider.GetWorldBox();

        // Half of size 2 times the scale (1, 3, 1). The centre offset is scaled too, from y = 1 to
        // y = 3; it lies on the turning axis, so the rotation does not move it.
        Assert.Equal(new Vector3(1f, 3f, 1f), box.halfExtents);
        Assert.True(Vector3.Distance(new Vector3(5f, 3f, 0f), box.center) < 1e-5f, box.center.ToString());
        // q and −q are the same rotation, so the absolute value of the dot product is compared
        // with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, box.rotation)) > 0.99999f);
        // A new Box is created on each call, so a caller may change the one it receives.
        Assert.NotSame(box, collider.GetWorldBox());
    }

    [Theory]
    [InlineData(0, true, 1)]
    [InlineData(2, false, 1)] // the check passes by layer 2; the overlap's all-layers default does not
    public void Default_masks_of_check_and_overlap(int layer, bool checkHits, int overlapCount)
    {
        var target = new SceneObject("Target").AddComponent<BoxCollider>();
        target.SceneObject.Layer = layer;
        var box = new Box(new Vector3(0.5f, 0f, 0f), Half);

        // On layer 2 the default check misses, though the box does overlap the target, as the
        // explicit AllLayers check shows. Swapping one call for the other can therefore change the
        // answer.
        Assert.Equal(checkHits, PhysicsHelper.CheckBox(box));
        Assert.True(PhysicsHelper.CheckBox(box, Physics.AllLayers));
        Assert.Equal(overlapCount, PhysicsHelper.OverlapBox(box).Length);
        Assert.Equal(overlapCount, PhysicsHelper.OverlapBoxNonAlloc(box, new Collider[4]));
    }

    [Fact]
    public void Sweeps_on_a_box_pass_its_rotation_distance_mask_and_trigger_choice_to_the_engine()
    {
        var target = Wall(new Vector3(0f, 0f, 5f));
        var turned = new Box(Vector3.Zero, Half, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f));

        // Turned 45°, the box reaches √½ forward instead of ½.
        Assert.True(PhysicsHelper.BoxCast(turned, Vector3.UnitZ, out var hit));
        Assert.Same(target, hit.Collider);
        // 5 − 0.5 − 0.707 ≈ 3.793. With the rotation lost on the way, the result would be 4.
        Assert.Equal(5f - 0.5f - MathF.Sqrt(0.5f), hit.Distance, 1e-3f);

        var plain = new Box(Vector3.Zero, Half);
        // Between the facing sides lie 5 − 0.5 − 0.5 = 4 units, so 3.9 falls short and 4.1
        // reaches.
        Assert.False(PhysicsHelper.BoxCast(plain, Vector3.UnitZ, out _, 3.9f));
        Assert.True(PhysicsHelper.BoxCast(plain, Vector3.UnitZ, out _, 4.1f));
        // Everything except layer 0, where the wall is, so the distance of 10 does not help.
        Assert.False(PhysicsHelper.BoxCast(plain, Vector3.UnitZ, out _, 10f, ~(1 << 0)));

        // Triggers are ignored unless the call asks for them with Collide.
        target.IsTrigger = true;
        Assert.False(PhysicsHelper.BoxCast(plain, Vector3.UnitZ, out _));
        Assert.True(PhysicsHelper.BoxCast(plain, Vector3.UnitZ, out _, queryTriggerInteraction: QueryTriggers.Collide));
    }

    [Fact]
    public void Sweeps_from_a_box_collider_hit_what_lies_ahead_and_never_the_collider_itself()
    {
        var near = Wall(new Vector3(0f, 0f, 5f));
        var far = Wall(new Vector3(0f, 0f, 8f));
        var mover = new SceneObject("Mover").AddComponent<BoxCollider>();
        mover.Transform.LocalPosition = new Vector3(0f, 0f, 1f);

        Assert.True(PhysicsHelper.BoxCast(mover, Vector3.UnitZ, out var hit));
        Assert.Same(near, hit.Collider);
        // The mover's front is at 1 + 0.5 and the wall's near side at 4.5, which leaves 3. A
        // result of 0 would mean the mover had hit itself.
        Assert.Equal(3f, hit.Distance, 1e-3f);

        var all = PhysicsHelper.BoxCastAll(mover, Vector3.UnitZ);
        // The order is checked as well: nearest first, without the mover.
        Assert.Equal([near, far], all.Select(h => h.Collider));

        var results = new HitRecord[4];
        Assert.Equal(2, PhysicsHelper.BoxCastNonAlloc(mover, Vector3.UnitZ, results));
        // The far wall is 6 units away and falls outside the limit of 4. The return value is the
        // number of hits, so entries of the reused buffer beyond it must not be read.
        Assert.Equal(1, PhysicsHelper.BoxCastNonAlloc(mover, Vector3.UnitZ, results, 4f));

        // Standing where it stands, the collider overlaps itself.
        Assert.Equal([mover], PhysicsHelper.OverlapBox(mover));
        Assert.True(PhysicsHelper.CheckBox(mover));
        Assert.False(PhysicsHelper.CheckBox(mover, ~(1 << 0)));
    }

    [Fact]
    public void Buffer_queries_on_a_box_collider_allocate_nothing()
    {
        Wall(new Vector3(0f, 0f, 5f));
        var mover = new SceneObject("Mover").AddComponent<BoxCollider>();
        var hits = new HitRecord[4];
        var found = new Collider[4];
        // Run once before the baseline so that one-time work on first use is not counted.
        PhysicsHelper.BoxCastNonAlloc(mover, Vector3.UnitZ, hits);
        PhysicsHelper.OverlapBoxNonAlloc(mover, found);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // GetWorldBox creates an object per call, so the collider overloads used here must
            // manage without making a new Box each time.
            PhysicsHelper.BoxCastNonAlloc(mover, Vector3.UnitZ, hits);
            PhysicsHelper.OverlapBoxNonAlloc(mover, found);
            PhysicsHelper.BoxCast(mover, Vector3.UnitZ, out _);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Leaves size, layer and trigger flag at their defaults; the expected distances and the layer
    /// 0 masks depend on that.
    /// </summary>
    private static BoxCollider Wall(Vector3 position)
    {
        var wall = new SceneObject("Wall").AddComponent<BoxCollider>();
        wall.Transform.LocalPosition = position;
        return wall;
    }
}
