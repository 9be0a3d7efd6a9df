/*
 * Pins the scalar helpers of MathX: wrapping, bouncing, shortest angle differences, approximate
 * equality, interpolation and stepping toward a target. Most tests are tables of hand-worked
 * values centred on edges, such as negative input, exact multiples of the length and half turns.
 */
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Tests.Mathematics;

public class ScalarTests
{
    /// <summary>
    /// Negative input wraps upward: -1 in a length of 3 gives 2, where the % operator would give
    /// -1. Reaching the length itself gives 0.
    /// </summary>
    [Theory]
    [InlineData(7f, 3f, 1f)]
    [InlineData(-1f, 3f, 2f)]
    [InlineData(3f, 3f, 0f)]
    [InlineData(-3f, 3f, 0f)]
    [InlineData(-0.5f, 360f, 359.5f)]
    public void Repeat_wraps_into_the_length(float t, float length, float expected) =>
        Assert.Equal(expected, MathX.Repeat(t, length), 1e-5f);

    /// <summary>
    /// The pattern repeats every 2 * length: for a length of 2, time 3 is on the way back at 4 - 3
    /// = 1, and 5 is on the way up again at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 0f)]
    [InlineData(1.5f, 2f, 1.5f)]
    [InlineData(3f, 2f, 1f)]
    [InlineData(4f, 2f, 0f)]
    [InlineData(5f, 2f, 1f)]
    [InlineData(-1f, 2f, 1f)]
    public void PingPong_bounces_between_zero_and_length(float t, float length, float expected) =>
        Assert.Equal(expected, MathX.PingPong(t, length), 1e-5f);

    /// <summary>
    /// Results lie above -180 and up to 180, so a half turn in either direction reports +180. From
    /// 10 to 350 the raw 340 becomes -20.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(90f, -630f, 0f)]
    public void DeltaAngle_is_the_short_way_round(float current, float target, float expected) =>
        Assert.Equal(expected, MathX.DeltaAngle(current, target), 1e-4f);

    /// <summary>
    /// The allowed gap scales with the values: about 1000 passes at 1e10, while 0.00001 fails at 1.
    /// Near zero a tiny fixed floor takes over, which accepts 1e-45 but not 1e-40.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(0f, 1e-45f, true)]
    [InlineData(0f, 1e-40f, false)]
    [InlineData(1e10f, 1.0000001e10f, true)]
    [InlineData(-2f, 2f, false)]
    public void Approximately_is_relative_with_a_floor_near_zero(float a, float b, bool expected) =>
        Assert.Equal(expected, MathX.Approximately(a, b));

    [Fact]
    public void Interpolation_clamps_except_where_named_unclamped()
    {
        Assert.Equal(10f, MathX.Lerp(0f, 10f, 2f));
        Assert.Equal(20f, MathX.LerpUnclamped(0f, 10f, 2f));
        Assert.Equal(0.25f, MathX.InverseLerp(2f, 6f, 3f));
        Assert.Equal(1f, MathX.InverseLerp(2f, 6f, 9f));
        // Equal ends would divide by zero, so the result is 0 whatever the value.
        Assert.Equal(0f, MathX.InverseLerp(4f, 4f, 9f));
    }

    [Fact]
    public void MoveTowards_never_overshoots()
    {
        Assert.Equal(3f, MathX.MoveTowards(1f, 3f, 5f));
        Assert.Equal(-1.5f, MathX.MoveTowards(1f, -3f, 2.5f));
        // The target is 5 away, so a step of 2.5 covers half of it along the straight line. The
        // step of 9 below stops at the target.
        var moved = MathX.MoveTowards(System.Numerics.Vector3.Zero, new System.Numerics.Vector3(3f, 4f, 0f), 2.5f);
        MathAssert.Near(new System.Numerics.Vector3(1.5f, 2f, 0f), moved);
        Assert.Equal(new System.Numerics.Vector3(3f, 4f, 0f),
            MathX.MoveTowards(System.Numerics.Vector3.Zero, new System.Numerics.Vector3(3f, 4f, 0f), 9f));
    }
}
