namespace Tanglefree.Engine.Core;

/// <summary>Sorting for the draw lists that are rebuilt every frame.</summary>
public static class StableSort
{
    /// <summary>
    /// Sorts by ascending key in place, keeping the order of equal keys. Draw lists are nearly always
    /// sorted already, so this is a single pass then; it allocates nothing (pass a static lambda).
    /// </summary>
    public static void ByKey<T, TKey>(List<T> list, Func<T, TKey> key) where TKey : IComparable<TKey>
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var itemKey = key(item);
            int j = i - 1;
            while (j >= 0 && key(list[j]).CompareTo(itemKey) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }
}
