using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Splines;
using Tanglefree.Engine.Tests.Mathematics;

namespace Tanglefree.Engine.Tests.Splines;

public sealed class SplineTests : WorldTest
{
    /// <summary>
    /// Each point starts from `SplinePoint.At` and then has its normal replaced, for curves whose
    /// up direction must differ from point to point.
    /// </summary>
    internal static SplinePoint[] Points(params (Vector3 Position, Vector3 Normal)[] points)
    {
        var result = new SplinePoint[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            result[i] = SplinePoint.At(points[i].Position);
            result[i].Normal = points[i].Normal;
        }

        return result;
    }

    /// <summary>The centre line through three unit blocks at x = 0, 1, 2, reaching half a unit beyond them.</summary>
    internal static SplinePoint[] StraightThreeBlocks() =>
    [
        SplinePoint.At(new(-0.5f, 0, 0)), SplinePoint.At(new(0, 0, 0)), SplinePoint.At(new(1, 0, 0)),
        SplinePoint.At(new(2, 0, 0)), SplinePoint.At(new(2.5f, 0, 0)),
    ];

    /// <summary>Along +x, up a wall of two blocks and on along +x, its normals leaning back up the climb.</summary>
    internal static SplinePoint[] Climbing()
    {
        var up = Vector3.UnitY;
        // Its length is about 0.707, not 1, so the frame test, which expects an up vector of
        // length 1, also covers normals that are not normalised.
        var half = new Vector3(-0.5f, 0.5f, 0);
        return Points(
            (new(-0.5f, 0, 0), up), (new(0, 0, 0), up), (new(1, 0, 0), half), (new(1, 1, 0), -Vector3.UnitX),
            (new(1, 2, 0), half), (new(2, 2, 0), up), (new(2.5f, 2, 0), up));
    }

    /// <summary>
    /// Rebuilds at once, so the result can be evaluated without a tick. The object has no parent
    /// and an untouched transform, so world and local points coincide here.
    /// </summary>
    internal static Spline MakeSpline(SplinePoint[] points, bool world = true)
    {
        var spline = new SceneObject("spline").AddComponent<Spline>();
        spline.SetPoints(points, world);
        spline.Rebuild(immediate: true);
        return spline;
    }

    [Fact]
    public void Straight_three_block_centre_line_is_three_long_and_its_percents_are_even()
    {
        var spline = MakeSpline(StraightThreeBlocks());

        Assert.Equal(3.0, spline.CalculateLength(), 5);
        Assert.Equal(1.0 / 3.0, spline.Travel(0, 1f), 6);
        for (int i = 0; i <= 12; i++)
        {
            // The points are unevenly spaced, with half units at the ends, yet percent must follow
            // distance: 2/12 gives -0.5 + 3 × 1/6 = 0, the second point, although it is a quarter
            // of the way through the point list.
            double percent = i / 12.0;
            MathAssert.Near(new Vector3(-0.5f + 3f * (float)percent, 0, 0), spline.EvaluatePosition(percent), 1e-4f);
        }

        // The integer 0 picks the first point; writing 0.0 would ask for a percent instead.
        var head = spline.Evaluate(0);
        MathAssert.Near(Vector3.UnitX, head.Forward);
        MathAssert.Near(Vector3.UnitY, head.Up);
        MathAssert.Near(-Vector3.UnitZ, head.Right); // right = up × forward in a left-handed world
        // Point 1 lies half a unit along a line three units long, so its percent is 0.5 / 3.
        Assert.Equal(0.5 / 3.0, spline.Evaluate(1).Percent, 6);
    }

