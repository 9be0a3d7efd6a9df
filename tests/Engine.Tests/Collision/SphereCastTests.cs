using System.Numerics;
using Tanglefree.Engine.Collision;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Engine.Tests.Collision;

/// <summary>The probes route planning makes, on blocks built like snake bodies (0.9 boxes on layer 10).</summary>
public sealed class SphereCastTests : WorldTest
{
    private readonly HitRecord[] hits = new HitRecord[5];

    [Theory]
    [InlineData(1f, 0f, 0f, 1)]    // the block ahead, in the next cell
    [InlineData(0f, 0f, 1f, 0)]    // lying alongside
    [InlineData(1f, 0f, 1f, 0)]    // diagonally ahead
    [InlineData(2f, 0f, 0f, 0)]    // two cells ahead: beyond the 0.8 sweep
    [InlineData(1f, 1f, 0f, 0)]    // ahead but one level up
    public void A_0_2_sphere_swept_0_8_from_a_cell_centre_finds_only_the_block_in_the_next_cell(float x, float y, float z, int expected)
    {
        Shapes.Block(new Vector3(x, y, z));
        Assert.Equal(expected, Physics.SphereCastNonAlloc(Vector3.Zero, 0.2f, Vector3.UnitX, hits, 0.8f, Shapes.SnakeMask));
    }

    [Fact]
    public void The_sweep_into_the_next_cell_touches_the_block_face()
    {
        var block = Shapes.Block(new Vector3(1, 0, 0));
        Assert.Equal(1, Physics.SphereCastNonAlloc(Vector3.Zero, 0.2f, Vector3.UnitX, hits, 0.8f, Shapes.SnakeMask));

        Assert.Same(block, hits[0].Collider);
        Assert.Equal(0.55f - 0.2f, hits[0].Distance, 4);
        Assert.Equal(0.55f, hits[0].Point.X, 4);
        Assert.True(Vector3.Distance(-Vector3.UnitX, hits[0].Normal) < 1e-4f);
    }

    [Fact]
    public void A_downward_0_8_ray_from_a_block_above_another_hits_it_and_not_the_block_it_starts_in()
    {
        Shapes.Block(new Vector3(0, 0, 0));
        var above = Shapes.Block(new Vector3(0, 1, 0));

        Assert.Equal(1, Physics.RaycastNonAlloc(new Vector3(0, 1, 0), -Vector3.UnitY, hits, 0.8f, Shapes.SnakeMask));
        Assert.NotSame(above, hits[0].Collider);
        Assert.Equal(0.55f, hits[0].Distance, 4);

        Assert.Equal(0, Physics.RaycastNonAlloc(new Vector3(1, 1, 0), -Vector3.UnitY, hits, 0.8f, Shapes.SnakeMask));
    }

    [Fact]
    public void The_first_probe_from_inside_a_snake_s_own_mesh_does_not_see_that_snake()
    {
        // A straight three-block snake along x with its head block at (3, 0, 0): one closed body, 0.9 wide,
        // reaching half a unit past its end blocks.
        var snake = Shapes.MeshOf(Mesh.Box(new Vector3(3f, 0.9f, 0.9f), Color.White), new Vector3(2, 0, 0));

        // From 0.05 inside the head end, along the head's line: nothing.
        Assert.Equal(0, Physics.RaycastNonAlloc(new Vector3(3.45f, 0, 0), Vector3.UnitX, hits, 0.5f, Shapes.SnakeMask));
        // Backwards through its own body the ray sees only back faces and leaves the mesh at x = 0.5.
        Assert.Equal(0, Physics.RaycastNonAlloc(new Vector3(3.45f, 0, 0), -Vector3.UnitX, hits, 10f, Shapes.SnakeMask));

        // A block of another snake in front is found.
        var other = Shapes.Block(new Vector3(4, 0, 0));
        Assert.Equal(1, Physics.RaycastNonAlloc(new Vector3(3.45f, 0, 0), Vector3.UnitX, hits, 0.5f, Shapes.SnakeMask));
        Assert.Same(other, hits[0].Collider);
        Assert.NotSame(snake, hits[0].Collider);
    }

    [Fact]
    public void A_sphere_that_starts_overlapping_a_collider_skips_it()
    {
        Shapes.Block(new Vector3(0.6f, 0, 0));
        Shapes.Ball(new Vector3(0, 0.3f, 0), 0.2f, layer: Shapes.SnakeLayer);
        Shapes.Box(new Vector3(0, -0.3f, 0), new Vector3(0.4f), layer: Shapes.SnakeLayer);
        var ahead = Shapes.Block(new Vector3(3, 0, 0));

        Assert.Equal(1, Physics.SphereCastNonAlloc(Vector3.Zero, 0.2f, Vector3.UnitX, hits, 5f, Shapes.SnakeMask));
        Assert.Same(ahead, hits[0].Collider);
    }

