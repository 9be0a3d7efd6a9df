/*
 * Checks ray queries against box, ball and mesh colliders: where a ray enters, which faces it can
 * see, and which colliders it passes over. Each test places shapes in the current world, casts
 * through the static `Physics` facade and compares the result with a distance worked out by hand
 * from the shape's size. Some tests then change the transform, mesh, layer or active state and
 * cast again, so the order of steps within them matters. Mesh colliders also build a tree on
 * demand, which has to follow changes to the mesh.
 */
using System.Numerics;
using Tanglefree.Engine.Collision;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Engine.Tests.Collision;

public sealed class RaycastTests : WorldTest
{
    public enum Kind
    {
        Box,
        Ball,
        Mesh,
    }

    /// <summary>
    /// Each kind reaches exactly 1 unit from its centre along x, so one expected distance serves
    /// all three. Callers may drop the result, because creating the collider is enough for queries
    /// to find it.
    /// </summary>
    private static Collider Make(Kind kind, Vector3 position) => kind switch
    {
        Kind.Box => Shapes.Box(position, new Vector3(2f)),
        Kind.Ball => Shapes.Ball(position, 1f),
        _ => Shapes.MeshOf(Mesh.Box(new Vector3(2f), Color.White), position, layer: 0),
    };

    [Theory]
    [InlineData(Kind.Box)]
    [InlineData(Kind.Ball)]
    [InlineData(Kind.Mesh)]
    public void A_ray_reports_the_entry_point_normal_and_distance_of_each_shape(Kind kind)
    {
        // Centred at x = 5 with a reach of 1, the shape is entered at x = 4, and the normal points
        // back at the ray.
        var collider = Make(kind, new Vector3(5, 0, 0));

        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 0, 0), Vector3.UnitX), out var hit));

        Assert.Same(collider, hit.Collider);
        Assert.Equal(4f, hit.Distance, 4);
        AssertClose(new Vector3(4, 0, 0), hit.Point);
        AssertClose(-Vector3.UnitX, hit.Normal);
    }

    [Theory]
    [InlineData(Kind.Box)]
    [InlineData(Kind.Ball)]
    [InlineData(Kind.Mesh)]
    public void A_ray_that_starts_inside_a_shape_does_not_hit_it_but_sees_what_lies_beyond(Kind kind)
    {
        // The ray starts at x = 0.5, inside a shape spanning −1 to 1. The box beyond has its near
        // face at 5 − 0.5 = 4.5, so the distance is 4.5 − 0.5 = 4.
        Make(kind, Vector3.Zero);
        var beyond = Shapes.Box(new Vector3(5, 0, 0), Vector3.One);

        Assert.True(Physics.Raycast(new Vector3(0.5f, 0, 0), Vector3.UnitX, out var hit));

        Assert.Same(beyond, hit.Collider);
        Assert.Equal(4f, hit.Distance, 4);
    }

    /// <summary>
    /// The near surface is 4 away, so a limit of 3.9 falls just short and 4.1 just reaches it.
    /// </summary>
    [Theory]
    [InlineData(Kind.Box, 3.9f, false)]
    [InlineData(Kind.Box, 4.1f, true)]
    [InlineData(Kind.Ball, 3.9f, false)]
    [InlineData(Kind.Mesh, 3.9f, false)]
    [InlineData(Kind.Mesh, 4.1f, true)]
    public void The_maximum_distance_is_a_hard_limit(Kind kind, float maxDistance, bool expected)
    {
        Make(kind, new Vector3(5, 0, 0));
        Assert.Equal(expected, Physics.Raycast(Vector3.Zero, Vector3.UnitX, maxDistance));
    }

    [Fact]
    public void A_mesh_is_hit_on_front_faces_only()
    {
        // One triangle in the plane z = 0 whose front (Cross(c − a, b − a)) faces −z.
        var mesh = new Mesh();
        mesh.SetVertexCount(3);
        mesh.SetIndexCount(3);
        mesh.Positions[0] = new Vector3(-1, -1, 0);
        mesh.Positions[1] = new Vector3(1, -1, 0);
        mesh.Positions[2] = new Vector3(0, 1, 0);
        mesh.Indices[0] = 0;
        mesh.Indices[1] = 1;
        mesh.Indices[2] = 2;
        // The vertices and indices were written straight into the mesh's storage, so the mesh is
        // told about the change by hand.
        mesh.MarkChanged();
        // Guards the setup: c − a = (1, 2, 0) and b − a = (2, 0, 0) give a cross product with z =
        // −4. With the opposite winding the two casts below would swap results.
        Assert.True(Vector3.Cross(mesh.Positions[2] - mesh.Positions[0], mesh.Positions[1] - mesh.Positions[0]).Z < 0);
        Shapes.MeshOf(mesh, Vector3.Zero, layer: 0);

        Assert.True(Physics.Raycast(new Vector3(0, 0, -3), Vector3.UnitZ, out var front));
        Assert.Equal(3f, front.Distance, 4);
        AssertClose(-Vector3.UnitZ, front.Normal);
        // The same triangle approached from behind lets the ray through.
        Assert.False(Physics.Raycast(new Vector3(0, 0, 3), -Vector3.UnitZ, out _));
    }

    [Fact]
    public void A_mesh_follows_its_world_transform_rotation_scale_and_mirroring()
    {
        // The unit mesh gets its side of 2 from the scale set below, so the casts fail if the
        // collider ignores its transform.
        var collider = Shapes.MeshOf(Mesh.Box(Vector3.One, Color.White), new Vector3(0, 0, 10), layer: 0);
        var t = collider.Transform;
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        t.LocalScale = new Vector3(2, 2, 2);

        // A cube of side 2 turned 45° about y shows an edge to +z, √2 before its centre; 0.1 to the side of
        // that edge the face lies 0.1 farther back.
        Assert.True(Physics.Raycast(new Vector3(0.1f, 0, 0), Vector3.UnitZ, out var turned));
        // 10 − 1.4142 + 0.1 ≈ 8.686.
        Assert.Equal(10f - MathF.Sqrt(2f) + 0.1f, turned.Distance, 3);
        AssertClose(Vector3.Normalize(new Vector3(1, 0, -1)), turned.Normal);

        // A mirrored (negative) scale keeps the outward faces outward.
        t.Rotation = Quaternion.Identity;
        t.LocalScale = new Vector3(-2, 2, 2);
        // The cube spans x = −1 to 1, so a ray from x = −5 travels 4. Mirroring one axis reverses
        // the triangles' winding; left uncorrected, this ray would pass the near face.
        Assert.True(Physics.Raycast(new Vector3(-5, 0, 10), Vector3.UnitX, out var mirrored));
        Assert.Equal(4f, mirrored.Distance, 4);
        AssertClose(-Vector3.UnitX, mirrored.Normal);
        // From the cube's centre only back faces lie ahead. This would hit if mirroring had turned
        // the faces inward.
        Assert.False(Physics.Raycast(new Vector3(0, 0, 10), Vector3.UnitX, out _));

        // Sweeps see the mirrored faces too: face on, away from the faces' diagonals.
        Assert.True(Physics.SphereCast(new Vector3(-5, 0.5f, 10.1f), 0.5f, Vector3.UnitX, out var swept));
        // The sphere's centre stops one radius before the face, at x = −1.5, hence 5 − 1.5 = 3.5.
        Assert.Equal(3.5f, swept.Distance, 4);
        AssertClose(-Vector3.UnitX, swept.Normal);
    }

    [Fact]
    public void A_rotated_box_collider_turns_with_its_transform()
    {
        var box = Shapes.Box(new Vector3(0, 0, 10), new Vector3(4, 1, 1), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));

        // Its long side now runs along z: a ray along +z meets it at 10 − 2.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(box, hit.Collider);
        Assert.Equal(8f, hit.Distance, 4);
        // After the turn the box is only 0.5 wide to either side of x = 0, so x = 1 misses.
        // Unturned, it would reach x = 2 and be hit.
        Assert.False(Physics.Raycast(new Vector3(1, 0, 0), Vector3.UnitZ, out _));
    }

    [Fact]
    public void Layer_masks_disabled_colliders_inactive_objects_and_triggers_are_respected()
    {
        var near = Shapes.Block(new Vector3(2, 0, 0));
        var far = Shapes.Block(new Vector3(4, 0, 0), layer: 3);

        // A mask holds one bit per layer: `1 << 3` admits only layer 3, where the far block is,
        // and `1 << 4` admits neither block.
        Assert.Same(near, Nearest(Shapes.SnakeMask));
        Assert.Same(far, Nearest(1 << 3));
        Assert.Null(Nearest(1 << 4));

        // The near block hides the far one, so getting `far` back proves that the near one was
        // skipped. Each switch is undone before the next, so that every cause is tested alone.
        near.Enabled = false;
        Assert.Same(far, Nearest(Physics.AllLayers));
        near.Enabled = true;
        near.SceneObject.SetActive(false);
        Assert.Same(far, Nearest(Physics.AllLayers));
        near.SceneObject.SetActive(true);
        Assert.Same(near, Nearest(Physics.AllLayers));

        near.IsTrigger = true;
        Assert.Same(far, Nearest(Physics.AllLayers));
        // The argument lets triggers in for this call only, while `QueriesHitTriggers` below
        // changes what calls without that argument do.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var withTriggers, 100f, Physics.AllLayers, QueryTriggers.Collide));
        Assert.Same(near, withTriggers.Collider);
        Physics.QueriesHitTriggers = true;
        // This also makes the near block visible again, without which the checks after `Destroy`
        // would pass for the wrong reason.
        Assert.Same(near, Nearest(Physics.AllLayers));

        near.SceneObject.Destroy();
        Assert.Same(far, Nearest(Physics.AllLayers));   // at once, though removal waits for the frame's end
        World.Tick(0.016f);
        Assert.Same(far, Nearest(Physics.AllLayers));
    }

    [Fact]
    public void The_default_mask_passes_by_layer_2()
    {
        // The layer 2 block is nearer and would win if the default mask included its layer.
        Shapes.Block(new Vector3(2, 0, 0), layer: 2);
        var behind = Shapes.Block(new Vector3(4, 0, 0), layer: 0);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Same(behind, hit.Collider);
    }

    [Fact]
    public void A_changed_mesh_moves_the_hit_after_its_version_bumps_or_it_is_reassigned()
    {
        var mesh = Mesh.Box(Vector3.One, Color.White);
        var collider = Shapes.MeshOf(mesh, new Vector3(0, 0, 5), layer: 0);
        // The tree is not built with the collider; the first query that needs it builds it.
        Assert.False(collider.IsTreeBuilt);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var before));
        Assert.Equal(4.5f, before.Distance, 4);
        Assert.True(collider.IsTreeBuilt);

        // Moving the vertices by 2 puts the near face at 5 + 2 − 0.5 = 6.5. `MarkChanged` is what
        // makes the collider drop its old tree.
        Shift(mesh, new Vector3(0, 0, 2));
        mesh.MarkChanged();
        Assert.False(collider.IsTreeBuilt);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var afterVersion));
        Assert.Equal(6.5f, afterVersion.Distance, 4);

        collider.Mesh = Mesh.Box(new Vector3(3f), Color.White);
        Assert.False(collider.IsTreeBuilt);
        // Builds the tree ahead of any query. The new mesh has side 3 and is not shifted, so its
        // near face is at 5 − 1.5 = 3.5.
        collider.BuildTree();
        Assert.True(collider.IsTreeBuilt);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var afterAssign));
        Assert.Equal(3.5f, afterAssign.Distance, 4);

        // A collider without a mesh stays in the world but cannot be hit.
        collider.Mesh = null;
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
    }

    [Fact]
    public void A_moved_object_moves_its_collider()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        child.AddComponent<SphereCollider>().Radius = 0.5f;
        // Only the parent is moved, and after the collider was added, so the hit must come from
        // the child's current world position: 3 − 0.5 = 2.5, later 7 − 0.5 = 6.5.
        root.Transform.Position = new Vector3(0, 0, 3);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(2.5f, hit.Distance, 4);
        root.Transform.Position = new Vector3(0, 0, 7);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(6.5f, hit.Distance, 4);
    }

    [Fact]
    public void The_buffer_form_sorts_by_distance_and_keeps_the_nearest_on_overflow()
    {
        // Made far to near so that registration order is the reverse of distance order.
        for (int x = 9; x >= 1; x -= 2)
        {
            Shapes.Block(new Vector3(x, 0, 0));
        }

        var all = new HitRecord[8];
        int count = Physics.RaycastNonAlloc(new Ray(Vector3.Zero, Vector3.UnitX), all, 100f, Shapes.SnakeMask);
        Assert.Equal(5, count);
        // Blocks are 0.9 wide, so the one at x = 1 is met at 1 − 0.45 = 0.55 and the others follow
        // 2 apart.
        Assert.Equal([0.55f, 2.55f, 4.55f, 6.55f, 8.55f], Distances(all, count));

        // Five blocks compete for three places. Keeping the first three registered would leave
        // those at 9, 7 and 5 instead of the nearest.
        var three = new HitRecord[3];
        count = Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitX, three, 100f, Shapes.SnakeMask);
        Assert.Equal(3, count);
        Assert.Equal([0.55f, 2.55f, 4.55f], Distances(three, count));

        // An empty buffer and a zero direction both give a count of 0 rather than an exception.
        Assert.Equal(0, Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitX, [], 100f));
        Assert.Equal(0, Physics.RaycastNonAlloc(Vector3.Zero, Vector3.Zero, all, 100f));
    }

    /// <summary>
    /// Returns null on a miss. It passes no trigger argument, so the world's own trigger setting
    /// decides.
    /// </summary>
    private static Collider? Nearest(int mask) =>
        Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 100f, mask) ? hit.Collider : null;

    /// <summary>
    /// Reads only the first `count` entries, since the rest of the buffer is not part of the
    /// result. Rounding lets the distances be compared exactly with short literals.
    /// </summary>
    private static float[] Distances(HitRecord[] hits, int count) =>
        hits.Take(count).Select(h => MathF.Round(h.Distance, 4)).ToArray();

    /// <summary>
    /// The `ref` loop variable writes into the mesh itself. The mesh is not marked as changed here;
    /// the caller does that.
    /// </summary>
    private static void Shift(Mesh mesh, Vector3 offset)
    {
        foreach (ref var p in mesh.Positions)
        {
            p += offset;
        }
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
