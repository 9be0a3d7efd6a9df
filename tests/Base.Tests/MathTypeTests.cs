/*
 * Tests step rounding, angle wrapping, 2D look rotations, the MinMax range and the Prs and Box
 * value types. Rounding works on the quotient of value and step and multiplies back, which decides
 * where ties go. Only the Prs test builds scene objects; the random test shares the engine's
 * generator and so seeds it before each draw.
 */
using System.Numerics;
using Tanglefree.Engine.Core;

namespace Zorvi.Base.Tests;

public sealed class MathTypeTests : WorldTest
{
    [Theory]
    [InlineData(7.5f, 5f, 10f)]   // quotient 1.5 rounds to 2
    [InlineData(12.5f, 5f, 10f)]  // quotient 2.5 rounds to even 2
    [InlineData(-12.5f, 5f, -10f)] // quotient −2.5 rounds to even −2
    [InlineData(17.5f, 5f, 20f)]  // quotient 3.5 rounds to 4
    [InlineData(0.75f, 0.5f, 1f)] // quotient 1.5 rounds to 2
    public void RoundTo_sends_ties_to_the_even_step(float f, float step, float expected) =>
        Assert.Equal(expected, MiscMath.RoundTo(f, step));

    [Theory]
    [InlineData(7f, 2, 8)]   // quotient 3.5 rounds to 4
    [InlineData(5f, 2, 4)]   // quotient 2.5 rounds to even 2
    [InlineData(-3f, 2, -4)] // quotient −1.5 rounds to even −2
    public void RoundToInt_sends_ties_to_the_even_step(float f, int step, int expected) =>
        Assert.Equal(expected, MiscMath.RoundToInt(f, step));

    [Fact]
    public void Floor_and_ceil_steps_follow_the_sign_of_the_quotient()
    {
        // The quotient is rounded and then multiplied by the step: −0.25 goes down to −1, giving
        // −2, and 0.02 goes up to 1, giving 5.
        Assert.Equal(-2, MiscMath.FloorToInt(-0.5f, 2));
        Assert.Equal(5, MiscMath.CeilToInt(0.1f, 5));
        Assert.Equal(-4f, MiscMath.FloorTo(-3.9f, 2f));
        Assert.Equal(3f, MiscMath.CeilTo(2.1f, 1.5f));
        // −0.02 rounds up to 0, not away from zero to −5.
        Assert.Equal(0, MiscMath.CeilToInt(-0.1f, 5));
    }

    /// <summary>
    /// Angles above 180 lose 360 once, so 540 becomes 180. Nothing is added to low angles: −300
    /// comes back unchanged, so a caller must not count on a result above −180.
    /// </summary>
    [Theory]
    [InlineData(180f, 180f)]
    [InlineData(190f, -170f)]
    [InlineData(540f, 180f)]
    [InlineData(-300f, -300f)]
    public void GetShortAngle_wraps_once(float angle, float expected) => Assert.Equal(expected, MiscMath.GetShortAngle(angle));

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, -1f)]
    [InlineData(3f, 4f)]
    public void LookRotation2D_turns_up_onto_the_direction_and_keeps_forward(float x, float y)
    {
        var q = MiscMath.LookRotation2D(new Vector2(x, y));
        // The vector (3, 4) has length 5, so the direction is normalised before comparing.
        // Checking forward as well makes sure the turn is about z only, even for the half turn to
        // (0, −1), where other axes would also take up to down.
        var up = Vector3.Transform(Vector3.UnitY, q);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(x, y, 0f)), up) < 1e-5f, up.ToString());
        Assert.True(Vector3.Distance(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, q)) < 1e-5f);
    }

    [Fact]
    public void MinMax_orders_its_bounds_and_changes_in_place()
    {
        // Bounds given the wrong way round are swapped, so min ≤ max holds after this constructor.
        var range = new MinMax(5f, 2f);
        Assert.Equal((2f, 5f), (range.min, range.max));

        var a = new MinMax(1f, 3f);
        // The amount is the growth of the whole range, half on either side: (1, 3) expanded by 2
        // is (0, 4). The range itself changes, and the returned value equals it.
        var returned = a.Expand(2f);
        Assert.Equal((0f, 4f), (a.min, a.max));
        Assert.Equal(a, returned);
        var b = new MinMax(1f, 3f);
        b.Offset(1f);
        Assert.Equal((2f, 4f), (b.min, b.max));

        Assert.True(b.Contains(2f) && b.Contains(4f));
        // Both bounds belong to the range; the next value tried above 4 does not.
        Assert.False(b.Contains(4.0001f));
        // min + factor × (max − min) = 2 + 2 × 2. The factor is not limited to 0 to 1, so the
        // result can lie outside the range.
        Assert.Equal(6f, b.GetScaledValue(2f));
        Assert.Equal(2f, b.Clamp(-9f));
        Assert.Equal(4f, b.Clamp(9f));
        Assert.Equal("2 - 4", b.ToString());
    }

    [Fact]
    public void MinMax_of_values_and_of_nothing()
    {
        var of = new MinMax([3f, -1f, 7f]);
        Assert.Equal((-1f, 7f), (of.min, of.max));

        // With no values the bounds keep their starting extremes, min above max. No number
        // satisfies both, so Contains is false even for float.MaxValue, which does reach min.
        var empty = new MinMax(Array.Empty<float>());
        Assert.Equal(3.4028235e38f, empty.min);
        Assert.Equal(-3.4028235e38f, empty.max);
        Assert.False(empty.Contains(0f));
        Assert.False(empty.Contains(float.MaxValue));
    }

    [Fact]
    public void MinMax_random_value_is_one_engine_draw_in_the_range()
    {
        // The same seed is set before both draws. Equal results show that GetRandomValue uses the
        // engine's generator and passes it the same bounds.
        EngineRandom.InitState(8);
        float expected = EngineRandom.Range(2f, 4f);
        EngineRandom.InitState(8);
        Assert.Equal(expected, new MinMax(2f, 4f).GetRandomValue());
    }

    [Fact]
    public void Prs_reads_local_or_world_pose_and_scale()
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalScale = new Vector3(2f);
        parent.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var child = new SceneObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        child.Transform.LocalScale = new Vector3(3f);

        var local = new Prs(child.Transform, Space.Self);
        // Self reads the child's own values and ignores the parent's offset and scale.
        Assert.Equal((new Vector3(1f, 0f, 0f), new Vector3(3f)), (local.position, local.scale));
        var world = new Prs(child.Transform, Space.World);
        // The parent scales the child's offset before adding its own: 1 + 2 × 1 = 3. The scales
        // multiply to 2 × 3 = 6.
        Assert.Equal((new Vector3(3f, 0f, 0f), new Vector3(6f)), (world.position, world.scale));

        // A box made without a rotation must get the identity; the default Quaternion is all zeros
        // and is not a rotation.
        Assert.Equal(Quaternion.Identity, new Box(Vector3.One, Vector3.One).rotation);
    }
}
