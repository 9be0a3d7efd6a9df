using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Splines;
using Tanglefree.Engine.Tests.Mathematics;

namespace Tanglefree.Engine.Tests.Splines;

public sealed class SplineMeshTests : WorldTest
{
    /// <summary>A centre line through <paramref name="blocks"/> unit block centres along +x from the origin, reaching half a unit beyond both end blocks.</summary>
    internal static SplinePoint[] StraightBody(int blocks)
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

    /// <summary>
    /// A spline with a spline mesh on a child object in three pieces of a 0.9 wide section: a middle with
    /// a pinched seam every unit, a capped front piece and a capped end piece that narrows, each end piece
    /// one unit long; the middle carries a scale key, the front piece <paramref name="decoration"/>.
    /// </summary>
    internal static SplineMesh ThreePieceBody(SplinePoint[] points, IChannelDecoration? decoration = null)
    {
        var root = new SceneObject("body");
        var spline = root.AddComponent<Spline>();
        spline.SetPoints(points, world: true);
        spline.Rebuild(immediate: true);
        spline.UpdateMode = UpdateMode.None;
        var meshObject = new SceneObject("mesh", root.Transform);
        meshObject.AddComponent<MeshRenderer>();
        var mesh = meshObject.AddComponent<SplineMesh>();
        var body = mesh.AddChannel(Pinched(new SplineMesh.Channel(Section, "Middle") { SeamSpacing = 1f, SeamEndMargin = 0.3f }));
        var head = mesh.AddChannel(Pinched(new SplineMesh.Channel(Section, "Front") { CapStart = true, Decoration = decoration }));
        var tail = mesh.AddChannel(Pinched(new SplineMesh.Channel(Section, "End") { CapEnd = true, EndScale = 0.7f }));
        float length = (float)spline.CalculateLength();
        head.ClipTo = 1f / length;
        tail.ClipFrom = 1f - 1f / length;
        body.ClipFrom = head.ClipTo;
        body.ClipTo = tail.ClipFrom;
        body.ScaleModifier.AddKey(0, 0, new Vector2(1.2f, 1.2f));
        mesh.RebuildImmediate();
        return mesh;
    }

    internal static CrossSection Section { get; } = CrossSection.RoundedSquare(0.9f, 0.16f);

