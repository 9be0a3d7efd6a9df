using System.Numerics;
using Tanglefree.Engine.Collision;
using Tanglefree.Engine.Core;
using Zorvi.Base;
using static Tanglefree.Game.Tests.SnakeBuilder;

namespace Tanglefree.Game.Tests;

// The probes route planning makes, against bodies built by Snake.Create.
public sealed class SnakeQueryTests : WorldTest
{
    private static readonly int SnakeMask = LayerMaskExtensions.Mask(Layers.Snake);
    private readonly HitRecord[] hits = new HitRecord[5];

    public SnakeQueryTests()
    {
        // A lies along x in row z = 0; B lies alongside it in row z = 1, one cell further out.
        A = Make("red", V(0, 0, 0), V(1, 0, 0), V(2, 0, 0));
        // B is never asked for by name: it is only there to be missed.
        Make("blue", V(-1, 0, 1), V(-2, 0, 1), V(-3, 0, 1));
        World.Frames();
    }

    private Snake A { get; }

    /// <summary>
    /// The sphere's centre travels 0.8 and its front reaches 0.8 + 0.2 = 1, the centre of the next
    /// cell.
    /// </summary>
    private int Sweep(Vector3 from, Vector3 direction) => Physics.SphereCastNonAlloc(from, 0.2f, direction, hits, 0.8f, SnakeMask);

    [Fact]
    public void A_ray_that_starts_inside_a_snake_does_not_hit_that_snake()
    {
        // The ray runs from A's middle block out through its tail, and B lies in another row, so a
        // hit could only be A itself.
        Assert.False(Physics.Raycast(V(1, 0, 0), Vector3.UnitX, 5f, SnakeMask));
        Assert.True(Physics.Raycast(V(4, 0, 0), -Vector3.UnitX, out var hit, 5f, SnakeMask));
        Assert.Same(A.collider, hit.Collider);
    }

    [Fact]
    public void A_small_sphere_swept_from_a_cell_centre_hits_a_block_in_the_next_cell()
    {
        Assert.Equal(1, Sweep(V(1, 0, 1), -Vector3.UnitZ));
        Assert.Same(A.collider, hits[0].Collider);
        // Cell centres are 1 apart. Taking off the radius 0.2 and the body's half width leaves
        // this distance, so the range allows half widths from 0.4 to 0.5.
        Assert.InRange(hits[0].Distance, 0.3f, 0.4f);
        Assert.Same(A, hits[0].Collider.GetComponentInParent<Snake>());
    }

    [Fact]
    public void A_small_sphere_swept_along_a_snake_lying_alongside_misses_it()
    {
        // From A's head along its head line: B lies in the next row, and A itself is where the probe starts.
        Assert.Equal(0, Sweep(V(0, 0, 0), -Vector3.UnitX));
        // This start is right beside B's head at z = 1, but the sphere reaches only z = 0.2.
        Assert.Equal(0, Sweep(V(-1, 0, 0), -Vector3.UnitX));
    }

    [Fact]
    public void A_short_downward_ray_from_a_block_above_a_snake_hits_it()
    {
        // From y = 1 a ray of 0.8 ends at y = 0.2, below the top of a block in the cell
        // underneath.
        Assert.True(Physics.Raycast(V(1, 1, 0), -Vector3.UnitY, out var hit, 0.8f, SnakeMask));
        Assert.Same(A.collider, hit.Collider);
        Assert.False(Physics.Raycast(V(1, 1, 2), -Vector3.UnitY, 0.8f, SnakeMask));
    }

    [Fact]
    public void Switched_off_colliders_and_other_layers_are_not_seen()
    {
        A.collider!.Enabled = false;
        Assert.False(Physics.Raycast(V(1, 1, 0), -Vector3.UnitY, 0.8f, SnakeMask));
        Assert.Equal(0, Sweep(V(1, 0, 1), -Vector3.UnitZ));
        A.collider.Enabled = true;
        Assert.True(Physics.Raycast(V(1, 1, 0), -Vector3.UnitY, 0.8f, SnakeMask));

        // No frame runs between the layer change and the query, so the new layer must count at
        // once. The last ray shows that the collider is still there and only the mask left it out.
        A.collider.SceneObject.Layer = Layers.Default;
        Assert.False(Physics.Raycast(V(1, 1, 0), -Vector3.UnitY, 0.8f, SnakeMask));
        Assert.True(Physics.Raycast(V(1, 1, 0), -Vector3.UnitY, 0.8f, LayerMaskExtensions.Mask(Layers.Default)));
    }
}
