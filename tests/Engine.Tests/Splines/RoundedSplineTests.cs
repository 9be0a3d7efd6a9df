/*
 * Checks the curve a spline builds when its corner radius is above zero: straight runs joined by
 * circular arcs, with a frame carried along without twist. The cases in Turns feed a theory that
 * works out the length and tightest radius by hand, then compares them with a fine walk along the
 * evaluated curve. The facts pin down exact positions at points and corners, degenerate input,
 * which normal is read, and rebuilds without allocation. Most build their spline through Rounded,
 * which sets the radius, then the points, then rebuilds at once so that evaluation sees the
 * finished curve.
 */
using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Splines;
using Tanglefree.Engine.Tests.Mathematics;

namespace Tanglefree.Engine.Tests.Splines;

public sealed class RoundedSplineTests : WorldTest
{
    /// <summary>
    /// At a right angle the arc takes radius × tan(45°) = 0.5 from each run, so a unit run between
    /// two such corners is used up exactly and its arcs meet with no straight part left.
    /// </summary>
    private const float Radius = 0.5f;

    /// <summary>Centre lines of unit blocks, half a unit past the end blocks, as a snake's body lies.</summary>
    public static TheoryData<string, Vector3[]> Turns() => new()
    {
        { "flat right angle", [new(-0.5f, 0, 0), new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(1, 0, 1.5f)] },
        { "U-turn", [new(-0.5f, 0, 0), new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1), new(-0.5f, 0, 1)] },
        { "climb and fold back", [new(-0.5f, 0, 0), new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0), new(-0.5f, 1, 0)] },
        { "out of the plane", [new(-0.5f, 0, 0), new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(1, 1, 1), new(0, 1, 1), new(-0.5f, 1, 1)] },
        { "zigzag up", [new(0, 0, -0.5f), new(0, 0, 0), new(0, 0, 1), new(0, 1, 1), new(0, 1, 0), new(0, 2, 0), new(0, 2, 1), new(0, 2, 1.5f)] },
        { "long runs, a slight turn", [new(0, 0, 0), new(3, 0, 0), new(6, 0, 1), new(9, 0, 1)] },
        { "runs too short for the radius", [new(0, 0, 0), new(1, 0, 0), new(1, 0, 0.5f), new(2, 0, 0.5f)] },
    };

    private static Spline Rounded(Vector3[] positions)
    {
        var spline = new SceneObject("spline").AddComponent<Spline>();
        spline.CornerRadius = Radius;
        var points = new SplinePoint[positions.Length];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = SplinePoint.At(positions[i]);
        }

        spline.SetPoints(points, world: true);
        spline.Rebuild(immediate: true);
        return spline;
    }

    [Theory]
    [MemberData(nameof(Turns))]
    public void Corners_are_arcs_between_straight_runs_measured_exactly_and_the_frame_never_twists(string turn, Vector3[] positions)
    {
        var spline = Rounded(positions);

        // Each corner cuts 2 × reach of its runs and adds its arc; the reach stops at half a run that
        // ends in another corner, and the radius follows from the reach.
        double expected = 0;
        float tightest = float.MaxValue;
        for (int i = 0; i + 1 < positions.Length; i++)
        {
            expected += Vector3.Distance(positions[i], positions[i + 1]);
        }

        for (int i = 1; i + 1 < positions.Length; i++)
        {
            var before = positions[i] - positions[i - 1];
            var after = positions[i + 1] - positions[i];
            // Rounding can push the dot product of two unit vectors just past 1, where Acos gives
            // NaN, hence the clamp.
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(before), Vector3.Normalize(after)), -1f, 1f));
            // A point on a straight run has no arc; going on would divide a zero reach by tan(0)
            // and turn the expected length into NaN.
            if (angle < 1e-4f)
            {
                continue;
            }

            // A neighbouring point counts as a corner only if the runs on its two sides are not
            // parallel, which a cross product near zero rules out. An end point has no run beyond
            // it, so the whole run is free for this corner.
            bool cornerBefore = i > 1 && Vector3.Cross(positions[i - 1] - positions[i - 2], before).Length() > 1e-6f;
            bool cornerAfter = i + 2 < positions.Length && Vector3.Cross(after, positions[i + 2] - positions[i + 1]).Length() > 1e-6f;
            // For the 0.5 run between two right angles in the last case, the reach is min(0.5,
            // 0.25) = 0.25, so the radius below drops to 0.25 as well.
            float reach = MathF.Min(Radius * MathF.Tan(angle / 2),
                MathF.Min(before.Length() * (cornerBefore ? 0.5f : 1f), after.Length() * (cornerAfter ? 0.5f : 1f)));
            float radius = reach / MathF.Tan(angle / 2);
            tightest = MathF.Min(tightest, radius);
            // A right angle at radius 0.5 loses 2 × 0.5 of its runs and gains an arc of 0.785, so
            // the flat right angle shrinks from 3 to about 2.785.
            expected -= (2 * reach) - (radius * angle);
        }

        Assert.Equal(expected, spline.Length, 4);

        const int steps = 3000;
        double walked = 0;
        // The literal must be a double: Evaluate with an int takes a point's index, with a double
        // a fraction of the length.
        var previous = spline.Evaluate(0.0);
        var placed = new Vector3[steps + 1];
        placed[0] = previous.Position;
        for (int i = 1; i <= steps; i++)
        {
            var sample = spline.Evaluate((double)i / steps);
            walked += Vector3.Distance(previous.Position, sample.Position);
            Assert.True(Vector3.Dot(previous.Forward, sample.Forward) > 0.99f, $"{turn}: the curve kinks at {sample.Percent:0.####}");
            Assert.Equal(0f, Vector3.Dot(sample.Up, sample.Forward), 4);
            MathAssert.Near(Vector3.Normalize(Vector3.Cross(sample.Up, sample.Forward)), sample.Right, 1e-4f);
            // For unit vectors this is the sine of the turn about the direction of travel.
            // Following a bend turns the frame about an axis square to that direction, so only
            // roll shows up here.
            float twist = Vector3.Dot(Vector3.Cross(previous.Up, sample.Up), sample.Forward);
            Assert.True(MathF.Abs(twist) < 1e-4f, $"{turn}: the frame twists by {twist} at {sample.Percent:0.####}");
            placed[i] = sample.Position;
            previous = sample;
        }

        // Three points on the curve a little apart lie on a circle no smaller than the tightest arc.
        const int stride = 10;
        for (int i = stride; i + stride <= steps; i++)
        {
            // Samples ten steps apart bow far enough from a line for float positions to give a
            // steady radius; direct neighbours would mostly measure rounding.
            double bend = CircleRadius(placed[i - stride], placed[i], placed[i + stride]);
            Assert.True(bend >= tightest * 0.99, $"{turn}: the curve turns on a radius of {bend} at {(double)i / steps:0.####}, below {tightest}");
        }

        Assert.Equal(spline.Length, walked, 3);
        MathAssert.Near(positions[^1], previous.Position, 1e-4f);
        MathAssert.Near(positions[0], spline.EvaluatePosition(0), 1e-5f);
    }

    [Fact]
    public void A_corner_point_lies_off_the_curve_at_the_middle_of_its_arc_and_a_run_s_points_on_it()
    {
        var spline = Rounded([new(-0.5f, 0, 0), new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(1, 0, 1.5f)]);

        var block = spline.Evaluate(1);
        MathAssert.Near(new Vector3(0, 0, 0), block.Position, 1e-5f);
        Assert.Equal(0.5 / spline.Length, block.Percent, 6);

        // The arc starts 1.0 along the curve (0.5 to the first block, 0.5 to the tangent point)
        // and its middle is half of a quarter circle further on: 0.5 × π/4 = π/8.
        var corner = spline.Evaluate(2);
        var centre = new Vector3(0.5f, 0, 0.5f);
        MathAssert.Near(centre + (0.5f * Vector3.Normalize(new Vector3(0.5f, 0, -0.5f))), corner.Position, 1e-5f);
        Assert.Equal((1.0 + (Math.PI / 8)) / spline.Length, corner.Percent, 6);
        MathAssert.Near(Vector3.Normalize(new Vector3(1, 0, 1)), corner.Forward, 1e-5f);

        Assert.Equal(corner.Percent, spline.Project(new Vector3(1, 0, 0)), 5);
        // The nearest spot is (0.2, 0, 0) on the first run, 0.7 from the start; taking off the 0.2
        // leaves the first block's percent.
        Assert.Equal(0.5 / spline.Length, spline.Project(new Vector3(0.2f, 0.7f, 0.5f)) - (0.2 / spline.Length), 5);
        Assert.Equal(1.0, spline.Evaluate(4).Percent, 9);
    }

    [Fact]
    public void Reversals_coinciding_points_and_single_points_give_finite_answers()
    {
        foreach (var positions in new Vector3[][]
        {
            [new(0, 0, 0), new(1, 0, 0), new(0, 0, 0)],
            [new(0, 0, 0), new(1, 0, 0), new(1, 0, 0), new(1, 0, 1)],
            [new(2, 0, 0), new(2, 0, 0)],
            [new(1, 2, 3)],
        })
        {
            var spline = Rounded(positions);
            for (int i = 0; i <= 40; i++)
            {
                var s = spline.Evaluate(i / 40.0);
                // One NaN or infinite component makes the whole sum non-finite, so a single check
                // covers all three.
                Assert.True(float.IsFinite(s.Position.X + s.Position.Y + s.Position.Z) && float.IsFinite(s.Up.X + s.Up.Y + s.Up.Z),
                    $"not finite at {i / 40.0} on {positions.Length} points");
                // A zero vector would pass as finite, so the up must also have unit length.
                Assert.Equal(1f, s.Up.Length(), 4);
            }

            Assert.True(double.IsFinite(spline.Project(new Vector3(0.5f, 1, 0))));
        }
    }

    [Fact]
    public void The_first_point_s_normal_gives_the_up_and_the_others_are_not_read()
    {
        var positions = new Vector3[] { new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(2, 1, 0) };
        var points = new SplinePoint[positions.Length];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = SplinePoint.At(positions[i]);
            // The curve lies in the plane z = 0, so an up along z is square to it all the way and
            // should stay unchanged. The x normals of the later points would tilt it if they were
            // read.
            points[i].Normal = i == 0 ? Vector3.UnitZ : Vector3.UnitX;
        }

        var spline = new SceneObject("spline").AddComponent<Spline>();
        spline.CornerRadius = Radius;
        spline.SetPoints(points, world: true);
        // Two right angles turn three unit runs into 3 − 2 × (1 − π/4) = 1 + π/2. No Rebuild comes
        // before this read, so the length has to reflect the points just set.
        Assert.Equal(1 + (Math.PI / 2), spline.Length, 4);
        MathAssert.Near(Vector3.UnitZ, spline.Evaluate(0.0).Up, 1e-5f);
        MathAssert.Near(Vector3.UnitZ, spline.Evaluate(0.5).Up, 1e-5f); // climbing: turned about z itself
        MathAssert.Near(Vector3.UnitZ, spline.Evaluate(1.0).Up, 1e-5f);

        spline.CornerRadius = 0f;
        spline.Rebuild(immediate: true);
        Assert.NotEqual(1 + (Math.PI / 2), spline.Length, 2); // the Catmull-Rom curve through every point again
        Assert.Throws<ArgumentOutOfRangeException>(() => spline.CornerRadius = -1f);
    }

    [Fact]
    public void Warm_rebuilds_of_a_rounded_spline_and_its_sweep_allocate_nothing()
    {
        var positions = new Vector3[] { new(-0.5f, 0, 0), new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0), new(0, 1, 1), new(0, 1, 1.5f) };
        var spline = Rounded(positions);
        var points = spline.GetPoints(world: true);
        var mesh = new SceneObject("mesh", spline.Transform).AddComponent<SplineMesh>();
        mesh.AddChannel(new SplineMesh.Channel(CrossSection.RoundedSquare(0.9f, 0.16f)) { SeamPinch = 0.15f, CapStart = true, CapEnd = true });
        mesh.GetChannel(0).SetSeams([1f, 2f, 3f]);
        // Building once before counting lets the buffers grow to size; the same work inside the
        // measured loop would show up as allocation.
        mesh.RebuildImmediate();
        // Guards against a trivial pass: an empty or tiny sweep would allocate nothing either.
        Assert.True(mesh.GetChannel(0).SectionCount > 20);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            // The clip start climbs from 0 to 0.398 while the end stays at 1, so each pass sweeps
            // a different, shrinking part.
            double from = 0.4 * i / 200.0;
            mesh.SetClipRange(from, 1);
            mesh.RebuildImmediate();
            _ = spline.Project(new Vector3(i * 0.01f, 0.5f, 0));
            // Passes 0, 50, 100 and 150 also set the points and rebuild the curve, so the spline's
            // own buffers are measured along with the mesh's.
            if (i % 50 == 0)
            {
                spline.SetPoints(points, world: true);
                spline.Rebuild(immediate: true);
            }
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // The radius of the circle through three points; infinity on a line.
    private static double CircleRadius(Vector3 a, Vector3 b, Vector3 c)
    {
        double ab = Vector3.Distance(a, b), bc = Vector3.Distance(b, c), ca = Vector3.Distance(c, a);
        double area2 = Vector3.Cross(b - a, c - a).Length();
        // The radius is the product of the sides over four times the area, and area2 is already
        // twice the area. Sides 3, 4, 5 give 60 / (2 × 12) = 2.5. The cutoff keeps points in line
        // from dividing by zero.
        return area2 < 1e-12 ? double.PositiveInfinity : ab * bc * ca / (2 * area2);
    }
}
