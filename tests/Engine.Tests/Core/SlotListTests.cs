/*
 * Checks a list whose items store their own position, so that removing and looking up need no
 * search. Removal leaves a null hole, and reading Items closes the holes and rewrites the stored
 * positions, so the order of reads and removals matters in these tests.
 */
using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Tests.Core;

public sealed class SlotListTests
{
    private sealed class Item(string name)
    {
        /// <summary>
        /// The list writes the position here through the ref it is given; -1 means the item is not
        /// in the list.
        /// </summary>
        public int Slot = -1;

        public override string ToString() => name;
    }

    private static SlotList<Item> NewList() => new(static i => ref i.Slot);

    [Fact]
    public void Removing_leaves_a_hole_until_compacted_and_positions_stay_true_after_every_compaction()
    {
        var list = NewList();
        var items = Enumerable.Range(0, 6).Select(i => new Item("i" + i)).ToArray();
        foreach (var item in items)
        {
            list.Add(item);
        }

        list.Add(items[2]);                    // already there: not twice
        list.Remove(items[1]);
        list.Remove(items[4]);
        list.Remove(items[4]);                 // gone already: nothing happens
        Assert.Equal(6, list.Count);           // a walk in progress still sees the old length
        Assert.Null(list[1]);
        Assert.Same(items[5], list[5]);

        Assert.Equal([items[0], items[2], items[3], items[5]], list.Items);
        Assert.Equal([0, -1, 1, 2, -1, 3], items.Select(i => i.Slot));

        // Removals and additions after the compaction find the moved items where they now are.
        list.Remove(items[5]);
        list.Remove(items[0]);
        list.Add(items[1]);
        Assert.True(list.Contains(items[2]));
        Assert.False(list.Contains(items[5]));
        // After the first compaction the order was 0, 2, 3, 5. Taking out 5 and 0 leaves 2 and 3,
        // and item 1 returns at the end, not at its old place.
        Assert.Equal([items[2], items[3], items[1]], list.Items);

        list.Compact();                        // nothing left to close
        Assert.Equal(3, list.Count);
    }

    [Fact]
    public void A_sort_keeps_equal_keys_in_order_and_moves_the_positions_with_the_items()
    {
        var list = NewList();
        var items = new[] { new Item("b1"), new Item("a1"), new Item("c"), new Item("b2"), new Item("a2") };
        foreach (var item in items)
        {
            list.Add(item);
        }

        list.Remove(items[2]);
        // Sorts by first letter: b1, a1, b2, a2 becomes a1, a2, b1, b2.
        list.SortBy(static i => i.ToString()[0]);

        Assert.Equal([items[1], items[4], items[0], items[3]], list.Items);
        list.Remove(items[0]);
        Assert.Equal([items[1], items[4], items[3]], list.Items);
        Assert.Equal([-1, 0, -1, 2, 1], items.Select(i => i.Slot));
    }
}
