/*
 * Compares TriangleBvh with a brute-force search over the same random triangles. Nearest sends a
 * ray or sphere visitor through the tree, while NearestOfAll hands the same kind of visitor each
 * stored triangle in turn. Both report a miss as positive infinity and a sphere that starts in
 * overlap as NaN, so the two results can be compared directly.
 */
using System.Numerics;
using Tanglefree.Engine.Collision;

namespace Tanglefree.Engine.Tests.Collision;

/// <summary>The tree must find exactly what testing every triangle finds, however its pruning goes.</summary>
public sealed class TriangleTreeTests
{
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(7, 0f)]
    [InlineData(600, 0f)]
    [InlineData(600, 0.3f)]
    public void Nearest_hits_through_the_tree_match_a_test_of_every_triangle(int triangles, float radius)
    {
        // Seeding with the triangle count makes a failing case repeatable.
        var random = new Random(triangles);
        var positions = new Vector3[triangles * 3];
        var indices = new int[triangles * 3];
        for (int i = 0; i < positions.Length; i += 3)
        {
            // Corners stay within 0.6 of a shared centre on each axis, which gives small triangles
            // scattered through the volume.
            var centre = RandomPoint(random, 5f);
            for (int k = 0; k < 3; k++)
            {
                positions[i + k] = centre + RandomPoint(random, 0.6f);
                indices[i + k] = i + k;
            }
        }

        var tree = new TriangleBvh();
        tree.Build(positions, indices);
        Assert.Equal(triangles, tree.TriangleCount);

        int hits = 0;
        for (int r = 0; r < 300; r++)
        {
            var origin = RandomPoint(random, 8f);
            // Subtracting a tenth of the origin tilts the random direction back toward the middle:
            // an origin at x = 8 adds −0.8 to x, so more rays meet triangles.
            var direction = Vector3.Normalize(RandomPoint(random, 1f) - (origin * 0.1f));
            float viaTree = Nearest(tree, origin, direction, radius);
            float everything = NearestOfAll(tree, origin, direction, radius);
            Assert.Equal(everything, viaTree, 5);
            hits += float.IsFinite(viaTree) ? 1 : 0;
        }

        // With few triangles most rays may miss, so the minimum hit count applies to the large
        // sets alone.
        Assert.True(triangles < 100 || hits > 30, $"only {hits} rays hit: the fixture does not exercise the tree");
    }

    [Fact]
    public void Triangles_with_indices_outside_the_vertex_list_are_left_out_and_a_rebuild_reuses_the_tree()
    {
        var tree = new TriangleBvh();
        Vector3[] positions = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        // Three vertices allow indices 0 to 2, so the second triangle, which uses 3, is dropped.
        tree.Build(positions, [0, 1, 2, 0, 1, 3]);
        Assert.Equal(1, tree.TriangleCount);
        tree.Build(positions, []);
        Assert.Equal(0, tree.TriangleCount);
    }

    private static float Nearest(TriangleBvh tree, Vector3 origin, Vector3 direction, float radius)
    {
        if (radius == 0f)
        {
            var ray = new MeshRayVisitor(origin, direction, float.PositiveInfinity);
            // The visitor is passed by ref because its Found and Limit are read after the
            // traversal.
            tree.Traverse(origin, direction, Vector3.Zero, ref ray);
            return ray.Found ? ray.Limit : float.PositiveInfinity;
        }

        var sphere = new MeshSphereVisitor(Matrix4x4.Identity, origin, radius, direction, float.PositiveInfinity);
        tree.Traverse(origin, direction, new Vector3(radius), ref sphere);
        return sphere.Overlapping ? float.NaN : sphere.Found ? sphere.Limit : float.PositiveInfinity;
    }

    private static float NearestOfAll(TriangleBvh tree, Vector3 origin, Vector3 direction, float radius)
    {
        var v = tree.Vertices;
        var ray = new MeshRayVisitor(origin, direction, float.PositiveInfinity);
        var sphere = new MeshSphereVisitor(Matrix4x4.Identity, origin, radius, direction, float.PositiveInfinity);
        // One visitor sees all the triangles, so its Limit ends at the nearest hit. Reading the
        // tree's own vertices, three per triangle, keeps both searches on the same set.
        for (int t = 0; t < tree.TriangleCount; t++)
        {
            if (radius == 0f)
            {
                ray.Visit(t, v[t * 3], v[(t * 3) + 1], v[(t * 3) + 2]);
            }
            else if (!sphere.Visit(t, v[t * 3], v[(t * 3) + 1], v[(t * 3) + 2]))
            {
                // A sphere visit that returns false means an overlap, matching the Overlapping
                // case in Nearest.
                return float.NaN;
            }
        }

        return radius == 0f
            ? (ray.Found ? ray.Limit : float.PositiveInfinity)
            : (sphere.Found ? sphere.Limit : float.PositiveInfinity);
    }

    private static Vector3 RandomPoint(Random random, float scale) =>
        new Vector3((random.NextSingle() * 2f) - 1f, (random.NextSingle() * 2f) - 1f, (random.NextSingle() * 2f) - 1f) * scale;
}
