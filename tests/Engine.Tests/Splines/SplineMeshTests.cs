using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Splines;
using Tanglefree.Engine.Tests.Mathematics;

namespace Tanglefree.Engine.Tests.Splines;

public sealed class SplineMeshTests : WorldTest
{
    /// <summary>A snake's centre line through <paramref name="blocks"/> block centres along +x from the origin.</summary>
    internal static SplinePoint[] StraightSnake(int blocks)
    {
        var points = new SplinePoint[blocks + 2];
        points[0] = SplinePoint.At(new(-0.5f, 0, 0));
        for (int i = 0; i < blocks; i++)
        {
            points[i + 1] = SplinePoint.At(new(i, 0, 0));
        }

        points[blocks + 1] = SplinePoint.At(new(blocks - 0.5f, 0, 0));
        return points;
    }

    /// <summary>A spline with a spline mesh on a child object: body, head and tail channels clipped as a snake's.</summary>
    internal static SplineMesh SnakeBody(SplinePoint[] points)
    {
        var root = new SceneObject("snake");
        var spline = root.AddComponent<Spline>();
        spline.SetPoints(points, world: true);
        spline.Rebuild(immediate: true);
        spline.UpdateMode = UpdateMode.None;
        var meshObject = new SceneObject("mesh", root.Transform);
        meshObject.AddComponent<MeshRenderer>();
        var mesh = meshObject.AddComponent<SplineMesh>();
        var body = mesh.AddChannel(SplineMesh.Channel.Body());
        var head = mesh.AddChannel(SplineMesh.Channel.Head());
        var tail = mesh.AddChannel(SplineMesh.Channel.Tail());
        float length = (float)spline.CalculateLength();
        head.ClipTo = 1f / length;
        tail.ClipFrom = 1f - 1f / length;
        body.ClipFrom = head.ClipTo;
        body.ClipTo = tail.ClipFrom;
        body.ScaleModifier.AddKey(0, 0, new Vector2(1.2f, 1.2f));
        mesh.RebuildImmediate();
        return mesh;
    }

    private static SplineMesh SingleChannel(float length, SplineMesh.Channel channel)
    {
        var spline = new SceneObject("line").AddComponent<Spline>();
        spline.SetPoints([SplinePoint.At(Vector3.Zero), SplinePoint.At(new(length, 0, 0))], world: true);
        var mesh = new SceneObject("mesh", spline.Transform).AddComponent<SplineMesh>();
        mesh.AddChannel(channel);
        mesh.RebuildImmediate();
        return mesh;
    }

    private static (float Min, float Max) RangeX(Mesh mesh)
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (var p in mesh.Positions)
        {
            min = MathF.Min(min, p.X);
            max = MathF.Max(max, p.X);
        }

