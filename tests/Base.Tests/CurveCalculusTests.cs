/*
 * Tests the numeric calculus on AnimationCurve: slope at a point, slopes sampled over 0 to 1, a
 * derivative curve built from such samples, the trapezoid integral and the time range. Slopes come
 * from evaluating the curve a Delta to either side, so they carry single-precision error. The
 * tests therefore repeat the same arithmetic where they demand exact equality and use a tolerance
 * elsewhere. No world is needed, as the curves are plain objects.
 */
using Tanglefree.Engine.Mathematics;

namespace Zorvi.Base.Tests;

public sealed class CurveCalculusTests
{
    [Fact]
    public void A_constant_curve_has_zero_slope_and_its_default_derivative_keeps_two_keys()
    {
        var constant = AnimationCurve.Constant(0f, 1f, 3f);
        Assert.All(constant.GetPointSlopes(100), s => Assert.Equal(0f, s));

        var derivative = constant.Derivative();
        // The last sample lies at 0.99 because 1 is excluded. The samples between lie on a
        // straight line, so the default smoothing drops them and keeps the two ends.
        Assert.Equal([new Keyframe(0f, 0f), new Keyframe(0.99f, 0f)], derivative.Keys);
    }

    [Fact]
    public void With_no_smoothing_the_derivative_has_one_key_per_sample_over_0_to_1_excluded()
    {
        var line = AnimationCurve.Linear(0f, 0f, 1f, 2f);
        // A smoothing of 0 keeps the keys even on a straight line: eight samples give the times 0,
        // 0.125 and so on up to 0.875.
        var derivative = line.Derivative(8, 0f);
        Assert.Equal(Enumerable.Range(0, 8).Select(i => i / 8f), derivative.Keys.Select(k => k.Time));
        Assert.Equal(Enumerable.Range(0, 8).Select(i => line.Differentiate(i / 8f)), derivative.Keys.Select(k => k.Value));
        // A 2e-6 step in single precision resolves a slope only to about a tenth.
        Assert.All(derivative.Keys, k => Assert.InRange(k.Value, 1.7f, 2.3f));
    }

    [Fact]
    public void Point_slopes_sample_at_quarters_never_at_one_and_afresh_per_pass()
    {
        // Flat up to 0.5, then rising: a sample at 1 would see the slope of the rise's end.
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 0f), new Keyframe(1f, 1f, 4f, 4f));
        // The sequence is lazy: each enumeration evaluates the curve again, so the second ToList
        // below sees the moved key while the first list keeps the old slopes.
        var slopes = curve.GetPointSlopes(4);
        var first = slopes.ToList();
        float[] times = [0f, 0.25f, 0.5f, 0.75f];
        Assert.Equal(times.Select(x => curve.Differentiate(x)), first);
        Assert.DoesNotContain(curve.Differentiate(1f), first);

        curve.MoveKey(1, new Keyframe(0.5f, -1f));
        Assert.NotEqual(first, slopes.ToList());
    }

    [Fact]
    public void The_slope_is_one_sided_at_the_range_limits()
    {
        var line = AnimationCurve.Linear(0f, 0f, 1f, 2f);
        float a = 0f;
        float b = a + AnimationCurveExtensions.Delta;
        // At the lower limit there is no room to the left, so the slope uses 0 and Delta only.
        // Dividing by b - a, the step as rounded, is what makes exact equality possible.
        float expected = (line.Evaluate(b) - line.Evaluate(a)) / (b - a);
        Assert.Equal(expected, line.Differentiate(0f));
        Assert.Equal(expected, line.Differentiate(0f, 0f, 1f));
        float low = 1f - AnimationCurveExtensions.Delta;
        Assert.Equal((line.Evaluate(1f) - line.Evaluate(low)) / (1f - low), line.Differentiate(1f));
        // Away from the limits both sides are sampled. The denominator is again the difference of
        // the two rounded ends, not twice Delta.
        float inner = (line.Evaluate(0.5f + AnimationCurveExtensions.Delta) - line.Evaluate(0.5f - AnimationCurveExtensions.Delta))
            / (0.5f + AnimationCurveExtensions.Delta - (0.5f - AnimationCurveExtensions.Delta));
        Assert.Equal(inner, line.Differentiate(0.5f));
    }

    /// <summary>
    /// The integral of 2x is the difference of the squared limits: 1 for 0 to 1, and 0.25 for 0 to
    /// 0.5. One slice is enough for a line: (0 + 2) / 2 * 1 = 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 100, 1f)]
    [InlineData(0f, 1f, 1, 1f)]
    [InlineData(0f, 0.5f, 10, 0.25f)]
    public void The_trapezoid_rule_integrates_a_line_exactly(float from, float to, int slices, float expected)
    {
        var line = AnimationCurve.Linear(0f, 0f, 1f, 2f);
        Assert.Equal(expected, line.Integrate(from, to, slices), 4);
    }

    [Fact]
    public void A_constant_integrates_to_value_times_width_and_zero_slices_are_refused()
    {
        var constant = AnimationCurve.Constant(2f, 5f, 3f);
        // The value 3 times the width 5 - 2 gives 9, which also shows that a range not starting at
        // 0 works.
        Assert.Equal(9f, constant.Integrate(2f, 5f), 4);
        Assert.Throws<ArgumentOutOfRangeException>(() => constant.Integrate(2f, 5f, 0));
    }

    [Fact]
    public void Time_range_comes_from_the_first_and_last_keys()
    {
        // The keys are given out of time order, so the first and last are known only after
        // sorting: -1 and 4, a duration of 5.
        var curve = new AnimationCurve(new Keyframe(4f, 0f), new Keyframe(-1f, 1f), new Keyframe(2f, 0f));
        Assert.Equal(5f, curve.GetDuration());
        Assert.Equal(-1f, curve.GetMinTime());
        Assert.Equal(4f, curve.GetMaxTime());
    }
}
