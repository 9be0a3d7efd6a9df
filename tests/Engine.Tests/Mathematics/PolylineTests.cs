/*
 * Pins Polyline.Simplify, which drops points lying within a tolerance of the line between kept
 * neighbours and writes the rest to a caller's list. Zigzag is the shared input for the two- and
 * three-dimensional tests, with expected results given as indices into it. Other tests cover
 * distance past a segment's end, short and empty input, and reuse of the result list without
 * allocation.
 */
using System.Numerics;
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Tests.Mathematics;

public class PolylineTests
{
    private static readonly Vector2[] Zigzag =
        [new(0f, 0f), new(1f, 0.2f), new(2f, 0f), new(3f, 2f), new(4f, 0f)];

    /// <summary>
    /// The last row's tolerance of 2.5 exceeds the largest offset from the chord, 2 at (3,2), so
    /// only the ends remain. At 0.1 even the 0.2 bump is kept.
    /// </summary>
    [Theory]
    // 0.5: (3,2) is 2 off the chord (0,0)-(4,0) and kept; against (0,0)-(3,2), (2,0) is 4/sqrt 13 = 1.109 off
    // and kept; against (0,0)-(2,0), (1,0.2) is only 0.2 off and dropped.
    [InlineData(0.5f, new[] { 0, 2, 3, 4 })]
    [InlineData(0.1f, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(0.2f, new[] { 0, 2, 3, 4 })]   // exactly at the tolerance is within it
    [InlineData(2.5f, new[] { 0, 4 })]
    public void Simplify_keeps_the_points_that_stray_beyond_the_tolerance(float tolerance, int[] kept)
    {
        var result = new List<Vector2>();
        Polyline.Simplify(Zigzag, tolerance, result);
        Assert.Equal(kept.Select(i => Zigzag[i]), result);
    }

    [Fact]
    public void Distance_is_measured_to_the_segment_so_a_spike_past_its_end_survives()
    {
        // (5,0) lies on the line through (0,0) and (2,0) but 3 beyond the segment's end.
        Vector2[] spike = [new(0f, 0f), new(5f, 0f), new(2f, 0f)];
        var result = new List<Vector2>();
        // Measured to the endless line the offset would be 0 and the spike would vanish. Measured
        // to the segment it is 3, above the tolerance of 1.
        Polyline.Simplify(spike, 1f, result);
        Assert.Equal(spike, result);
    }

    [Fact]
    public void Collinear_samples_reduce_to_their_ends_and_short_inputs_are_copied()
    {
        var line = new List<Vector2>();
        for (int i = 0; i < 100; i++)
            line.Add(new Vector2(i / 100f, 0f));
        // The stale point shows that Simplify clears the list before filling it. The calls below
        // reuse the same list for the same reason.
        var result = new List<Vector2> { new(9f, 9f) };
        Polyline.Simplify(line, 0.05f, result);
        Assert.Equal([line[0], line[99]], result);

        Polyline.Simplify([new Vector2(1f, 1f)], 0.05f, result);
        Assert.Equal([new Vector2(1f, 1f)], result);
        Polyline.Simplify(Array.Empty<Vector2>(), 0.05f, result);
        Assert.Empty(result);
    }

    [Fact]
    public void Three_dimensional_points_simplify_the_same_way()
    {
        // A constant Y adds nothing to the distances, so the kept indices match the flat case at
        // 0.5.
        var lifted = Zigzag.Select(p => new Vector3(p.X, -1f, p.Y)).ToArray();
        var result = new List<Vector3>();
        Polyline.Simplify(lifted, 0.5f, result);
        Assert.Equal(new[] { lifted[0], lifted[2], lifted[3], lifted[4] }, result);
    }

    [Fact]
    public void Simplify_into_a_reused_list_allocates_nothing()
    {
        var points = new List<Vector2>();
        for (int i = 0; i < 200; i++)
            points.Add(new Vector2(i, MathF.Sin(i * 0.3f) * 4f));
        var result = new List<Vector2>(points.Count);
        // This first run fills the list and keeps first-call costs out of the measurement below.
        Polyline.Simplify(points, 0.5f, result);
        int keptCount = result.Count;

        long before = GC.GetAllocatedBytesForCurrentThread();
        Polyline.Simplify(points, 0.5f, result);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(keptCount, result.Count);
        // Keeping more than the two ends but fewer than all 200 points proves that the measured
        // call really had to choose.
        Assert.InRange(keptCount, 3, 199);
    }
}
