/*
 * Exercises the debug box geometry and the wireframe drawing built on it. The first tests read the
 * corners of a DebugBox directly, before and after a rotation; the others call the static draw
 * methods and then read back the lines queued in the world's RenderRegistry. Line order matters,
 * because the tests pick boxes and connectors out of the queue by index: a box is twelve
 * consecutive lines, and a swept box is eight connectors followed by two boxes. Expected totals
 * are exact, so the tests count on a registry with no lines in it when they start.
 */
using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using DebugBox = Zorvi.Base.DebugHelper.DebugBox;

namespace Zorvi.Base.Tests;

public sealed class DebugHelperTests : WorldTest
{
    /// <summary>
    /// Maps (x, y, z) to (z, y, −x), so the corner (−1, 2, −3) goes to (−3, 2, 1). Half extents of
    /// 1, 2 and 3 make a wrong axis or sign show up in the numbers.
    /// </summary>
    private static readonly Quaternion QuarterTurnY = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

    /// <summary>
    /// Looked up again on every access, and DebugLines is read again after EndFrame, because the
    /// set of queued lines changes there.
    /// </summary>
    private RenderRegistry Registry => World.Service<RenderRegistry>();

    [Fact]
    public void DebugBox_corners_are_the_front_face_and_its_reflection_through_the_centre()
    {
        var box = new DebugBox(Vector3.Zero, new Vector3(1f, 2f, 3f));

        // Front is the −z side. A back corner is the negated diagonal opposite on the front:
        // backTopLeft = −(1, −2, −3) = (−1, 2, 3).
        Assert.Equal(new Vector3(-1f, 2f, -3f), box.frontTopLeft);
        Assert.Equal(new Vector3(1f, 2f, -3f), box.frontTopRight);
        Assert.Equal(new Vector3(-1f, -2f, -3f), box.frontBottomLeft);
        Assert.Equal(new Vector3(1f, -2f, -3f), box.frontBottomRight);
        Assert.Equal(new Vector3(-1f, 2f, 3f), box.backTopLeft);
        Assert.Equal(new Vector3(1f, 2f, 3f), box.backTopRight);
        Assert.Equal(new Vector3(-1f, -2f, 3f), box.backBottomLeft);
        Assert.Equal(new Vector3(1f, -2f, 3f), box.backBottomRight);
    }

    [Fact]
    public void Rotating_turns_the_corners_about_the_centre_and_back_stays_minus_front()
    {
        var box = new DebugBox(new Vector3(10f, 0f, 0f), new Vector3(1f, 2f, 3f));
        // Rotate changes the box in place. Only the local corners turn; world corners are the
        // local ones plus origin, so frontTopLeft is (−3, 2, 1) + (10, 0, 0) = (7, 2, 1).
        box.Rotate(QuarterTurnY);

        // A quarter turn about +y carries +z to +x and +x to −z.
        AssertNear(new Vector3(-3f, 2f, 1f), box.localFrontTopLeft);
        AssertNear(new Vector3(-3f, -2f, -1f), box.localFrontBottomRight);
        AssertNear(new Vector3(7f, 2f, 1f), box.frontTopLeft);
        Assert.Equal(new Vector3(10f, 0f, 0f), box.origin);

        // Compared exactly, without the tolerance used for turned corners: a back corner has to be
        // the negation of a front one, not the product of a rotation of its own that could differ
        // in the last bits.
        Assert.Equal(-box.localFrontBottomRight, box.localBackTopLeft);
        Assert.Equal(-box.localFrontBottomLeft, box.localBackTopRight);
        Assert.Equal(-box.localFrontTopRight, box.localBackBottomLeft);
        Assert.Equal(-box.localFrontTopLeft, box.localBackBottomRight);
        // localFrontBottomRight is (−3, −2, −1); negated and moved by the origin it gives (13, 2,
        // 1).
        AssertNear(new Vector3(13f, 2f, 1f), box.backTopLeft);
    }

    [Fact]
    public void DrawBox_draws_front_face_back_face_then_connectors()
    {
        // Called without a duration or depth test, so this also fixes the default: the lines come
        // out with DepthTest false.
        DebugHelper.DrawBox(new Vector3(10f, 0f, 0f), new Vector3(1f, 2f, 3f), Quaternion.Identity, Color.Red);

        (Vector3, Vector3)[] expected =
        [
            (new(9f, 2f, -3f), new(11f, 2f, -3f)), (new(11f, 2f, -3f), new(11f, -2f, -3f)),
            (new(11f, -2f, -3f), new(9f, -2f, -3f)), (new(9f, -2f, -3f), new(9f, 2f, -3f)),
            (new(9f, 2f, 3f), new(11f, 2f, 3f)), (new(11f, 2f, 3f), new(11f, -2f, 3f)),
            (new(11f, -2f, 3f), new(9f, -2f, 3f)), (new(9f, -2f, 3f), new(9f, 2f, 3f)),
            (new(9f, 2f, -3f), new(9f, 2f, 3f)), (new(11f, 2f, -3f), new(11f, 2f, 3f)),
            (new(11f, -2f, -3f), new(11f, -2f, 3f)), (new(9f, -2f, -3f), new(9f, -2f, 3f)),
        ];
        AssertLines(expected, Registry.DebugLines, Color.Red, depthTest: false);
    }

