namespace Tanglefree.Engine.Core;

/// <summary>Where an item keeps its own position in one <see cref="SlotList{T}"/>: -1 while it is in none.</summary>
internal delegate ref int SlotOf<in T>(T item);

/// <summary>
/// Items in the order they were added, each of which keeps its own position in the list (see
/// <see cref="SlotOf{T}"/>), so that adding, removing and the is-it-there test cost O(1) however long
/// the list grows. Removing leaves a hole (null) instead of shifting the items after it, so a walk by
/// index that is in progress is never disturbed; <see cref="Compact"/> closes the holes in one linear
/// pass and keeps the order.
/// </summary>
internal sealed class SlotList<T> where T : class
{
    private readonly List<T?> items = new();
    private readonly SlotOf<T> slotOf;
    private int holes;

    public SlotList(SlotOf<T> slotOf) => this.slotOf = slotOf;

    /// <summary>Items and holes together: the bound of a walk by index.</summary>
    public int Count => items.Count;

    /// <summary>Null where an item was removed since the last <see cref="Compact"/>.</summary>
    public T? this[int index] => items[index];

    /// <summary>The items with the holes closed first; valid until the next change.</summary>
    public IReadOnlyList<T> Items
    {
        get
        {
            Compact();
            return items!;
        }
    }

    public bool Contains(T item)
    {
        int slot = slotOf(item);
        return slot >= 0 && slot < items.Count && ReferenceEquals(items[slot], item);
    }

    /// <summary>Appends the item unless it is in the list already.</summary>
    public void Add(T item)
    {
        if (Contains(item))
        {
            return;
        }

        slotOf(item) = items.Count;
        items.Add(item);
    }

    /// <summary>Leaves a hole where the item was; an item that is not in the list is ignored.</summary>
    public void Remove(T item)
    {
        if (!Contains(item))
        {
            return;
        }

        items[slotOf(item)] = null;
        slotOf(item) = -1;
        holes++;
    }

    /// <summary>Closes the holes, keeping the order of the items; does nothing when there are none.</summary>
    public void Compact()
    {
        if (holes == 0)
        {
            return;
        }

        int kept = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item is not null)
            {
                slotOf(item) = kept;
                items[kept++] = item;
            }
        }

        items.RemoveRange(kept, items.Count - kept);
        holes = 0;
    }

    /// <summary>
    /// Closes the holes once they are at least half the slots, so that a list nobody reads through
    /// <see cref="Items"/> stays within twice its live size at O(1) amortised cost per removal. Only for
    /// lists that no walk by index is going through at the time.
    /// </summary>
    public void CompactIfSparse()
    {
        if (holes > 0 && 2 * holes >= items.Count)
        {
            Compact();
        }
    }

    /// <summary>Sorts by ascending key in place, keeping the order of equal keys (see <see cref="StableSort"/>).</summary>
    public void SortBy<TKey>(Func<T, TKey> key) where TKey : IComparable<TKey>
    {
        Compact();
        StableSort.ByKey(items!, key);
        for (int i = 0; i < items.Count; i++)
        {
            slotOf(items[i]!) = i;
        }
    }
}