    [Fact]
    public void Climbing_spline_takes_forward_from_the_curve_and_up_from_the_point_normals()
    {
        var spline = MakeSpline(Climbing());

        var wall = spline.Evaluate(3); // the block centre (1, 1, 0), halfway up
        MathAssert.Near(new Vector3(1, 1, 0), wall.Position);
        MathAssert.Near(Vector3.UnitY, wall.Forward, 1e-4f);
        MathAssert.Near(-Vector3.UnitX, wall.Up, 1e-4f);
        MathAssert.Near(-Vector3.UnitZ, wall.Right, 1e-4f);

        // `Project` returns a percent, a double, so this evaluates along the curve between the
        // last two points and not at a point.
        var top = spline.Evaluate(spline.Project(new Vector3(2.25f, 2, 0)));
        MathAssert.Near(new Vector3(2.25f, 2, 0), top.Position, 1e-3f);
        MathAssert.Near(Vector3.UnitX, top.Forward, 1e-3f);
        MathAssert.Near(Vector3.UnitY, top.Up, 1e-3f);

        // Between the floor and the wall the frame turns smoothly and stays orthonormal.
        for (double p = 0; p <= 1; p += 0.01)
        {
            var s = spline.Evaluate(p);
            Assert.Equal(0, Vector3.Dot(s.Forward, s.Up), 4);
            Assert.Equal(1, s.Up.Length(), 4);
            // The path and its normals lie in the xy plane, so right must stay at -z throughout;
            // any other value means the frame has twisted about the curve.
            Assert.True(s.Right.Z < -0.999f, $"the body rolled at {p}: right {s.Right}");
        }
    }

    [Fact]
    public void A_spline_that_climbs_and_folds_back_over_itself_turns_its_frame_smoothly_instead_of_flipping()
    {
        // Along +x, up one block and back along −x on top, with the normals a snake's body gets there: the
        // climb's leans back the way it came, so past the bend the plain frame would be upside down.
        var up = Vector3.UnitY;
        var half = new Vector3(-0.5f, 0.5f, 0);
        var spline = MakeSpline(Points(
            (new(-0.5f, 0, 0), up), (new(0, 0, 0), up), (new(1, 0, 0), half), (new(1, 1, 0), half),
            (new(0, 1, 0), up), (new(-0.5f, 1, 0), up)));

        var previous = spline.Evaluate(0);
        MathAssert.Near(up, previous.Up, 1e-5f);
        for (int i = 1; i <= 600; i++)
        {
            var sample = spline.Evaluate(i / 600.0);
            // A dot product above 0.95 allows a turn of about 18 degrees per step, where a sudden
            // flip would give -1.
            Assert.True(Vector3.Dot(previous.Up, sample.Up) > 0.95f, $"up turns from {previous.Up} to {sample.Up} at {sample.Percent:0.###}");
            MathAssert.Near(Vector3.Cross(sample.Up, sample.Forward), sample.Right, 1e-4f);
            previous = sample;
        }

        // On top, heading back, the body lies turned half round: its up points down into the block below.
        MathAssert.Near(-up, previous.Up, 1e-4f);
    }

    [Fact]
    public void Percent_is_proportional_to_arc_length_on_a_curved_spline()
    {
        var spline = MakeSpline(Climbing());
        // The straight lines between the points add up to 0.5 + 1 + 1 + 1 + 1 + 0.5 = 5, the lower
        // bound below.
        double total = spline.CalculateLength();
        Assert.InRange(total, 5.0, 5.25); // a curve through the bend points swings a little wide of them

        foreach (var (from, to) in new[] { (0.0, 1.0), (0.1, 0.35), (0.35, 0.8), (0.62, 0.64) })
        {
            // Measure by walking the evaluated positions in fine steps: independent of the sample table.
            double walked = 0;
            var previous = spline.EvaluatePosition(from);
            const int steps = 4000;
            for (int i = 1; i <= steps; i++)
            {
                // The step is taken in percent between the two ends, and the short chords add up
                // to slightly less than the arc; with 4000 of them the difference stays within the
                // four decimals compared.
                var p = spline.EvaluatePosition(from + (to - from) * i / steps);
                walked += Vector3.Distance(previous, p);
                previous = p;
            }

            Assert.Equal(walked, spline.CalculateLength(from, to), 4);
            // The arguments are swapped on purpose: the length between two percents is positive in
            // either order.
            Assert.Equal((to - from) * total, spline.CalculateLength(to, from), 9);
        }
    }

