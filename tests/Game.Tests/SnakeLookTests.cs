/*
 * Checks the geometry and colours of the snake's mesh: seams between blocks, eyes, triangle count,
 * winding and the memory used by rebuilds. The seam test sweeps SnakeLook.Body along a plain
 * ten-unit line, while the others build whole snakes with Make. Vertices and indices are read only
 * after a rebuild, either forced with RebuildImmediate or carried out by World.Frames. Eye
 * vertices are told from the rest by colour: whatever is not white belongs to the eyes.
 */
using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Splines;
using static Tanglefree.Game.Tests.SnakeBuilder;
using Tanglefree.Board;

namespace Tanglefree.Game.Tests;

public sealed class SnakeLookTests : WorldTest
{
    /// <summary>
    /// The head is at x = 0 and the body runs along +x, so n blocks cover x from -0.5 to n - 0.5.
    /// </summary>
    private static Vector3[] Straight(int blocks) => Enumerable.Range(0, blocks).Select(i => V(i, 0, 0)).ToArray();

    [Fact]
    public void The_body_is_a_chain_of_unit_blocks_0_9_wide_whose_seams_travel_with_the_clip_range()
    {
        var body = SnakeLook.Body();
        var mesh = SweptMeshes.OnLine(10, body);
        mesh.SetClipRange(0.2, 0.7); // distances 2 to 7 along the line
        mesh.RebuildImmediate();
        // A seam narrows the half width of 0.45 by the share SeamPinch; a pinch of 0.1, for
        // instance, would leave 0.405.
        float pinched = 0.45f * (1 - body.SeamPinch);
        Assert.InRange(body.SeamPinch, 0.05f, 0.25f);
        // The clipped stretch is five units long, so it has six seams, counting both of its ends.
        foreach (float seam in new[] { 2f, 3f, 4f, 5f, 6f, 7f })
        {
            Assert.Equal(pinched, SweptMeshes.HalfWidthAt(mesh.Mesh, seam), 4);
        }

        float widest = 0;
        foreach (var p in mesh.Mesh.Positions)
        {
            widest = MathF.Max(widest, MathF.Abs(p.Z));
        }

        Assert.Equal(0.45f, widest, 4);

        // The range now starts at distance 2.5, which puts seams at 2.5, 3.5, 4.5 and so on.
        // Distance 4 becomes the middle of a block, where a half width still pinched would fail.
        mesh.SetClipRange(0.25, 0.75);
        mesh.RebuildImmediate();
        Assert.Equal(pinched, SweptMeshes.HalfWidthAt(mesh.Mesh, 4.5f), 4);
        Assert.True(SweptMeshes.HalfWidthAt(mesh.Mesh, 4f) is < 0 or > 0.449f, "the old seam stayed behind");
    }

    [Fact]
    public void A_snake_has_a_face_on_the_head_stays_lean_and_white_where_the_material_shows()
    {
        var snake = Make("red", Straight(10));
        World.Frames();
        var m = snake.Mesh.Mesh;
        Assert.InRange(m.IndexCount / 3, 500, 2000);

        int dark = 0;
        float minX = float.MaxValue, maxX = float.MinValue;
        for (int i = 0; i < m.VertexCount; i++)
        {
            var c = m.Colors[i];
            minX = MathF.Min(minX, m.Positions[i].X);
            maxX = MathF.Max(maxX, m.Positions[i].X);
            if (c.Equals(Color.White))
            {
                continue;
            }

            dark++;
            Assert.True(c.R < 0.2f && c.G < 0.2f && c.B < 0.2f, $"vertex {i} is neither white nor dark: {c}");
            Assert.InRange(m.Positions[i].X, -0.5f, 0.5f); // on the head block
            Assert.True(m.Positions[i].Y > 0.4f, "the eyes sit on top");
        }

        // Equal counts show that the eyes are in the mesh once and that no other vertex is dark.
        Assert.Equal(SnakeLook.Eyes.VertexCount, dark);
        Assert.Equal(-0.5f, minX, 4); // head end
        Assert.Equal(9.5f, maxX, 4); // tail end
        Assert.Same(m, snake.Mesh.Transform.Find("Look")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh);
    }

    /// <summary>
    /// A straight body, a level turn and a climb. Each one starts with a level segment along +x,
    /// which the test of upward-facing eyes relies on.
    /// </summary>
    public static TheoryData<Vector3[]> Drafts() => new()
    {
        Straight(4),
        new[] { V(0, 0, 0), V(1, 0, 0), V(1, 0, 1), V(1, 0, 2), V(2, 0, 2) },
        new[] { V(0, 0, 0), V(1, 0, 0), V(1, 1, 0), V(1, 2, 0), V(2, 2, 0) },
    };

    [Theory]
    [MemberData(nameof(Drafts))]
    public void The_eyes_are_wound_to_face_out_and_up_with_their_normals_selected_or_not(Vector3[] draft)
    {
        var snake = Make("blue", draft);
        foreach (bool selected in new[] { false, true })
        {
            snake.SetSelcted(selected);
            snake.Mesh.RebuildImmediate();
            var m = snake.Mesh.Mesh;
            int eyeTriangles = 0;
            for (int t = 0; t < m.IndexCount; t += 3)
            {
                int ia = m.Indices[t], ib = m.Indices[t + 1], ic = m.Indices[t + 2];
                if (m.Colors[ia].Equals(Color.White))
                {
                    continue;
                }

                eyeTriangles++;
                Vector3 a = m.Positions[ia], b = m.Positions[ib], c = m.Positions[ic];
                // The order of the operands sets which winding counts as front: a (0,0,0), b
                // (1,0,0), c (0,0,1) gives +y.
                var front = Vector3.Cross(c - a, b - a);
                Assert.True(Vector3.Dot(front, m.Normals[ia] + m.Normals[ib] + m.Normals[ic]) > 0, $"eye triangle {t / 3} is wound against its normals");
                Assert.True(front.Y > 0, $"eye triangle {t / 3} faces into the level head");
            }

            // Without this count the test would also pass on a mesh with no eyes, as the loop
            // would skip every triangle.
            Assert.Equal(SnakeLook.Eyes.IndexCount / 3, eyeTriangles);
        }
    }

    [Fact]
    public void Warm_rebuilds_of_a_snake_body_with_its_eyes_allocate_nothing()
    {
        var snake = Make("pink", Straight(8));
        // One rebuild in each state comes first, so that one-time allocations are over before
        // measuring starts.
        snake.SetSelcted(true);
        snake.Mesh.RebuildImmediate();
        snake.SetSelcted(false);
        snake.Mesh.RebuildImmediate();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            // The warm-up ends unselected and i = 0 selects, so every pass really changes the
            // state.
            snake.SetSelcted(i % 2 == 0);
            snake.Mesh.RebuildImmediate();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the rebuilds were carried out and not skipped: 200 in the loop on top of the
        // two warm-up ones.
        Assert.True(snake.Mesh.BuildCount > 200);
    }
}
