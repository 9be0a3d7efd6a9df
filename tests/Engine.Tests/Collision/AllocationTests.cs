/*
 * Measures that the buffer-filling physics queries, and the rebuild of a changed mesh's tree,
 * allocate no managed memory once warm. One test lays out a mesh and five blocks along +x, with a
 * box and a ball along z. Its local function Probe runs a round of queries, once to warm up and
 * then 200 times between two readings of the thread's allocation counter.
 */
using System.Numerics;
using Tanglefree.Engine.Collision;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Engine.Tests.Collision;

public sealed class AllocationTests : WorldTest
{
    /// <summary>
    /// Six colliders stand along +x but the buffers hold five, so the long casts also measure the
    /// overflow path.
    /// </summary>
    private readonly HitRecord[] hits = new HitRecord[5];
    private readonly Collider[] overlaps = new Collider[5];

    [Fact]
    public void The_buffer_queries_and_a_warm_tree_rebuild_allocate_nothing()
    {
        var mesh = Mesh.Box(new Vector3(0.9f), Color.White);
        Shapes.MeshOf(mesh, new Vector3(2, 0, 0));
        for (int x = 3; x < 8; x++)
        {
            Shapes.Block(new Vector3(x, 0, 0));
        }

        Shapes.Box(new Vector3(0, 0, 2), Vector3.One, layer: Shapes.SnakeLayer);
        Shapes.Ball(new Vector3(0, 0, -2), 0.5f, layer: Shapes.SnakeLayer);
        int found = 0;

        void Probe()
        {
            mesh.MarkChanged();  // forces the tree of one collider to be rebuilt by the next query
            found += Physics.RaycastNonAlloc(new Ray(Vector3.Zero, Vector3.UnitX), hits, 10f, Shapes.SnakeMask);
            found += Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, hits, 10f, Shapes.SnakeMask);
            found += Physics.SphereCastNonAlloc(new Vector3(1, 0, 0), 0.2f, Vector3.UnitX, hits, 0.8f, Shapes.SnakeMask);
            found += Physics.SphereCastNonAlloc(Vector3.Zero, 0.2f, -Vector3.UnitZ, hits, 5f, Shapes.SnakeMask);
            found += Physics.BoxCastNonAlloc(Vector3.Zero, new Vector3(0.3f), Vector3.UnitX, hits, Quaternion.Identity, 10f, Shapes.SnakeMask);
            found += Physics.OverlapBoxNonAlloc(new Vector3(2.5f, 0, 0), new Vector3(0.5f), overlaps, Quaternion.Identity, Shapes.SnakeMask);
            found += Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, 10f, Shapes.SnakeMask) ? 1 : 0;
            found += Physics.CheckBox(new Vector3(2.5f, 0, 0), new Vector3(0.5f), Quaternion.Identity, Shapes.SnakeMask) ? 1 : 0;
        }

        Probe();
        // The warm-up round has counted its hits too; they are dropped so that the total is that
        // of the 200 measured rounds.
        found = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            Probe();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // 5 + 1 + 1 + 1 + 5 + 2 + 1 + 1 per round: the measured probes really hit things.
        Assert.Equal(200 * 17, found);
    }
}