    [Theory]
    [InlineData(0.0, 1f, Direction.Forward, 1.0 / 3.0)]
    [InlineData(0.9, 1f, Direction.Forward, 1.0)]
    [InlineData(0.5, 0.75f, Direction.Backward, 0.25)]
    [InlineData(0.1, 1f, Direction.Backward, 0.0)]
    [InlineData(0.5, -0.75f, Direction.Forward, 0.25)]
    [InlineData(1.0, 3f, Direction.Backward, 0.0)]
    public void Travel_goes_the_distance_and_stops_at_the_ends(double from, float distance, Direction direction, double expected)
    {
        // The line is three units long, so a distance of 0.75 is a quarter in percent: 0.5 - 0.25
        // = 0.25. A negative distance forward equals the same distance backward, and 0.9 + 1/3
        // stops at 1.
        var spline = MakeSpline(StraightThreeBlocks());
        Assert.Equal(expected, spline.Travel(from, distance, direction), 6);
    }

    [Fact]
    public void Points_are_kept_local_so_the_curve_follows_its_transform_and_world_input_is_converted()
    {
        // `MakeSpline` does not fit here, because the transform has to be in place before world
        // points are converted to local ones.
        var spline = new SceneObject("spline").AddComponent<Spline>();
        spline.Transform.Position = new Vector3(10, 0, 0);
        spline.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // +z turns to +x

        spline.SetPoints(Points((new(10, 0, 0), Vector3.UnitY), (new(10, 0, 2), Vector3.UnitX)), world: true);
        MathAssert.Near(new Vector3(10, 0, 2), spline.EvaluatePosition(1));
        var local = spline.GetPoints(world: false);
        // The quarter turn takes local -x to world +z, so the world offset of (0, 0, 2) is stored
        // as (-2, 0, 0). The normal is turned back too, from world +x to local +z, but not
        // shifted.
        MathAssert.Near(new Vector3(-2, 0, 0), local[1].Position, 1e-5f);
        MathAssert.Near(Vector3.UnitZ, local[1].Normal, 1e-5f);
        MathAssert.Near(new Vector3(10, 0, 2), spline.GetPoints(world: true)[1].Position, 1e-5f);

        spline.SetPoints(Points((new(0, 0, 0), Vector3.UnitY), (new(0, 0, 2), Vector3.UnitY)), world: false);
        // Local (0, 0, 2) turns to (2, 0, 0) and the object's position adds 10, giving 12.
        MathAssert.Near(new Vector3(12, 0, 0), spline.EvaluatePosition(1), 1e-5f);
        Assert.Equal(2, spline.PointCount);

        // Auto mode follows a moved transform on the next frame; mode None only on request.
        World.Tick(0.016f);
        spline.Transform.Position = new Vector3(0, 5, 0);
        World.Tick(0.016f);
        MathAssert.Near(new Vector3(2, 5, 0), spline.EvaluatePosition(1), 1e-5f);

        spline.UpdateMode = UpdateMode.None;
        spline.Transform.Position = new Vector3(0, 7, 0);
        World.Tick(0.016f);
        // The curve still ends where the last rebuild left it, at height 5, although the transform
        // is now at 7.
        MathAssert.Near(new Vector3(2, 5, 0), spline.EvaluatePosition(1), 1e-5f);
        spline.Rebuild(immediate: true);
        MathAssert.Near(new Vector3(2, 7, 0), spline.EvaluatePosition(1), 1e-5f);
    }

    [Fact]
    public void Rebuild_updates_registered_users_at_once_or_in_the_late_update()
    {
        var spline = MakeSpline(StraightThreeBlocks());
        // Without automatic updates, the builds counted below come only from explicit requests.
        spline.UpdateMode = UpdateMode.None;
        var user = new SceneObject("user", spline.Transform).AddComponent<CountingUser>();
        Assert.Same(spline, user.Spline); // found on the parent
        // One tick lets the new user finish any build still pending, so `built` is a settled
        // baseline.
        World.Tick(0.016f);
        int built = user.Builds;

        spline.Rebuild(immediate: true);
        Assert.Equal(built + 1, user.Builds);

        spline.Rebuild(immediate: false);
        // Changing the clip range also asks for a build, but like the deferred rebuild it waits
        // for the tick; the count is still unchanged on the next line.
        user.SetClipRange(0.2, 0.6);
        Assert.Equal(built + 1, user.Builds);
        World.Tick(0.016f);
        Assert.Equal(built + 2, user.Builds); // both requests served by one build

        user.SetClipRange(-0.5, 1.5);
        // Values outside 0 to 1 are clamped, so (-0.5, 1.5) becomes the full range.
        Assert.Equal((0.0, 1.0), (user.ClipFrom, user.ClipTo));
        World.Tick(0.016f);
        Assert.Equal(built + 3, user.Builds);
        World.Tick(0.016f);
        Assert.Equal(built + 3, user.Builds); // mode None: no rebuild by itself
    }

