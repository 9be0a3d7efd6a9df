using System.Diagnostics.CodeAnalysis;
using Tanglefree.Engine.Core;

namespace Zorvi.Base;

/// <summary>Random picks, selections and shuffles of lists, from the engine's source or a caller's generator.</summary>
public static class ListExtensions
{
    /// <summary>A random element (one draw); the default of T, without drawing, for an empty list.</summary>
    public static T? GetRandom<T>(this List<T> list) =>
        list.Count < 1 ? default : list[EngineRandom.Range(0, list.Count)];

    public static T? GetRandom<T>(this List<T> list, Random random) =>
        list.Count < 1 ? default : list[random.Next(0, list.Count)];

    public static bool TryGetRandom<T>(this List<T> list, [MaybeNullWhen(false)] out T result)
    {
        result = GetRandom(list);
        return list.Count > 0;
    }

    public static bool TryGetRandom<T>(this List<T> list, Random random, [MaybeNullWhen(false)] out T result)
    {
        result = GetRandom(list, random);
        return list.Count > 0;
    }

    /// <summary>
    /// A new list of at most <paramref name="count"/> elements in random order: every element gets one
    /// drawn sort key, in list order, and the lowest keys win (equal keys keep list order).
    /// </summary>
    public static List<T> GetRandomItems<T>(this List<T> list, int count)
    {
        var keys = new float[list.Count];
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = EngineRandom.Value;
        }

        return TakeByKeys(list, keys, count);
    }

    public static List<T> GetRandomItems<T>(this List<T> list, Random random, int count)
    {
        var keys = new int[list.Count];
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = random.Next();
        }

        return TakeByKeys(list, keys, count);
    }

    public static bool IsNullOrEmpty<T>([NotNullWhen(false)] this List<T>? list) => list is null || list.Count == 0;

    /// <summary>Forward Fisher–Yates in place: one draw j in [i, n) per element i, n read at each step.</summary>
    public static void Shuffle<T>(this List<T> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var kept = list[i];
            int j = EngineRandom.Range(i, list.Count);
            list[i] = list[j];
            list[j] = kept;
        }
    }

    public static void Shuffle<T>(this List<T> list, Random random)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var kept = list[i];
            int j = random.Next(i, list.Count);
            list[i] = list[j];
            list[j] = kept;
        }
    }

    private static List<T> TakeByKeys<T, TKey>(List<T> list, TKey[] keys, int count) where TKey : IComparable<TKey>
    {
        var order = new int[keys.Length];
        for (int i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }

        // The index breaks ties, which makes the unstable array sort stable.
        Array.Sort(order, (a, b) =>
        {
            int byKey = keys[a].CompareTo(keys[b]);
            return byKey != 0 ? byKey : a.CompareTo(b);
        });

        int take = Math.Clamp(count, 0, order.Length);
        var result = new List<T>(take);
        for (int i = 0; i < take; i++)
        {
            result.Add(list[order[i]]);
        }

        return result;
    }
}