        return (min, max);
    }

    /// <summary>The largest distance from the x axis among the vertices of the cross-section at <paramref name="x"/>.</summary>
    private static float HalfWidthAt(Mesh mesh, float x)
    {
        float width = -1;
        foreach (var p in mesh.Positions)
        {
            if (MathF.Abs(p.X - x) < 1e-3f)
            {
                width = MathF.Max(width, MathF.Abs(p.Z));
            }
        }

        return width;
    }

    [Fact]
    public void Channel_clip_is_a_fraction_of_the_mesh_clip_range()
    {
        var mesh = SingleChannel(8, new SplineMesh.Channel { ClipFrom = 0, ClipTo = 0.5 });
        mesh.SetClipRange(0.25, 0.75);
        mesh.RebuildImmediate();
        var (min, max) = RangeX(mesh.Mesh);
        Assert.Equal(2f, min, 4); // percent 0.25 of 8 units
        Assert.Equal(4f, max, 4); // percent 0.25 + 0.5 × 0.5

        // Sliding the mesh's clip range carries the channel with it.
        mesh.SetClipRange(0.5, 1.0);
        mesh.RebuildImmediate();
        (min, max) = RangeX(mesh.Mesh);
        Assert.Equal(4f, min, 4);
        Assert.Equal(6f, max, 4);
    }

    [Fact]
    public void Body_is_a_chain_of_unit_blocks_0_9_wide_whose_seams_travel_with_the_clip_range()
    {
        var body = SplineMesh.Channel.Body();
        var mesh = SingleChannel(10, body);
        mesh.SetClipRange(0.2, 0.7); // distances 2 to 7 along the line
        mesh.RebuildImmediate();
        float pinched = 0.45f * (1 - body.SeamPinch);
        Assert.InRange(body.SeamPinch, 0.05f, 0.25f);
        foreach (float seam in new[] { 2f, 3f, 4f, 5f, 6f, 7f })
        {
            Assert.Equal(pinched, HalfWidthAt(mesh.Mesh, seam), 4);
        }

        float widest = 0;
        foreach (var p in mesh.Mesh.Positions)
        {
            widest = MathF.Max(widest, MathF.Abs(p.Z));
        }

        Assert.Equal(0.45f, widest, 4);

        mesh.SetClipRange(0.25, 0.75);
        mesh.RebuildImmediate();
        Assert.Equal(pinched, HalfWidthAt(mesh.Mesh, 4.5f), 4);
        Assert.True(HalfWidthAt(mesh.Mesh, 4f) is < 0 or > 0.449f, "the old seam stayed behind");
    }

    [Fact]
    public void Scale_modifier_moves_vertices_only_within_its_key_and_only_by_its_blend()
    {
        var channel = new SplineMesh.Channel();
        var key = channel.ScaleModifier.AddKey(0.4, 0.6, new Vector2(1.5f, 1.5f));
        var mesh = SingleChannel(10, channel);
        var before = mesh.Mesh.Positions.ToArray();

        channel.ScaleModifier.Blend = 1;
        mesh.RebuildImmediate();
        var after = mesh.Mesh.Positions.ToArray();
        Assert.Equal(before.Length, after.Length);
        float largest = 0;
        for (int i = 0; i < before.Length; i++)
        {
            float moved = Vector3.Distance(before[i], after[i]);
            if (moved > 1e-5f)
            {
                Assert.InRange(before[i].X, 4f, 6f);
            }

            largest = MathF.Max(largest, moved);
        }

        Assert.True(largest > 0.2f, $"the key barely scaled the section ({largest})");

        // Half a blend goes half way; the key's middle is at full weight.
        channel.ScaleModifier.Blend = 0.5f;
        Assert.Equal(new Vector2(1.25f, 1.25f), channel.ScaleModifier.Evaluate(0.5));
        Assert.Equal(Vector2.One, channel.ScaleModifier.Evaluate(0.39));
        Assert.True(channel.ScaleModifier.Evaluate(0.41).X < 1.05f, "the key's edge is not faded in");

        // An edge at the end of the piece being scaled is no step, so it stays at full weight there.
        Assert.Equal(new Vector2(1.25f, 1.25f), channel.ScaleModifier.Evaluate(0.4, 0.4, 0.7));
        key.FadeIn = 0;
        Assert.Equal(new Vector2(1.25f, 1.25f), channel.ScaleModifier.Evaluate(0.4));
    }

    [Fact]
    public void Snake_body_has_a_face_on_the_head_stays_lean_and_white_where_the_material_shows()
    {
        var mesh = SnakeBody(StraightSnake(10));
        var m = mesh.Mesh;
        Assert.InRange(m.IndexCount / 3, 500, 2000);

        int dark = 0;
        for (int i = 0; i < m.VertexCount; i++)
        {
            var c = m.Colors[i];
            if (c.Equals(Color.White))
            {
                continue;
            }

            dark++;
            Assert.True(c.R < 0.2f && c.G < 0.2f && c.B < 0.2f, $"vertex {i} is neither white nor dark: {c}");
            Assert.InRange(m.Positions[i].X, -0.5f, 0.5f); // on the head block
            Assert.True(m.Positions[i].Y > 0.4f, "the eyes sit on top");
        }

        Assert.True(dark > 0, "the head has no face");
        Assert.Equal(-0.5f, RangeX(m).Min, 4); // head end
        Assert.Equal(9.5f, RangeX(m).Max, 4); // tail end
        Assert.Same(m, mesh.GetComponent<MeshRenderer>()!.Mesh);
    }

    [Fact]
    public void Swollen_head_and_first_body_unit_meet_without_a_step()
    {
        var mesh = SnakeBody(StraightSnake(4));
        var spline = mesh.Spline!;
        var body = mesh.GetChannel(0);
        var head = mesh.GetChannel(1);
        var key = body.ScaleModifier.Keys[0];
        key.Start = body.ClipFrom;
        key.End = spline.Travel(body.ClipFrom, 1f);
        head.ScaleModifier.AddKey(0, 1, new Vector2(1.2f, 1.2f));
        body.ScaleModifier.Blend = 1;
        head.ScaleModifier.Blend = 1;
        mesh.RebuildImmediate();

        var seam = new List<Vector3>();
        foreach (var p in mesh.Mesh.Positions)
        {
            if (MathF.Abs(p.X - 0.5f) < 1e-3f)
            {
                seam.Add(p);
            }
        }

        Assert.Equal(2 * body.Shape.Count, seam.Count); // the head's last ring and the body's first
        foreach (var p in seam)
        {
            Assert.Equal(2, seam.Count(q => Vector3.Distance(p, q) < 1e-4f));
        }

        Assert.Equal(0.45f * (1 - body.SeamPinch) * 1.2f, HalfWidthAt(mesh.Mesh, 0.5f), 4);
        Assert.Equal(0.45f * (1 - body.SeamPinch), HalfWidthAt(mesh.Mesh, 1.5f), 4); // the key has faded out by the next seam
    }

    [Fact]
    public void Body_looks_the_same_when_laid_on_a_longer_route_with_the_clip_range_at_its_old_place()
    {
        var mesh = SnakeBody(StraightSnake(3));
        var spline = mesh.Spline!;
        var atRest = mesh.Mesh.Positions.ToArray();

        // Two route points in front of the head end, as a move toward −x lays them.
        var route = new SplinePoint[7];
        route[0] = SplinePoint.At(new(-1.5f, 0, 0));
        route[1] = SplinePoint.At(new(-1, 0, 0));
        StraightSnake(3).CopyTo(route, 2);
        spline.SetPoints(route, world: true);
        spline.Rebuild(immediate: true);
        Assert.Equal(4.0, spline.CalculateLength(), 5);
        mesh.SetClipRange(1 - 3f / (float)spline.CalculateLength(), 1);
        mesh.RebuildImmediate();

        Assert.Equal(atRest.Length, mesh.Mesh.VertexCount);
        for (int i = 0; i < atRest.Length; i++)
        {
            MathAssert.Near(atRest[i], mesh.Mesh.Positions[i], 1e-4f);
        }

        // Half way along the slide the same body sits half a unit further on.
        mesh.SetClipRange(mesh.ClipFrom - 0.125, mesh.ClipTo - 0.125);
        mesh.RebuildImmediate();
        for (int i = 0; i < atRest.Length; i++)
        {
            MathAssert.Near(atRest[i] - new Vector3(0.5f, 0, 0), mesh.Mesh.Positions[i], 1e-4f);
        }
    }

    [Fact]
    public void Triangles_face_outward_from_the_centre_line_on_straight_and_climbing_bodies()
    {
        // A wide rising bend, where away-from-the-centre-line is well defined everywhere.
        var bend = new SplinePoint[9];
        for (int i = 0; i < bend.Length; i++)
        {
            float angle = i * 0.3f;
            bend[i] = SplinePoint.At(new Vector3(3 * MathF.Sin(angle), i * 0.25f, 3 - 3 * MathF.Cos(angle)));
        }

        // Round the tight bends of a climb the inside of the body folds over itself: there only the
        // winding against the vertex normals is checked, and away from the folds.
        Vector3[] folds = [new(1, 0, 0), new(1, 2, 0)];
        foreach (var (points, checkOutward) in new[] { (StraightSnake(4), true), (bend, true), (SplineTests.Climbing(), false) })
        {
            var mesh = SnakeBody(points);
            var spline = mesh.Spline!;
            var m = mesh.Mesh;
            var idx = m.Indices;
            int checkedAgainstLine = 0;
            for (int t = 0; t < idx.Length; t += 3)
            {
                Vector3 a = m.Positions[idx[t]], b = m.Positions[idx[t + 1]], c = m.Positions[idx[t + 2]];
                var front = Vector3.Cross(c - a, b - a);
                if (front.LengthSquared() < 1e-14f)
                {
                    continue;
                }

                var centroid = (a + b + c) / 3;
                var vertexNormals = m.Normals[idx[t]] + m.Normals[idx[t + 1]] + m.Normals[idx[t + 2]];
                if (checkOutward || (Vector3.Distance(centroid, folds[0]) > 0.75f && Vector3.Distance(centroid, folds[1]) > 0.75f))
                {
                    Assert.True(Vector3.Dot(front, vertexNormals) > 0, $"triangle {t / 3} is wound against its normals");
                }

                // Outward is away from the centre line; near an end, away from a point a little inside
                // the body, so that the caps' faces count as well.
                double inset = 0.25 / spline.Length;
                var inner = spline.EvaluatePosition(Math.Clamp(spline.Project(centroid), inset, 1 - inset));
                if (checkOutward && m.Colors[idx[t]].Equals(Color.White))
                {
                    Assert.True(Vector3.Dot(front, centroid - inner) > 0, $"triangle {t / 3} faces inward");
                    checkedAgainstLine++;
                }
            }

            Assert.True(!checkOutward || checkedAgainstLine > idx.Length / 3 / 2);
        }
    }

    [Fact]
    public void Mesh_is_written_in_the_mesh_objects_local_space_and_versioned_per_rebuild()
    {
        var mesh = SnakeBody(StraightSnake(3));
        var reference = mesh.Mesh.Positions.ToArray();
        int version = mesh.Mesh.Version;
        int raised = 0;
        mesh.MeshChanged += _ => raised++;

        mesh.Transform.LocalPosition = new Vector3(0, 0, 5);
        mesh.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        mesh.RebuildImmediate();
        for (int i = 0; i < reference.Length; i++)
        {
            MathAssert.Near(reference[i], mesh.Transform.TransformPoint(mesh.Mesh.Positions[i]), 1e-4f);
        }

        Assert.Equal(version + 1, mesh.Mesh.Version);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Warm_rebuilds_of_spline_and_mesh_allocate_nothing()
    {
        var mesh = SnakeBody(StraightSnake(10));
        var spline = mesh.Spline!;
        var route = StraightSnake(14);
        spline.SetPoints(route, world: true);
        spline.Rebuild(immediate: true);
        mesh.SetClipRange(0.3, 1);
        mesh.RebuildImmediate();
        var key = mesh.GetChannel(0).ScaleModifier.Keys[0];

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            double from = 0.3 * (1 - i / 200.0);
            mesh.SetClipRange(from, from + 0.7);
            mesh.GetChannel(0).ScaleModifier.Blend = i % 2;
            key.Start = from;
            key.End = spline.Travel(from, 1f);
            mesh.RebuildImmediate();
            if (i % 50 == 0)
            {
                spline.SetPoints(route, world: true);
                spline.Rebuild(immediate: true);
            }
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
