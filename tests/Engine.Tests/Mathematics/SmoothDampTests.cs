using System.Numerics;
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Tests.Mathematics;

public class SmoothDampTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Float_first_two_steps_from_rest_match_the_hand_computed_values()
    {
        // T = 0.1, dt = 1/60: omega = 20, k = 1/3, e = 1 / (1 + 1/3 + 0.48/9 + 0.235/27) = 0.7166556.
        // Step 1: c = 0 - 18 = -18; t = (0 + 20 * -18) / 60 = -6; v = (0 + 20 * 6) * e = 120e = 85.998673;
        //         x = 18 + (-18 - 6) * e = 18 - 24e = 0.8002654.
        // Step 2: c = 0.8002654 - 18 = -17.1997346; t = (85.998673 - 343.994692) / 60 = -4.2999336;
        //         v = (85.998673 + 85.998673) * e = 123.26286; x = 18 + (-17.1997346 - 4.2999336) * e = 2.5921422.
        float velocity = 0f;
        float speed = MathX.SmoothDamp(0f, 18f, ref velocity, 0.1f, float.PositiveInfinity, Frame);
        Assert.Equal(0.8002654f, speed, 1e-5f);
        Assert.Equal(85.998673f, velocity, 1e-3f);

        speed = MathX.SmoothDamp(speed, 18f, ref velocity, 0.1f, float.PositiveInfinity, Frame);
        Assert.Equal(2.5921422f, speed, 1e-5f);
        Assert.Equal(123.26286f, velocity, 1e-3f);
    }

    [Fact]
    public void Float_rises_toward_the_target_without_overshoot()
    {
        float speed = 0f;
        float velocity = 0f;
        for (int frame = 0; frame < 120; frame++)
        {
            float next = MathX.SmoothDamp(speed, 18f, ref velocity, 0.1f, float.PositiveInfinity, Frame);
            Assert.True(next >= speed, $"frame {frame}: fell from {speed} to {next}");
            Assert.True(next <= 18f, $"frame {frame}: overshot to {next}");
            speed = next;
        }

        Assert.Equal(18f, speed, 1e-3f);
    }

    [Fact]
    public void Float_max_speed_limits_the_distance_considered()
    {
        // maxSpeed 10, T 0.1: c = -100 is clamped to -1, so g' = 1; t = (0 + 20 * -1) / 60 = -1/3;
        // v = (20/3) * e = 4.777704; x = 1 + (-1 - 1/3) * e = 1 - (4/3) * 0.7166556 = 0.0444592.
        float velocity = 0f;
        float result = MathX.SmoothDamp(0f, 100f, ref velocity, 0.1f, 10f, Frame);
        Assert.Equal(0.0444592f, result, 1e-5f);
        Assert.Equal(4.777704f, velocity, 1e-4f);
    }

    [Theory]
    // Moving up (g - x > 0) and landing above the target: snapped.
    [InlineData(0f, 1f, 1000f)]
    // Moving down (g - x < 0) and landing below the target: snapped.
    [InlineData(1f, 0f, -1000f)]
    // Standing on the target counts as the "moving down" case: any result at or below it is snapped.
    [InlineData(5f, 5f, -10f)]
    public void Float_result_past_the_target_becomes_the_target_with_zero_velocity(float current, float target, float velocity)
    {
        float result = MathX.SmoothDamp(current, target, ref velocity, 0.1f, float.PositiveInfinity, Frame);
        Assert.Equal(target, result);
        Assert.Equal(0f, velocity);
    }

    [Fact]
    public void Float_moving_down_and_landing_exactly_on_the_target_counts_as_passed()
    {
        // T = 1, dt = 0.5: omega = 2, k = 1, e = 1 / 2.715. From 1 toward 0 with v = -4: c = 1,
        // t = (-4 + 2 * 1) * 0.5 = -1, so c + t = 0 and the result is exactly 0 = g, every step exact in float.
        // Unsnapped, v would be (-4 + 2) * e = -0.7366; the "result <= g" rule settles it to 0.
        float velocity = -4f;
        float result = MathX.SmoothDamp(1f, 0f, ref velocity, 1f, float.PositiveInfinity, 0.5f);
        Assert.Equal(0f, result);
        Assert.Equal(0f, velocity);
    }

    [Fact]
    public void Float_standing_on_the_target_and_moving_up_is_not_snapped()
    {
        // g - x = 0 falls in the "result <= g" branch, so a result above the target is kept:
        // c = 0, t = 10/60, v = (10 - 20 * 10/60) * e = 4.777704, x = 5 + (10/60) * e = 5.1194426.
        float velocity = 10f;
        float result = MathX.SmoothDamp(5f, 5f, ref velocity, 0.1f, float.PositiveInfinity, Frame);
        Assert.Equal(5.1194426f, result, 1e-5f);
        Assert.Equal(4.777704f, velocity, 1e-4f);
    }

    [Fact]
    public void Float_zero_smooth_time_is_floored_and_all_but_reaches_the_target_in_one_step()
    {
        // T = 0.0001 gives k = 333 and e about 1 / (0.235 k^3): the remaining gap is a few ten-thousandths.
        float velocity = 0f;
        float result = MathX.SmoothDamp(0f, 3f, ref velocity, 0f, float.PositiveInfinity, Frame);
        Assert.InRange(result, 2.999f, 3f);
        Assert.True(float.IsFinite(velocity));
    }

    [Fact]
    public void Vector2_change_is_limited_by_length_not_per_axis()
    {
        // T = 0.08, S = 3000: S*T = 240. Target (600, 800) is 1000 away, so change = (-600, -800) * 0.24
        // = (-144, -192) and g' = (144, 192). omega = 25, x = 5/12, e = 0.659196;
        // temp = 25 * change / 60; v = -25 * temp * e = (988.794, 1318.392);
        // out = g' + (change + temp) * e = (9.524009, 12.698679).
        var velocity = Vector2.Zero;
        var result = MathX.SmoothDamp(Vector2.Zero, new Vector2(600f, 800f), ref velocity, 0.08f, 3000f, Frame);
        MathAssert.Near(new Vector2(9.524009f, 12.698679f), result, 1e-3f);
        MathAssert.Near(new Vector2(988.794f, 1318.392f), velocity, 1e-2f);
    }

    [Fact]
    public void Vector_forms_follow_the_float_form_on_a_single_axis()
    {
        float scalar = 0f, scalarVelocity = 0f;
        var flat = Vector2.Zero;
        var flatVelocity = Vector2.Zero;
        var solid = Vector3.Zero;
        var solidVelocity = Vector3.Zero;
        for (int frame = 0; frame < 60; frame++)
        {
            scalar = MathX.SmoothDamp(scalar, 18f, ref scalarVelocity, 0.1f, float.PositiveInfinity, Frame);
            flat = MathX.SmoothDamp(flat, new Vector2(0f, 18f), ref flatVelocity, 0.1f, float.PositiveInfinity, Frame);
            solid = MathX.SmoothDamp(solid, new Vector3(0f, 0f, 18f), ref solidVelocity, 0.1f, float.PositiveInfinity, Frame);
            Assert.Equal(scalar, flat.Y, 1e-4f);
            Assert.Equal(scalar, solid.Z, 1e-4f);
            Assert.Equal(0f, flat.X);
            Assert.Equal(0f, solid.X);
        }
    }

    [Fact]
    public void Vector_result_past_the_target_along_the_approach_is_snapped()
    {
        var velocity = new Vector2(1000f, 0f);
        var result = MathX.SmoothDamp(Vector2.Zero, new Vector2(1f, 0f), ref velocity, 0.1f, float.PositiveInfinity, Frame);
        Assert.Equal(new Vector2(1f, 0f), result);
        Assert.Equal(Vector2.Zero, velocity);

        var velocity3 = new Vector3(0f, -1000f, 0f);
        var result3 = MathX.SmoothDamp(new Vector3(0f, 1f, 0f), Vector3.Zero, ref velocity3, 0.1f, float.PositiveInfinity, Frame);
        Assert.Equal(Vector3.Zero, result3);
        Assert.Equal(Vector3.Zero, velocity3);
    }

    [Fact]
    public void Vector_sideways_drift_does_not_count_as_passing()
    {
        // Only the component along (target - current) decides: a fast sideways velocity leaves the result
        // short of the target along x, so it is kept.
        var velocity = new Vector2(0f, 1000f);
        var result = MathX.SmoothDamp(Vector2.Zero, new Vector2(1f, 0f), ref velocity, 0.1f, float.PositiveInfinity, Frame);
        Assert.True(result.X < 1f);
        Assert.True(result.Y > 1f);
        Assert.NotEqual(Vector2.Zero, velocity);
    }
}
