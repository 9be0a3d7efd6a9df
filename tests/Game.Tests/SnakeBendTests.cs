using System.Numerics;
using Tanglefree.Board;
using Tanglefree.Engine.Rendering;
using Xunit.Abstractions;
using static Tanglefree.Game.Tests.SnakeBuilder;

namespace Tanglefree.Game.Tests;

public sealed class SnakeBendTests(ITestOutputHelper output) : WorldTest
{
    /// <summary>Every way the levels turn a body, head first.</summary>
    public static TheoryData<string, Vector3[]> Turns() => new()
    {
        { "flat", [V(0, 0, 0), V(1, 0, 0), V(2, 0, 0), V(2, 0, 1), V(2, 0, 2)] },
        { "flat right after the head", [V(0, 0, 0), V(1, 0, 0), V(1, 0, -1), V(1, 0, -2)] },
        { "flat U-turn", [V(0, 0, 0), V(1, 0, 0), V(2, 0, 0), V(2, 0, 1), V(1, 0, 1), V(0, 0, 1)] },
        { "up", [V(0, 0, 0), V(1, 0, 0), V(2, 0, 0), V(2, 1, 0), V(2, 2, 0)] },
        { "down", [V(0, 2, 0), V(1, 2, 0), V(2, 2, 0), V(2, 1, 0), V(2, 0, 0)] },
        { "up and on", [V(0, 0, 0), V(1, 0, 0), V(1, 1, 0), V(2, 1, 0), V(3, 1, 0)] },
        { "fold back on top", [V(0, 0, 0), V(1, 0, 0), V(2, 0, 0), V(2, 1, 0), V(1, 1, 0), V(0, 1, 0)] },
        { "fold back below", [V(0, 1, 0), V(1, 1, 0), V(2, 1, 0), V(2, 0, 0), V(1, 0, 0), V(0, 0, 0)] },
        { "stacked folds", [V(0, 0, 0), V(1, 0, 0), V(2, 0, 0), V(2, 1, 0), V(1, 1, 0), V(1, 2, 0), V(2, 2, 0)] },
        { "up, then aside on top", [V(0, 0, -2), V(0, 0, -1), V(0, 0, 0), V(0, 1, 0), V(-1, 1, 0)] },
        { "aside, up, aside", [V(0, 0, -2), V(0, 0, -1), V(0, 0, 0), V(0, 1, 0), V(0, 1, 1), V(-1, 1, 1)] },
        { "climbing zigzag", [V(0, 0, 0), V(0, 0, 1), V(0, 0, 2), V(0, 1, 2), V(0, 1, 1), V(0, 2, 1), V(0, 2, 2), V(0, 3, 2), V(0, 3, 1)] },

        // Three blocks: the body is no more than the bend, shorter than the unit the selection swells.
        { "three blocks, flat", [V(0, 0, 0), V(1, 0, 0), V(1, 0, 1)] },
        { "three blocks, up", [V(2, 0, 3), V(3, 0, 3), V(3, 1, 3)] },
        { "three blocks, down", [V(0, 1, 0), V(1, 1, 0), V(1, 0, 0)] },
        { "three blocks, straight", [V(0, 0, 0), V(1, 0, 0), V(2, 0, 0)] },
        { "two blocks", [V(0, 0, 0), V(1, 0, 0)] },
    };