    [Fact]
    public void Coinciding_points_and_tiny_splines_give_finite_answers()
    {
        // Points 1 and 2 coincide, which leaves a segment of length zero between them; the total
        // is 0.5 + 0 + 1 + 0.5 = 2.
        var doubled = MakeSpline(
        [
            SplinePoint.At(new(-0.5f, 0, 0)), SplinePoint.At(new(0, 0, 0)), SplinePoint.At(new(0, 0, 0)),
            SplinePoint.At(new(1, 0, 0)), SplinePoint.At(new(1.5f, 0, 0)),
        ]);
        Assert.Equal(2.0, doubled.CalculateLength(), 5);
        for (double p = 0; p <= 1; p += 0.05)
        {
            var s = doubled.Evaluate(p);
            Assert.True(float.IsFinite(s.Position.X) && float.IsFinite(s.Up.Y), $"not finite at {p}");
            Assert.True(s.Forward.X > 0.999f, $"forward {s.Forward} at {p}");
        }

        // Index 2 is the second of the coinciding points. The step from its neighbour has no
        // length and so no direction, yet forward must still be +x.
        MathAssert.Near(Vector3.UnitX, doubled.Evaluate(2).Forward);

        var single = MakeSpline([SplinePoint.At(new(1, 2, 3))]);
        Assert.Equal(0, single.CalculateLength());
        MathAssert.Near(new Vector3(1, 2, 3), single.Evaluate(0.5).Position);
        // A single point has no length to divide the distance by, so `Travel` must return the
        // starting percent unchanged.
        Assert.Equal(0.5, single.Travel(0.5, 1f));
    }

    private sealed class CountingUser : SplineUser
    {
        public int Builds { get; private set; }

        /// <summary>
        /// Does no work except count, so `Builds` tells how often the spline or a clip change led
        /// to a build.
        /// </summary>
        protected override void Build() => Builds++;
    }

    /// <summary>
    /// Room made for a longer curve (a route laid in front of a body) lets it be set and rebuilt, and set
    /// back, without a byte allocated, for both kinds of curve; the curve is the one a fresh spline builds.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void Room_reserved_for_more_points_lets_them_be_set_and_rebuilt_without_allocating(float cornerRadius)
    {
        var body = StraightThreeBlocks();
        var route = new SplinePoint[40];
        for (int i = 0; i < route.Length; i++)
        {
            // A weaving line, so the rounded curve turns at every point.
            route[i] = SplinePoint.At(new Vector3(i, 0, (i & 1) * 0.6f));
        }

        var spline = new SceneObject("spline").AddComponent<Spline>();
        spline.CornerRadius = cornerRadius;
        spline.SetPoints(body, world: true);
        spline.Rebuild(immediate: true);
        spline.Reserve(route.Length);

        long before = GC.GetAllocatedBytesForCurrentThread();
        spline.SetPoints(route, world: true);
        spline.Rebuild(immediate: true);
        double length = spline.Length;
        var middle = spline.EvaluatePosition(0.5);
        spline.SetPoints(body, world: true);
        spline.Rebuild(immediate: true);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var fresh = new SceneObject("fresh").AddComponent<Spline>();
        fresh.CornerRadius = cornerRadius;
        fresh.SetPoints(route, world: true);
        fresh.Rebuild(immediate: true);
        Assert.Equal(0, allocated);
        Assert.Equal(fresh.Length, length, 9);
        MathAssert.Near(fresh.EvaluatePosition(0.5), middle, 1e-5f);
        Assert.Equal(3.0, spline.CalculateLength(), 5);
    }
}
