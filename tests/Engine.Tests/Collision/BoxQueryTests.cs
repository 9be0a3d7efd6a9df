/*
 * Checks box casts and box overlaps against distances that follow from the layout. The tests place
 * boxes, balls and mesh blocks through Shapes, query Physics, and compare the collider, distance,
 * normal or count. Mesh and box colliders of the same shape are also checked against each other,
 * with layers keeping them apart. Casts must skip what the box overlaps at its start, while
 * overlap queries look for exactly that.
 */
using System.Numerics;
using Tanglefree.Engine.Collision;
using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Tests.Collision;

public sealed class BoxQueryTests : WorldTest
{
    /// <summary>
    /// Half extents of a unit cube, whereas Shapes.Box takes full sizes.
    /// </summary>
    private static readonly Vector3 Half = new(0.5f);

    [Fact]
    public void A_box_swept_face_on_stops_at_the_face_with_its_normal()
    {
        var target = Shapes.Box(Vector3.Zero, new Vector3(2f));

        Assert.True(Physics.BoxCast(new Vector3(-5, 0, 0), Half, Vector3.UnitX, out var hit));

        Assert.Same(target, hit.Collider);
        // The centre starts 5 away, the target's face is 1 from the origin and the box reaches 0.5
        // ahead: 5 − 1 − 0.5 = 3.5.
        Assert.Equal(3.5f, hit.Distance, 4);
        Assert.True(Vector3.Distance(-Vector3.UnitX, hit.Normal) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(-1, 0, 0), hit.Point) < 1e-4f);
    }

    /// <summary>
    /// In the last row the box's underside is at 1.6 − 0.5 = 1.1, just above the target's top at 1.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, float> Sweeps => new()
    {
        // origin, direction, cast box turn about y (degrees), target turn about y
        { new Vector3(-5, 0, 0), Vector3.UnitX, 0f, 0f },
        { new Vector3(-5, 0, 0), Vector3.UnitX, 45f, 0f },
        { new Vector3(-5, 0, 0), Vector3.UnitX, 0f, 45f },
        { new Vector3(-5, 0.8f, 0.3f), Vector3.UnitX, 30f, 10f },
        { new Vector3(-4, 3, -2), Vector3.Normalize(new Vector3(1, -0.8f, 0.6f)), 20f, 0f },
        { new Vector3(-5, 1.6f, 0), Vector3.UnitX, 0f, 0f },   // passes over: a miss
    };

    [Theory]
    [MemberData(nameof(Sweeps))]
    public void A_mesh_box_and_a_box_collider_of_the_same_shape_stop_a_box_at_the_same_distance(
        Vector3 origin, Vector3 direction, float castTurn, float targetTurn)
    {
        var targetRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, targetTurn * MathF.PI / 180f);
        // Both targets occupy the same space, so they sit on layers 1 and 2 and each cast below
        // uses a mask with only one of those bits.
        var mesh = Shapes.Block(Vector3.Zero, size: 2f, layer: 1);
        mesh.Transform.Rotation = targetRotation;
        var box = Shapes.Box(Vector3.Zero, new Vector3(2f), targetRotation, layer: 2);
        var orientation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, castTurn * MathF.PI / 180f);

        bool meshHit = Physics.BoxCast(origin, Half, direction, out var viaMesh, orientation, 10f, 1 << 1);
        bool boxHit = Physics.BoxCast(origin, Half, direction, out var viaBox, orientation, 10f, 1 << 2);

        // A miss has to be a miss for both shapes; the details are compared only after a hit.
        Assert.Equal(boxHit, meshHit);
        if (boxHit)
        {
            Assert.Same(mesh, viaMesh.Collider);
            Assert.Same(box, viaBox.Collider);
            Assert.Equal(viaBox.Distance, viaMesh.Distance, 4);
            // Only the side is required: the mesh normal must point against the motion.
            Assert.True(Vector3.Dot(viaMesh.Normal, direction) < 0f);
        }

        if (castTurn == 45f)
        {
            // The turned box leads with an edge, √2 / 2 ahead of its centre.
            Assert.Equal(5f - 1f - (MathF.Sqrt(2f) / 2f), viaBox.Distance, 4);
        }
    }

    [Fact]
    public void A_box_swept_past_a_ball_touches_it_with_its_edge()
    {
        var ball = Shapes.Ball(Vector3.Zero, 1f);
        // The box's leading lower edge runs at y = 0.7 and x = centre + 0.5: it meets the ball where that line
        // comes within 1 of the centre, at x = −√0.51.
        Assert.True(Physics.BoxCast(new Vector3(-5, 1.2f, 0), Half, Vector3.UnitX, out var hit));
        Assert.Same(ball, hit.Collider);
        Assert.Equal(4.5f - MathF.Sqrt(0.51f), hit.Distance, 4);
        Assert.Equal(1f, hit.Point.Length(), 4);
        // The ball is a unit ball at the origin, so a point on its surface equals the outward
        // normal there.
        Assert.True(Vector3.Distance(hit.Point, hit.Normal) < 1e-4f);
    }

    [Fact]
    public void All_hits_come_sorted_and_the_buffer_form_keeps_the_nearest()
    {
        // Placed out of distance order, so the sorted result cannot come from the order of
        // creation.
        Shapes.Box(new Vector3(6, 0, 0), Vector3.One);
        Shapes.Ball(new Vector3(2, 0, 0), 0.5f);
        Shapes.Block(new Vector3(4, 0, 0), size: 1f, layer: 0);

        var all = Physics.BoxCastAll(Vector3.Zero, new Vector3(0.25f), Vector3.UnitX);
        // Near surface minus the box's 0.25: the ball gives 2 − 0.5 − 0.25 = 1.25, the mesh block
        // 3.25 and the box 5.25. Rounding allows an exact comparison of the lists.
        Assert.Equal([1.25f, 3.25f, 5.25f], all.Select(h => MathF.Round(h.Distance, 4)));
        Assert.IsType<SphereCollider>(all[0].Collider);
        Assert.IsType<MeshCollider>(all[1].Collider);

        var two = new HitRecord[2];
        Assert.Equal(2, Physics.BoxCastNonAlloc(Vector3.Zero, new Vector3(0.25f), Vector3.UnitX, two));
        Assert.Equal([1.25f, 3.25f], two.Select(h => MathF.Round(h.Distance, 4)));

        // A limit of 2 leaves only the ball at 1.25.
        Assert.Single(Physics.BoxCastAll(Vector3.Zero, new Vector3(0.25f), Vector3.UnitX, Quaternion.Identity, 2f));
    }

    [Fact]
    public void A_box_that_starts_overlapping_a_collider_skips_it()
    {
        // The cast box starts from −0.5 to 0.5. This collider begins at x = 0.1 and the mesh block
        // below at y = 0.3, so both are already overlapped, one of each kind.
        Shapes.Box(new Vector3(0.6f, 0, 0), Vector3.One);
        Shapes.Block(new Vector3(0, 0.8f, 0), size: 1f, layer: 0);
        var ahead = Shapes.Box(new Vector3(4, 0, 0), Vector3.One);

        Assert.True(Physics.BoxCast(Vector3.Zero, Half, Vector3.UnitX, out var hit));
        Assert.Same(ahead, hit.Collider);
    }

    [Fact]
    public void Checks_count_overlap_not_touching_and_the_default_mask_passes_by_layer_2()
    {
        Shapes.Box(new Vector3(1, 0, 0), Vector3.One);                       // touches the unit box at the origin

        // The faces meet at x = 0.5 with no depth, which does not count; the shift of 0.1 in the
        // next check does.
        Assert.False(Physics.CheckBox(Vector3.Zero, Half));
        Assert.True(Physics.CheckBox(new Vector3(0.1f, 0, 0), Half));

        var hidden = Shapes.Box(new Vector3(0, 3, 0), Vector3.One, layer: 2);
        Assert.False(Physics.CheckBox(new Vector3(0, 3, 0), Half));
        Assert.True(Physics.CheckBox(new Vector3(0, 3, 0), Half, Quaternion.Identity, 1 << 2));
        // Called without a mask, OverlapBox does report layer 2, unlike CheckBox.
        Assert.Equal([hidden], Physics.OverlapBox(new Vector3(0, 3, 0), Half));
    }

    [Fact]
    public void A_mesh_collider_is_a_surface_for_overlaps()
    {
        var mesh = Shapes.Block(Vector3.Zero, size: 4f, layer: 0);

        // The block's faces are 2 away from the centre and the box reaches only 0.5, so it meets
        // no triangle; the inside of a mesh is not solid.
        Assert.False(Physics.CheckBox(Vector3.Zero, Half));                   // wholly inside
        Assert.True(Physics.CheckBox(new Vector3(2, 0, 0), Half));            // across a face
        // The mesh edge at (2, 2) is 0.3 · √2 ≈ 0.42 from the box's centre, straight towards a
        // face of the turned box and within its half extent of 0.5.
        Assert.True(Physics.CheckBox(new Vector3(2.3f, 2.3f, 0), Half, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4)));
        Assert.False(Physics.CheckBox(new Vector3(3, 0, 0), Half));           // outside
        Assert.Equal([mesh], Physics.OverlapBox(new Vector3(-2, 0, 0), Half));
    }

    [Fact]
    public void The_overlap_buffer_form_stops_when_full()
    {
        var ball = Shapes.Ball(new Vector3(0.5f, 0, 0), 0.3f);
        var box = Shapes.Box(new Vector3(-0.5f, 0, 0), Vector3.One, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f));
        Shapes.Ball(new Vector3(0, 3, 0), 0.3f);

        var results = new Collider[4];
        Assert.Equal(2, Physics.OverlapBoxNonAlloc(Vector3.Zero, Half, results));
        // Compared as a set, since the order of overlaps is not part of what is checked.
        Assert.Equal(new HashSet<Collider> { ball, box }, results.Take(2).ToHashSet());

        var one = new Collider[1];
        Assert.Equal(1, Physics.OverlapBoxNonAlloc(Vector3.Zero, Half, one));
        // With room for one, either collider is acceptable.
        Assert.Contains(one[0], new Collider[] { ball, box });
    }
}