    [Fact]
    public void DrawBox_of_a_Box_uses_its_rotation_and_passes_duration_and_depth_test_on()
    {
        var box = new Box(Vector3.Zero, new Vector3(1f, 2f, 3f), QuarterTurnY);
        // Two boxes of twelve lines are queued in call order, green at 0 to 11 and blue at 12 to
        // 23. Index 12 is therefore the first edge of the second box.
        DebugHelper.DrawBox(box, Color.Green, 0f, false);
        DebugHelper.DrawBox(box, Color.Blue, 1f, true);

        var lines = Registry.DebugLines;
        Assert.Equal(24, lines.Length);
        AssertNear(new Vector3(-3f, 2f, 1f), lines[12].Start); // front-top-left, turned
        Assert.True(lines[12].DepthTest);

        // At the end of the frame the one-frame box goes and the one-second box stays.
        Registry.EndFrame(Time.Seconds);
        Assert.Equal(12, Registry.DebugLines.Length);
        Assert.Equal(Color.Blue, Registry.DebugLines[0].Color);
    }

    [Fact]
    public void DrawBoxCastBox_joins_the_corners_of_the_start_and_end_boxes_then_draws_both()
    {
        var half = new Vector3(0.5f, 0.5f, 0.5f);
        // The direction has length 2 and the distance is 3, yet the end box is expected at z = 3,
        // not 6. The direction has to be normalised before the distance is applied.
        DebugHelper.DrawBoxCastBox(new Vector3(1f, 0f, 0f), half, Quaternion.Identity, new Vector3(0f, 0f, 2f), 3f, Color.Yellow);

        // Both boxes are rebuilt here from the expected centres, so the drawn edges are compared
        // with DebugBox corners, while the connectors below are spelled out as plain numbers.
        var start = new DebugBox(new Vector3(1f, 0f, 0f), half);
        var end = new DebugBox(new Vector3(1f, 0f, 3f), half);
        (Vector3, Vector3)[] connectors =
        [
            (new(0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 3.5f)), (new(1.5f, -0.5f, 0.5f), new(1.5f, -0.5f, 3.5f)),
            (new(0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 3.5f)), (new(1.5f, 0.5f, 0.5f), new(1.5f, 0.5f, 3.5f)),
            (new(0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, 2.5f)), (new(1.5f, 0.5f, -0.5f), new(1.5f, 0.5f, 2.5f)),
            (new(0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, 2.5f)), (new(1.5f, -0.5f, -0.5f), new(1.5f, -0.5f, 2.5f)),
        ];

        var lines = Registry.DebugLines;
        // 8 connectors plus 2 × 12 box edges. The connectors run from the back corners (z = 0.5)
        // to the front ones (z = −0.5), and they are depth-tested while the boxes are not.
        Assert.Equal(32, lines.Length);
        AssertLines(connectors, lines[..8], Color.Yellow, depthTest: true);
        AssertLines(Edges(start), lines[8..20], Color.Yellow, depthTest: false);
        AssertLines(Edges(end), lines[20..], Color.Yellow, depthTest: false);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 1e-6f, 0f)] // too short to have a direction
    public void DrawBoxCastBox_without_a_direction_draws_both_boxes_at_the_origin(float x, float y, float z)
    {
        var origin = new Vector3(2f, 3f, 4f);
        var half = new Vector3(1f, 2f, 3f);
        // Normalising a zero vector would give NaN coordinates. The expected result is that the
        // distance of 5 is ignored and the end box lands on the start box.
        DebugHelper.DrawBoxCastBox(origin, half, QuarterTurnY, new Vector3(x, y, z), 5f, Color.White);

        var lines = Registry.DebugLines;
        Assert.Equal(32, lines.Length);
        // The connectors are still queued, which keeps the total at 32, but they have no length.
        // Exact equality also rules out a tiny drift along the 1e-6 direction.
        for (int i = 0; i < 8; i++)
        {
            Assert.Equal(lines[i].Start, lines[i].End);
        }

        var atOrigin = Edges(new DebugBox(origin, half, QuarterTurnY));
        AssertLines(atOrigin, lines[8..20], Color.White, depthTest: false);
        AssertLines(atOrigin, lines[20..], Color.White, depthTest: false);
    }

    // The drawing order, written out from the corner names so the sweep tests can reuse it.
    private static (Vector3, Vector3)[] Edges(DebugBox b) =>
    [
        (b.frontTopLeft, b.frontTopRight), (b.frontTopRight, b.frontBottomRight),
        (b.frontBottomRight, b.frontBottomLeft), (b.frontBottomLeft, b.frontTopLeft),
        (b.backTopLeft, b.backTopRight), (b.backTopRight, b.backBottomRight),
        (b.backBottomRight, b.backBottomLeft), (b.backBottomLeft, b.backTopLeft),
        (b.frontTopLeft, b.backTopLeft), (b.frontTopRight, b.backTopRight),
        (b.frontBottomRight, b.backBottomRight), (b.frontBottomLeft, b.backBottomLeft),
    ];

    /// <summary>
    /// Lengths are compared first, so a missing line fails as a count and not as an index out of
    /// range. Positions get a tolerance; colour and depth flag must match exactly.
    /// </summary>
    private static void AssertLines((Vector3 Start, Vector3 End)[] expected, ReadOnlySpan<DebugLine> lines, Color color, bool depthTest)
    {
        Assert.Equal(expected.Length, lines.Length);
        for (int i = 0; i < expected.Length; i++)
        {
            AssertNear(expected[i].Start, lines[i].Start);
            AssertNear(expected[i].End, lines[i].End);
            Assert.Equal(color, lines[i].Color);
            Assert.Equal(depthTest, lines[i].DepthTest);
        }
    }

    /// <summary>
    /// A NaN coordinate makes the distance NaN, and the comparison is then false, so broken maths
    /// fails here and does not slip through.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
}
