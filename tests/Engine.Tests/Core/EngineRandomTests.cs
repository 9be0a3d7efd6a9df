/*
 * Checks that EngineRandom repeats its draws from a seed, keeps a separate sequence for each world
 * and respects the bounds of its ranges. The calls are static and act on the current world, so
 * creating or disposing a World changes which sequence they advance.
 */
using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Tests.Core;

public sealed class EngineRandomTests : WorldTest
{
    [Fact]
    public void A_seed_repeats_the_same_draws_and_each_call_draws_a_fixed_amount()
    {
        EngineRandom.InitState(42);
        // Array elements are evaluated left to right, so both arrays draw in the same order;
        // reordering one of them would break the comparison.
        var first = new[] { EngineRandom.Value, EngineRandom.Range(0f, 10f), EngineRandom.Range(0, 1000), EngineRandom.InsideUnitCircle.X };
        EngineRandom.InitState(42);
        var again = new[] { EngineRandom.Value, EngineRandom.Range(0f, 10f), EngineRandom.Range(0, 1000), EngineRandom.InsideUnitCircle.X };
        Assert.Equal(first, again);

        // InsideUnitCircle draws two values: skipping two Values lands on the same next draw.
        EngineRandom.InitState(7);
        _ = EngineRandom.InsideUnitCircle;
        float afterCircle = EngineRandom.Value;
        EngineRandom.InitState(7);
        _ = EngineRandom.Value;
        _ = EngineRandom.Value;
        Assert.Equal(afterCircle, EngineRandom.Value);
    }

    [Fact]
    public void Seeding_or_drawing_in_one_world_does_not_move_another_worlds_sequence()
    {
        EngineRandom.InitState(5);
        var expected = new[] { EngineRandom.Value, EngineRandom.Value, EngineRandom.Value, EngineRandom.Value };

        EngineRandom.InitState(5);
        // The outer world has now used one draw, so a state leaking into the inner world would
        // show up there as expected[1..].
        float first = EngineRandom.Value;
        using (var inner = new World())
        {
            // A fresh world is not left at the outer world's state...
            Assert.NotEqual(expected[1..], new[] { EngineRandom.Value, EngineRandom.Value, EngineRandom.Value });

            // ...and seeding it the same way gives the same sequence from its start.
            EngineRandom.InitState(5);
            Assert.Equal(expected[0], EngineRandom.Value);
            // These extra inner draws would shift the outer sequence if the two shared state.
            _ = EngineRandom.InsideUnitCircle;
        }

        Assert.Equal(expected, new[] { first, EngineRandom.Value, EngineRandom.Value, EngineRandom.Value });
    }

    [Fact]
    public void Ranges_keep_to_their_bounds()
    {
        EngineRandom.InitState(1);
        var ints = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            // The integer upper bound is exclusive, so 3 must not appear; 2000 draws make it
            // practically certain that all five values do.
            ints.Add(EngineRandom.Range(-2, 3));
            float f = EngineRandom.Range(5f, 6f);
            Assert.InRange(f, 5f, 6f);
            Assert.InRange(EngineRandom.InsideUnitCircle.Length(), 0f, 1.0001f);
        }

        Assert.Equal([-2, -1, 0, 1, 2], ints.Order());
        // An empty range returns its bound.
        Assert.Equal(4, EngineRandom.Range(4, 4));
        Assert.InRange(EngineRandom.Range(5, 2), 3, 5); // reversed: (max, min]
    }
}
