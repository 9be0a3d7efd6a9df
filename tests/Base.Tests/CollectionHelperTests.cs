/*
 * Tests the random picks, shuffles and null checks for arrays and lists, both with an explicit
 * random source and with EngineRandom. ScriptedRandom hands out the given integers and records
 * each request in Calls, so the tests fix the number and range of draws as well as the results.
 * The EngineRandom tests have no such record: they seed it, note the values, seed it again and
 * compare. This matters because an extra or missing draw would shift later values of a seeded
 * sequence.
 */
using Tanglefree.Engine.Core;

namespace Zorvi.Base.Tests;

public sealed class CollectionHelperTests : WorldTest
{
    private static readonly string[] Letters = ["a", "b", "c"];

    [Fact]
    public void Empty_arrays_and_lists_give_the_default_without_drawing()
    {
        var r = new ScriptedRandom();
        Assert.Null(Array.Empty<string>().GetRandom(r));
        Assert.False(Array.Empty<string>().TryGetRandom(r, out _));
        Assert.Equal(0, new List<int>().GetRandom(r));
        Assert.False(new List<int>().TryGetRandom(r, out int none));
        Assert.Equal(0, none);
        Assert.Empty(r.Calls);

        EngineRandom.InitState(9);
        float first = EngineRandom.Value;
        EngineRandom.InitState(9);
        Assert.Null(Array.Empty<string>().GetRandom());
        Assert.False(new List<string>().TryGetRandom(out _));
        // The generator still gives the first value after the seed, so the two calls on empty
        // collections consumed nothing.
        Assert.Equal(first, EngineRandom.Value);
    }

    [Fact]
    public void A_pick_draws_one_index_over_the_whole_collection()
    {
        // The scripted 2 picks "c" out of three letters, and the 1 picks "y" out of two. The upper
        // bound of a request is the collection's length and is excluded.
        var r = new ScriptedRandom(ints: [2, 1]);
        Assert.Equal("c", Letters.GetRandom(r));
        Assert.True(new List<string> { "x", "y" }.TryGetRandom(r, out var picked));
        Assert.Equal("y", picked);
        Assert.Equal(["[0,3)", "[0,2)"], r.Calls);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void Shuffle_is_a_forward_pass_with_one_draw_from_i_to_the_end_per_element(int n)
    {
        var r = new ScriptedRandom();
        var list = Enumerable.Range(0, n).ToList();
        list.Shuffle(r);
        // The last element is drawn for as well, although it can only swap with itself: n = 2
        // requests [0,2) and then [1,2), and n = 1 still requests [0,1).
        Assert.Equal(Enumerable.Range(0, n).Select(i => $"[{i},{n})"), r.Calls);
        Assert.Equal(Enumerable.Range(0, n), list); // every draw gave j = i
    }

    [Fact]
    public void Shuffle_swaps_element_i_with_the_drawn_one()
    {
        var r = new ScriptedRandom(ints: [2, 2, 2]);
        var array = new[] { "a", "b", "c" };
        array.Shuffle(r);
        // i=0 swaps with 2: c b a; i=1 swaps with 2: c a b; i=2 stays.
        Assert.Equal(["c", "a", "b"], array);
    }

    [Fact]
    public void The_engine_shuffle_replays_the_same_draws()
    {
        EngineRandom.InitState(21);
        var expected = new[] { 1, 2, 3, 4, 5, 6 };
        // The reference shuffle, written out: a forward pass that swaps element i with one drawn
        // from i to the end.
        for (int i = 0; i < expected.Length; i++)
        {
            int j = EngineRandom.Range(i, expected.Length);
            (expected[i], expected[j]) = (expected[j], expected[i]);
        }

        float next = EngineRandom.Value;
        EngineRandom.InitState(21);
        var list = new List<int> { 1, 2, 3, 4, 5, 6 };
        list.Shuffle();
        Assert.Equal(expected, list);
        // Equal next values mean that Shuffle used exactly as many draws as the reference loop,
        // which equal lists alone would not prove.
        Assert.Equal(next, EngineRandom.Value);
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(-1, "")]
    [InlineData(3, "d b a")]
    [InlineData(99, "d b a c")]
    public void Random_items_take_the_lowest_keys_with_ties_in_list_order(int count, string expected)
    {
        var source = new List<string> { "a", "b", "c", "d" };
        // The keys are a = 5, b = 1, c = 5 and d = 0, so the order is d, b, a, c, with a before c
        // because it comes first in the list. A count of 3 drops c, and 99 is cut to the four
        // there are.
        var r = new ScriptedRandom(ints: [5, 1, 5, 0]);
        var picked = source.GetRandomItems(r, count);
        Assert.Equal(expected, string.Join(' ', picked));
        // Four keys are drawn in every row, even for a count of 0 or -1, so the count does not
        // affect later draws.
        Assert.Equal(["next", "next", "next", "next"], r.Calls);
        Assert.Equal(["a", "b", "c", "d"], source);
        Assert.NotSame(source, picked);
    }

    [Fact]
    public void Engine_random_items_draw_one_key_per_element_in_list_order()
    {
        EngineRandom.InitState(4);
        var keys = Enumerable.Range(0, 5).Select(_ => EngineRandom.Value).ToArray();
        // OrderBy is stable, so equal keys would stay in list order here too.
        var expected = Enumerable.Range(0, 5).OrderBy(i => keys[i]).Take(3).ToList();

        EngineRandom.InitState(4);
        Assert.Equal(expected, new List<int> { 0, 1, 2, 3, 4 }.GetRandomItems(3));
    }

    [Fact]
    public void IsNullOrEmpty_covers_absent_and_empty_lists()
    {
        // An extension method can be called on a null reference, which is what makes this check
        // usable on an absent list.
        List<int>? absent = null;
        Assert.True(absent.IsNullOrEmpty());
        Assert.True(new List<int>().IsNullOrEmpty());
        Assert.False(new List<int> { 0 }.IsNullOrEmpty());
    }
}