    private static SplineMesh.Channel Pinched(SplineMesh.Channel channel)
    {
        channel.SeamPinch = 0.15f;
        return channel;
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

    [Fact]
    public void Channel_clip_is_a_fraction_of_the_mesh_clip_range()
    {
        var mesh = SweptMeshes.OnLine(8, new SplineMesh.Channel(Section) { ClipFrom = 0, ClipTo = 0.5 });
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
    public void Spaced_seams_pinch_the_section_travel_with_the_clip_range_and_keep_off_the_ends()
    {
        var channel = new SplineMesh.Channel(Section) { SeamSpacing = 1.5f, SeamEndMargin = 0.3f, SeamPinch = 0.2f };
        var mesh = SweptMeshes.OnLine(10, channel);
        mesh.SetClipRange(0.2, 0.72); // distances 2 to 7.2 along the line
        mesh.RebuildImmediate();
        float pinched = 0.45f * (1 - channel.SeamPinch);
        foreach (float seam in new[] { 2f, 3.5f, 5f, 6.5f, 7.2f })
        {
            Assert.Equal(pinched, SweptMeshes.HalfWidthAt(mesh.Mesh, seam), 4); // the open ends are seams as well
        }

        float widest = 0;
        foreach (var p in mesh.Mesh.Positions)
        {
            widest = MathF.Max(widest, MathF.Abs(p.Z));
        }

        Assert.Equal(0.45f, widest, 4);

        // Slid on by half a unit, the seams go with the clip range; the last one now lies 0.2 from the
        // end, inside the margin, and is left out.
        mesh.SetClipRange(0.25, 0.72);
        mesh.RebuildImmediate();
        Assert.Equal(pinched, SweptMeshes.HalfWidthAt(mesh.Mesh, 4f), 4);
        Assert.True(SweptMeshes.HalfWidthAt(mesh.Mesh, 3.5f) is < 0 or > 0.449f, "the old seam stayed behind");
        Assert.True(SweptMeshes.HalfWidthAt(mesh.Mesh, 7f) is < 0 or > 0.449f, "a seam crowds the end");
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(0.001f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_seam_spacing_that_would_never_advance_or_crowd_the_rings_is_refused(float spacing)
    {
        var channel = new SplineMesh.Channel(Section);
        Assert.Throws<ArgumentOutOfRangeException>(() => channel.SeamSpacing = spacing);
        Assert.Equal(0f, channel.SeamSpacing);
    }

    [Fact]
    public void Scale_modifier_moves_vertices_only_within_its_key_and_only_by_its_blend()
    {
        var channel = new SplineMesh.Channel(Section);
        var key = channel.ScaleModifier.AddKey(0.4, 0.6, new Vector2(1.5f, 1.5f));
        var mesh = SweptMeshes.OnLine(10, channel);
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
    public void Swollen_head_and_first_body_unit_meet_without_a_step()
    {
        var mesh = SwellFrontAndMiddle(StraightBody(4), keyLength: 1f);
        var body = mesh.GetChannel(0);
        AssertJoinedAt(mesh.Mesh, 0.5f, body.Shape.Count); // the head's last ring and the body's first
        Assert.Equal(0.45f * (1 - body.SeamPinch) * 1.2f, SweptMeshes.HalfWidthAt(mesh.Mesh, 0.5f), 4);
        Assert.Equal(0.45f * (1 - body.SeamPinch), SweptMeshes.HalfWidthAt(mesh.Mesh, 1.5f), 4); // the key has faded out by the next seam
    }

    [Fact]
    public void A_key_running_on_past_a_short_middle_fades_out_by_its_joint_with_the_end_piece()
    {
        // Three blocks: the middle is a unit long, and the key runs half a unit on into the end piece,
        // which does not carry it. The head meets the swollen middle as before.
        var mesh = SwellFrontAndMiddle(StraightBody(3), keyLength: 1.5f);
        var body = mesh.GetChannel(0);
        float pinched = 0.45f * (1 - body.SeamPinch);
        AssertJoinedAt(mesh.Mesh, 0.5f, body.Shape.Count);
        Assert.Equal(pinched * 1.2f, SweptMeshes.HalfWidthAt(mesh.Mesh, 0.5f), 4);
        Assert.Equal(0.45f * 1.2f, SweptMeshes.HalfWidthAt(mesh.Mesh, 0.5f + body.SeamWidth), 4);

        // The middle's last ring is the end piece's first: nothing open between them.
        AssertJoinedAt(mesh.Mesh, 1.5f, body.Shape.Count);
        Assert.Equal(pinched, SweptMeshes.HalfWidthAt(mesh.Mesh, 1.5f), 4);
    }

    /// <summary>The three-piece body with its front swollen whole and its middle's key running <paramref name="keyLength"/> units from the middle's start.</summary>
    private static SplineMesh SwellFrontAndMiddle(SplinePoint[] points, float keyLength)
    {
        var mesh = ThreePieceBody(points);
        var body = mesh.GetChannel(0);
        var head = mesh.GetChannel(1);
        var key = body.ScaleModifier.Keys[0];
        key.Start = body.ClipFrom;
        key.End = mesh.Spline!.Travel(body.ClipFrom, keyLength);
        head.ScaleModifier.AddKey(0, 1, new Vector2(1.2f, 1.2f));
        body.ScaleModifier.Blend = 1;
        head.ScaleModifier.Blend = 1;
        mesh.RebuildImmediate();
        return mesh;
    }

    /// <summary>Two rings lie at <paramref name="x"/>, the end of one piece and the start of the next, vertex on vertex.</summary>
    private static void AssertJoinedAt(Mesh mesh, float x, int sides)
    {
        var joint = new List<Vector3>();
        foreach (var p in mesh.Positions)
        {
            if (MathF.Abs(p.X - x) < 1e-3f)
            {
                joint.Add(p);
            }
        }

        Assert.Equal(2 * sides, joint.Count);
        foreach (var p in joint)
        {
            Assert.Equal(2, joint.Count(q => Vector3.Distance(p, q) < 1e-4f));
        }
    }

    [Fact]
    public void A_section_wider_than_a_bend_is_round_keeps_its_inside_short_of_the_centre_and_turned_outward()
    {
        var spline = new SceneObject("spline").AddComponent<Spline>();
        spline.CornerRadius = 0.5f;
        spline.SetPoints([SplinePoint.At(new(-0.5f, 0, 0)), SplinePoint.At(new(1, 0, 0)), SplinePoint.At(new(1, 0, 1.5f))], world: true);
        spline.Rebuild(immediate: true);
        var mesh = new SceneObject("mesh", spline.Transform).AddComponent<SplineMesh>();
        mesh.Spline = spline;
        var channel = mesh.AddChannel(new SplineMesh.Channel(Section) { Size = new Vector2(1.2f) });
        mesh.RebuildImmediate();

        var m = mesh.Mesh;
        for (int t = 0; t < m.IndexCount; t += 3)
        {
            int ia = m.Indices[t], ib = m.Indices[t + 1], ic = m.Indices[t + 2];
            Vector3 a = m.Positions[ia], b = m.Positions[ib], c = m.Positions[ic];
            var front = Vector3.Cross(c - a, b - a);
            if (front.LengthSquared() > 1e-14f)
            {
                Assert.True(Vector3.Dot(front, m.Normals[ia] + m.Normals[ib] + m.Normals[ic]) > 0, $"triangle {t / 3} at {(a + b + c) / 3} is turned inside out");
            }
        }

        // From ring to ring every side of the section moves on, the inside of the bend too.
        int sides = channel.Shape.Count;
        Assert.True(channel.SectionCount > 5, "the bend has too few rings to tell");
        for (int r = 0; r + 1 < channel.SectionCount; r++)
        {
            ReadOnlySpan<Vector3> here = m.Positions.Slice(r * sides, sides);
            ReadOnlySpan<Vector3> next = m.Positions.Slice((r + 1) * sides, sides);
            var forward = Vector3.Normalize(Centre(next) - Centre(here));
            for (int j = 0; j < sides; j++)
            {
                Assert.True(Vector3.Dot(next[j] - here[j], forward) > 0f, $"side {j} goes back between rings {r} and {r + 1} at {here[j]}");
            }
        }
    }

    private static Vector3 Centre(ReadOnlySpan<Vector3> ring)
    {
        var sum = Vector3.Zero;
        foreach (var p in ring)
        {
            sum += p;
        }

        return sum / ring.Length;
    }

    [Fact]
    public void Body_looks_the_same_when_laid_on_a_longer_route_with_the_clip_range_at_its_old_place()
    {
        var mesh = ThreePieceBody(StraightBody(3));
        var spline = mesh.Spline!;
        var atRest = mesh.Mesh.Positions.ToArray();

        // Two route points in front of the head end, as a move toward −x lays them.
        var route = new SplinePoint[7];
        route[0] = SplinePoint.At(new(-1.5f, 0, 0));
        route[1] = SplinePoint.At(new(-1, 0, 0));
        StraightBody(3).CopyTo(route, 2);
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
        foreach (var (points, checkOutward) in new[] { (StraightBody(4), true), (bend, true), (SplineTests.Climbing(), false) })
        {
            var mesh = ThreePieceBody(points);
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
        var mesh = ThreePieceBody(StraightBody(3));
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
        var mesh = ThreePieceBody(StraightBody(10));
        var spline = mesh.Spline!;
        var route = StraightBody(14);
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
