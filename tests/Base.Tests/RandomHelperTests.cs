/*
 * Pins how the random helpers turn raw draws into signs, booleans, floats and vectors, and how
 * many draws they take. The helpers on the engine's shared generator are checked by seeding it,
 * working out the result by hand, then seeding it again and running the helper. The extensions on
 * a caller's generator run against a scripted one that plays back fixed doubles. The two families
 * differ at a draw of exactly 0.5, so each has its own table.
 */
using System.Numerics;
using Tanglefree.Engine.Core;

namespace Zorvi.Base.Tests;

public sealed class RandomHelperTests : WorldTest
{
    /// <summary>Runs <paramref name="helper"/> from a seed and checks it consumed exactly <paramref name="draws"/> draws.</summary>
    private static T AfterDraws<T>(int seed, int draws, Func<T> helper)
    {
        // The first pass skips the expected draws and notes the one after them; the second starts
        // from the same seed and runs the helper. With two draws expected, the third value must
        // come next, so a helper that takes one too many or too few fails the comparison.
        EngineRandom.InitState(seed);
        for (int i = 0; i < draws; i++)
        {
            _ = EngineRandom.Value;
        }

        float next = EngineRandom.Value;
        EngineRandom.InitState(seed);
        var result = helper();
        Assert.Equal(next, EngineRandom.Value);
        return result;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(12345)]
    [InlineData(-99)]
    public void SignedRange_draws_the_sign_first_then_the_magnitude(int seed)
    {
        EngineRandom.InitState(seed);
        float v = EngineRandom.Value;
        float m = EngineRandom.Range(10f, 40f);
        // The first draw decides the sign and the second the size: a first draw of 0.3 gives -m,
        // and one of 0.5 or more gives m.
        float expected = v - 0.5f >= 0f ? m : -m;

        float got = AfterDraws(seed, 2, () => EngineRandomHelper.SignedRange(10f, 40f));
        Assert.Equal(expected, got);
        Assert.InRange(MathF.Abs(got), 10f, 40f);
    }

    [Fact]
    public void SignedRange_never_lands_between_minus_min_and_min_and_takes_both_signs()
    {
        EngineRandom.InitState(3);
        var seen = new HashSet<float>();
        for (int i = 0; i < 500; i++)
        {
            float v = EngineRandomHelper.SignedRange(10f, 40f);
            Assert.InRange(MathF.Abs(v), 10f, 40f);
            // A zero would enter the set as a third entry, so the count of two below stands for -1
            // and 1.
            seen.Add(MathF.Sign(v));
        }

        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void Sign_Bool_and_the_vector_range_draw_one_one_and_three_values_in_order()
    {
        EngineRandom.InitState(5);
        float v = EngineRandom.Value;
        Assert.Equal(v >= 0.5f ? 1f : -1f, AfterDraws(5, 1, EngineRandomHelper.Sign));
        Assert.Equal(v >= 0.5f ? 1 : -1, AfterDraws(5, 1, EngineRandomHelper.SignAsInt));
        Assert.Equal(v > 0.5f, AfterDraws(5, 1, EngineRandomHelper.Bool));

        EngineRandom.InitState(5);
        // C# evaluates constructor arguments from left to right, so the expected vector takes its
        // draws in the order X, Y, Z.
        var expected = new Vector3(EngineRandom.Range(0f, 1f), EngineRandom.Range(10f, 20f), EngineRandom.Range(-5f, -4f));
        var got = AfterDraws(5, 3, () => EngineRandomHelper.Range(new Vector3(0f, 10f, -5f), new Vector3(1f, 20f, -4f)));
        Assert.Equal(expected, got);
    }

    [Theory]
    // draw, Sign, Bool: exactly 0.5 is a positive sign but not true.
    [InlineData(0.5f, 1f, false)]
    [InlineData(0.49999997f, -1f, false)]
    [InlineData(0.50000006f, 1f, true)]
    [InlineData(0f, -1f, false)]
    [InlineData(1f, 1f, true)]
    public void The_engine_draw_rules_at_the_half(float draw, float sign, bool boolean)
    {
        Assert.Equal(sign, EngineRandomHelper.SignOf(draw));
        Assert.Equal(boolean, EngineRandomHelper.BoolOf(draw));
    }

    /// <summary>
    /// 0.49999999 must be compared as a double: the nearest float is 0.5, so narrowing the draw
    /// first would make it positive and fail that row.
    /// </summary>
    [Theory]
    // draw, NextSign, NextBool: with a caller's generator exactly 0.5 is positive and true.
    [InlineData(0.5, 1f, true)]
    [InlineData(0.49999999, -1f, false)]
    [InlineData(0.0, -1f, false)]
    [InlineData(0.99, 1f, true)]
    public void The_generator_draw_rules_at_the_half(double draw, float sign, bool boolean)
    {
        // A new generator is needed for each call, since its one scripted draw is used up and a
        // second would throw on the empty queue.
        Assert.Equal(sign, new ScriptedRandom([draw]).NextSign());
        Assert.Equal((int)sign, new ScriptedRandom([draw]).NextSignAsInt());
        Assert.Equal(boolean, new ScriptedRandom([draw]).NextBool());
    }

    [Fact]
    public void Generator_floats_scale_one_draw_into_the_range()
    {
        var r = new ScriptedRandom([0.25, 0.25]);
        Assert.Equal(0.25f, r.NextFloat());
        // 10 + 0.25 * (20 - 10) = 12.5.
        Assert.Equal(12.5f, r.NextFloat(10f, 20f));
        Assert.Equal(["double", "double"], r.Calls);
    }
}
