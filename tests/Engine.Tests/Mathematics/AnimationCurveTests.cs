/*
 * Pins how AnimationCurve evaluates, orders and edits its keys, with Keyframe arguments given as
 * time, value, in tangent and out tangent. The evaluation tests compare against values worked out
 * by hand for Hermite segments, including times outside the keys and curves with no key or one.
 * The editing tests read keys back through the indexer after smoothing, adding or moving them. A
 * last test checks that evaluating curves and gradients allocates nothing.
 */
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Tests.Mathematics;

public class AnimationCurveTests
{
    [Fact]
    public void Hermite_passes_through_the_keys_and_matches_a_hand_computed_mid_value()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(2f, 4f, 1f, 0f));
        Assert.Equal(0f, curve.Evaluate(0f));
        Assert.Equal(4f, curve.Evaluate(2f));
        // t = 0.5: dt = 2, s = 0.25; h00 = 0.84375, h10 = 0.140625, h01 = 0.15625, h11 = -0.046875;
        // p = 0.140625 * 2 * 2 + 0.15625 * 4 - 0.046875 * 2 * 1 = 0.5625 + 0.625 - 0.09375 = 1.09375.
        Assert.Equal(1.09375f, curve.Evaluate(0.5f), 1e-6f);
    }

    /// <summary>
    /// Times outside the keys take the nearest end value: -1 gives 0 and 9 gives 4. Inside, 3.5
    /// lies between the keys at 3 and 5, so the result is 2 + 0.5 * 0.5 = 2.25.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(2f, 1f)]
    [InlineData(3.5f, 2.25f)]
    [InlineData(5.25f, 3.25f)]
    [InlineData(9f, 4f)]
    public void Segment_lookup_picks_the_right_pair_of_keys(float time, float expected)
    {
        // Piecewise linear: each key's tangents are the slopes of its neighbouring segments, which makes
        // every Hermite segment a straight line. Times are out of order in the constructor on purpose.
        var curve = new AnimationCurve(
            new Keyframe(3f, 2f, 1f, 0.5f),
            new Keyframe(0f, 0f, 0f, 2f),
            new Keyframe(5f, 3f, 0.5f, 1f),
            new Keyframe(1f, 2f, 2f, -1f),
            new Keyframe(6f, 4f, 1f, 0f),
            new Keyframe(2f, 1f, -1f, 1f));
        Assert.Equal(expected, curve.Evaluate(time), 1e-5f);
    }

    [Fact]
    public void Factories()
    {
        // The slope is (9 - 1) / (4 - 0) = 2, so at time 1 the value is 1 + 2 = 3.
        Assert.Equal(3f, AnimationCurve.Linear(0f, 1f, 4f, 9f).Evaluate(1f), 1e-6f);
        // Flat tangents give smoothstep: 3s^2 - 2s^3 at s = 0.25 is 0.15625.
        Assert.Equal(0.15625f, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(0.25f), 1e-6f);
        Assert.Equal(7f, AnimationCurve.Constant(0f, 1f, 7f).Evaluate(0.4f));
        // Both ends fall on time 2, and two keys can't share a time, so one key is left.
        Assert.Equal(1, AnimationCurve.Linear(2f, 1f, 2f, 5f).Length);
    }

    [Fact]
    public void Empty_single_and_stepped_curves()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
        Assert.Equal(5f, new AnimationCurve(new Keyframe(1f, 5f)).Evaluate(-10f));
        // An infinite out tangent makes the segment hold its left value, 1, right up to the next
        // key, where the value jumps to 3.
        var stepped = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 3f));
        Assert.Equal(1f, stepped.Evaluate(0.99f));
        Assert.Equal(3f, stepped.Evaluate(1f));
    }

    [Theory]
    [InlineData(1, 0f, 1.25f)]    // average of 2 and 0.5
    [InlineData(1, 1f, 0.5f)]     // all right
    [InlineData(1, -1f, 2f)]      // all left
    [InlineData(1, 0.5f, 0.875f)] // 0.25 * 2 + 0.75 * 0.5
    [InlineData(1, 3f, 0.5f)]     // weight clamped to 1
    [InlineData(0, 0f, 2f)]       // first key: slope of its one segment
    [InlineData(2, -1f, 0.5f)]    // last key likewise, whatever the weight
    public void SmoothTangents_sets_both_tangents_from_the_neighbouring_slopes(int index, float weight, float expected)
    {
        // Slopes: (2 - 0) / (1 - 0) = 2 on the left of key 1, (3 - 2) / (3 - 1) = 0.5 on its right.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 9f, 9f), new Keyframe(1f, 2f, 9f, 9f), new Keyframe(3f, 3f, 9f, 9f));
        // The starting tangents of 9 match none of the expected slopes, so a tangent left
        // untouched shows up, and the loop below can tell that the other keys kept theirs.
        curve.SmoothTangents(index, weight);
        Assert.Equal(expected, curve[index].InTangent, 1e-6f);
        Assert.Equal(expected, curve[index].OutTangent, 1e-6f);
        for (int other = 0; other < curve.Length; other++)
        {
            if (other != index)
                Assert.Equal(9f, curve[other].OutTangent);
        }
    }

    [Fact]
    public void SmoothTangents_of_a_lone_key_is_flat()
    {
        // With no neighbour there is no slope to take, so both tangents become 0 while time and
        // value stay.
        var curve = new AnimationCurve(new Keyframe(1f, 2f, 3f, 4f));
        curve.SmoothTangents(0, 0f);
        Assert.Equal(new Keyframe(1f, 2f, 0f, 0f), curve[0]);
    }

    [Fact]
    public void Keys_stay_in_time_order_when_added_or_moved()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(2f, 2f));
        // AddKey returns the index where the key landed. A time already taken gives -1 and leaves
        // the curve as it was, so the length stays at 3.
        Assert.Equal(1, curve.AddKey(1f, 5f));
        Assert.Equal(-1, curve.AddKey(2f, 9f));
        Assert.Equal(3, curve.Length);

        // Assigning a later time through the indexer re-sorts the keys: the old first key moves to
        // the end, and index 0 now holds the key at time 1.
        curve[0] = new Keyframe(3f, 7f);
        float[] times = [curve[0].Time, curve[1].Time, curve[2].Time];
        Assert.Equal([1f, 2f, 3f], times);
        Assert.Equal(7f, curve.Evaluate(10f));

        // Keys hands out a copy, so writing to the array must not reach the curve.
        var keys = curve.Keys;
        keys[0].Value = -100f;
        Assert.Equal(5f, curve[0].Value);
    }

    [Fact]
    public void Evaluate_allocates_nothing()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(1f, 1f, 1f, 0f), new Keyframe(2f, 0f));
        var gradient = new Gradient();
        // Both Evaluate methods run once before the counter is read, so first-call costs stay out
        // of the measurement.
        float sum = curve.Evaluate(0.5f) + gradient.Evaluate(0.5f).R;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Curve times run from 0 to 1.998 and so cross both segments.
        for (int i = 0; i < 1000; i++)
            sum += curve.Evaluate(i * 0.002f) + gradient.Evaluate(i * 0.001f).G;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(sum > 0f);
    }
}