    [Fact]
    public void A_sphere_just_touching_a_collider_hits_it_at_once_when_moving_in_and_misses_moving_away()
    {
        Shapes.Block(new Vector3(0.65f, 0, 0));   // near face at x = 0.2, where the sphere's surface is

        Assert.True(Physics.SphereCast(Vector3.Zero, 0.2f, Vector3.UnitX, out var hit, 1f, Shapes.SnakeMask));
        Assert.Equal(0f, hit.Distance, 4);
        Assert.False(Physics.SphereCast(Vector3.Zero, 0.2f, -Vector3.UnitX, out _, 1f, Shapes.SnakeMask));
    }

    public static TheoryData<Vector3, Vector3, bool> Sweeps()
    {
        var data = new TheoryData<Vector3, Vector3, bool>();
        foreach (bool placed in new[] { false, true })
        {
            data.Add(new Vector3(-3, 0, 0), Vector3.UnitX, placed);                          // face on
            data.Add(new Vector3(-3, 0.7f, 0), Vector3.UnitX, placed);                       // past the top edge, touching it
            data.Add(new Vector3(-3, 0.7f, 0.7f), Vector3.UnitX, placed);                    // past a corner
            data.Add(new Vector3(-3, -2, 0.3f), Vector3.Normalize(new Vector3(1, 0.7f, 0)), placed);
            data.Add(new Vector3(2, 3, -2.5f), Vector3.Normalize(new Vector3(-0.6f, -1, 0.9f)), placed);
            data.Add(new Vector3(-3, 1.2f, 0), Vector3.UnitX, placed);                       // passes over: a miss
            data.Add(new Vector3(-0.72f, 0.72f, 0), Vector3.UnitX, placed);                  // starts beside an edge, within radius of the box's faces' planes
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Sweeps))]
    public void A_mesh_box_and_a_box_collider_of_the_same_shape_stop_a_sphere_at_the_same_distance(Vector3 origin, Vector3 direction, bool placed)
    {
        var mesh = Shapes.Block(Vector3.Zero, size: 1f, layer: 1);
        var box = Shapes.Box(Vector3.Zero, Vector3.One, layer: 2);
        if (placed)
        {
            // Moved, turned and scaled alike, so the mesh is tested in world space through its transform.
            foreach (var t in new[] { mesh.Transform, box.Transform })
            {
                t.SetPositionAndRotation(new Vector3(0.2f, -0.1f, 0.3f), Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, 0f));
                t.LocalScale = new Vector3(1.2f, 0.8f, 1f);
            }
        }

        bool meshHit = Physics.SphereCast(origin, 0.3f, direction, out var viaMesh, 10f, 1 << 1);
        bool boxHit = Physics.SphereCast(origin, 0.3f, direction, out var viaBox, 10f, 1 << 2);

        Assert.Equal(boxHit, meshHit);
        if (boxHit)
        {
            Assert.Same(mesh, viaMesh.Collider);
            Assert.Same(box, viaBox.Collider);
            Assert.Equal(viaBox.Distance, viaMesh.Distance, 4);
            Assert.True(Vector3.Distance(viaBox.Point, viaMesh.Point) < 1e-3f, $"{viaBox.Point} vs {viaMesh.Point}");
            Assert.True(Vector3.Distance(viaBox.Normal, viaMesh.Normal) < 1e-3f, $"{viaBox.Normal} vs {viaMesh.Normal}");
            // The touched point lies one radius from the sphere's centre at the moment of contact.
            Assert.Equal(0.3f, Vector3.Distance(origin + (direction * viaMesh.Distance), viaMesh.Point), 3);
        }
    }

    [Fact]
    public void A_sphere_grazing_a_box_edge_stops_where_it_touches_the_edge()
    {
        Shapes.Box(Vector3.Zero, Vector3.One);
        // The centre passes 0.1 above the top edge x = −0.5, y = 0.5: it touches at x = −0.5 − √(0.3² − 0.1²).
        Assert.True(Physics.SphereCast(new Vector3(-3, 0.6f, 0), 0.3f, Vector3.UnitX, out var hit, 10f));
        Assert.Equal(3f - 0.5f - MathF.Sqrt(0.08f), hit.Distance, 4);
        Assert.True(Vector3.Distance(new Vector3(-0.5f, 0.5f, 0), hit.Point) < 1e-4f);
    }

    [Fact]
    public void Spheres_stop_at_the_sum_of_the_radii()
    {
        var ball = Shapes.Ball(new Vector3(5, 0, 0), 1f);
        Assert.True(Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitX, out var hit, 10f));
        Assert.Same(ball, hit.Collider);
        Assert.Equal(3.5f, hit.Distance, 4);
        Assert.True(Vector3.Distance(new Vector3(4, 0, 0), hit.Point) < 1e-4f);
    }
}