    // At rest, and as the body lies part way along its own spline while it slides: the head and the tail
    // then sit on the bends too.
    private static readonly (double From, double To)[] ClipRanges = [(0, 1), (0.12, 0.8), (0.3, 1)];

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_bend_is_swept_without_folding_its_section_over_or_turning_a_triangle_inside_out(string turn, Vector3[] blocks)
    {
        var snake = Make("blue", blocks);
        foreach (var (from, to) in ClipRanges)
        {
            snake.Mesh.SetClipRange(from, to);
            snake.Mesh.RebuildImmediate();
            var m = snake.Mesh.Mesh;
            output.WriteLine($"{turn} [{from}, {to}]: {m.IndexCount / 3} triangles");

            int first = 0;
            for (int channel = 0; channel < 3; channel++)
            {
                var c = snake.Mesh.GetChannel(channel);
                AssertEverySideGoesForward(m, first, c.SectionCount, c.Shape.Count, $"{turn} [{from}, {to}], {c.Name}");
                first += c.SectionCount * c.Shape.Count;
                if (channel == Snake.HeadChannelIdx)
                {
                    first += 1 + SnakeLook.Eyes.VertexCount;
                }
            }

            AssertNoTriangleFacesInward(m, $"{turn} [{from}, {to}]");
        }
    }

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_selected_body_is_closed_and_turns_no_triangle_inside_out(string turn, Vector3[] blocks)
    {
        var snake = Make("pink", blocks);
        snake.SetSelcted(true);
        snake.Mesh.RebuildImmediate();
        var m = snake.Mesh.Mesh;
        AssertNoTriangleFacesInward(m, $"{turn}, selected");

        // Every block is looked at from all sides and slantwise, through its middle and off it: the first
        // face each ray meets must face it, where a hole or a step between pieces would show the inside.
        var toLocal = snake.Mesh.Transform.WorldToLocalMatrix;
        foreach (var block in blocks)
        {
            foreach (var look in Looks)
            {
                var d = Vector3.Normalize(look);
                var across = Vector3.Normalize(Vector3.Cross(d, MathF.Abs(d.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
                var along = Vector3.Cross(across, d);
                foreach (var (a, b) in Offsets)
                {
                    var aim = block + (across * a) + (along * b);
                    var origin = Vector3.Transform(aim - (d * 10f), toLocal);
                    var direction = Vector3.TransformNormal(d, toLocal);
                    var hit = FirstHit(m, origin, direction);
                    Assert.True(hit >= 0, $"{turn}, selected: a ray along {look} through {aim} misses the body");
                    int t = hit * 3;
                    Vector3 p0 = m.Positions[m.Indices[t]], p1 = m.Positions[m.Indices[t + 1]], p2 = m.Positions[m.Indices[t + 2]];
                    Assert.True(Vector3.Dot(Vector3.Cross(p2 - p0, p1 - p0), direction) < 0f,
                        $"{turn}, selected: a ray along {look} through {aim} first meets the back of triangle {hit} at {(p0 + p1 + p2) / 3}");
                }
            }
        }
    }

    // The six sides, the corners of the view from above, and the board camera's usual slant.
    private static readonly Vector3[] Looks =
    [
        V(1, 0, 0), V(-1, 0, 0), V(0, 1, 0), V(0, -1, 0), V(0, 0, 1), V(0, 0, -1),
        V(1, -1, 1), V(-1, -1, 1), V(1, -1, -1), V(-1, -1, -1), V(0.12f, -0.43f, 0.89f), V(-0.3f, -0.5f, -0.8f),
    ];

    private static readonly (float Across, float Along)[] Offsets = [(0, 0), (0.2f, 0), (-0.2f, 0), (0, 0.2f), (0, -0.2f), (0.14f, 0.14f)];

    [Fact]
    public void A_right_angle_turns_on_a_quarter_circle_from_one_block_side_to_the_next_and_the_seams_stay_between_the_blocks()
    {
        var snake = Make("red", V(0, 0, 0), V(1, 0, 0), V(2, 0, 0), V(2, 0, 1), V(2, 0, 2));
        var spline = snake.Spline;

        // Two straight units, a quarter circle of radius ½ about (1.5, 0, 0.5), two straight units.
        Assert.Equal(4 + (MathF.PI / 4), spline.Length, 4);
        for (int i = 0; i <= 20; i++)
        {
            var p = spline.EvaluatePosition((2 + (MathF.PI / 4 * i / 20)) / spline.Length);
            Assert.Equal(0.5f, Vector3.Distance(p, V(1.5f, 0, 0.5f)), 4);
            Assert.Equal(0f, p.Y, 5);
        }

        // Every block but the bent one is a unit long; the bent one is the quarter circle.
        snake.Mesh.RebuildImmediate();
        var body = snake.Mesh.GetChannel(Snake.BodyChannelIdx);
        Assert.Equal(2, body.ListedSeamCount);
        float pinched = 0.45f * (1 - body.SeamPinch);
        Assert.Equal(pinched, SweptMeshes.HalfWidthAt(snake.Mesh.Mesh, 1.5f), 4); // where the bend begins
        Assert.Equal(pinched, SweptMeshes.HalfWidthAt(snake.Mesh.Mesh, 0.5f), 4);
    }

    [Fact]
    public void The_section_is_carried_round_a_bend_that_leaves_its_plane_without_twisting()
    {
        // Up the side and then off along −x on top: the section turns with each bend and nowhere about
        // the body's own line, so on top it lies square to the cells again.
        var snake = Make("yellow", V(0, 0, -2), V(0, 0, -1), V(0, 0, 0), V(0, 1, 0), V(-1, 1, 0));
        var spline = snake.Spline;
        var previous = spline.Evaluate(0.0);
        for (int i = 1; i <= 400; i++)
        {
            var sample = spline.Evaluate(i / 400.0);
            float twist = Vector3.Dot(Vector3.Cross(previous.Up, sample.Up), sample.Forward);
            Assert.True(MathF.Abs(twist) < 1e-3f, $"the section twists by {twist} at {sample.Percent:0.###}");
            previous = sample;
        }

        var top = spline.Evaluate(1.0);
        Assert.True(MathF.Abs(top.Up.Y) > 0.9999f || MathF.Abs(top.Up.Z) > 0.9999f, $"up {top.Up} on top is off the cells' axes");
    }

    private static void AssertNoTriangleFacesInward(Mesh m, string where)
    {
        for (int t = 0; t < m.IndexCount; t += 3)
        {
            int ia = m.Indices[t], ib = m.Indices[t + 1], ic = m.Indices[t + 2];
            Vector3 a = m.Positions[ia], b = m.Positions[ib], c = m.Positions[ic];
            var front = Vector3.Cross(c - a, b - a);
            if (front.LengthSquared() < 1e-14f)
            {
                continue; // a sliver with no facing of its own
            }

            var normals = m.Normals[ia] + m.Normals[ib] + m.Normals[ic];
            Assert.True(Vector3.Dot(Vector3.Normalize(front), Vector3.Normalize(normals)) > 0f,
                $"{where}: triangle {t / 3} at {(a + b + c) / 3} faces inward ({Vector3.Dot(Vector3.Normalize(front), Vector3.Normalize(normals))})");
        }
    }

    /// <summary>The nearest triangle the ray crosses, either side, or −1.</summary>
    private static int FirstHit(Mesh m, Vector3 origin, Vector3 direction)
    {
        int best = -1;
        float nearest = float.PositiveInfinity;
        for (int t = 0; t < m.IndexCount; t += 3)
        {
            Vector3 a = m.Positions[m.Indices[t]], b = m.Positions[m.Indices[t + 1]], c = m.Positions[m.Indices[t + 2]];
            Vector3 e1 = b - a, e2 = c - a, p = Vector3.Cross(direction, e2);
            float det = Vector3.Dot(e1, p);
            if (MathF.Abs(det) < 1e-12f)
            {
                continue;
            }

            var o = origin - a;
            float u = Vector3.Dot(o, p) / det;
            var q = Vector3.Cross(o, e1);
            float v = Vector3.Dot(direction, q) / det;
            float distance = Vector3.Dot(e2, q) / det;
            // A ray along the edge between two triangles counts for both, rounding left aside.
            const float slack = 1e-4f;
            if (u >= -slack && v >= -slack && u + v <= 1f + slack && distance > 0f && distance < nearest)
            {
                nearest = distance;
                best = t / 3;
            }
        }

        return best;
    }

    // Each side of the section moves on along the body from one ring to the next: where it went back,
    // the section would have folded over itself on the inside of a bend.
    private static void AssertEverySideGoesForward(Mesh m, int first, int rings, int sides, string where)
    {
        for (int r = 0; r + 1 < rings; r++)
        {
            var here = Centre(m, first + (r * sides), sides);
            var next = Centre(m, first + ((r + 1) * sides), sides);
            var forward = Vector3.Normalize(next - here);
            for (int j = 0; j < sides; j++)
            {
                var a = m.Positions[first + (r * sides) + j];
                var b = m.Positions[first + ((r + 1) * sides) + j];
                Assert.True(Vector3.Dot(b - a, forward) > 0f, $"{where}: side {j} goes back between rings {r} and {r + 1} at {a}");
            }
        }
    }

    private static Vector3 Centre(Mesh m, int first, int count)
    {
        var sum = Vector3.Zero;
        for (int i = 0; i < count; i++)
        {
            sum += m.Positions[first + i];
        }

        return sum / count;
    }
}
