using System.Diagnostics.CodeAnalysis;
using Tanglefree.Engine.Core;

namespace Zorvi.Base;

/// <summary>Random picks and shuffles of arrays, from the engine's source or a caller's generator.</summary>
public static class ArrayExtensions
{
    /// <summary>A random element (one draw); the default of T, without drawing, for an empty array.</summary>
    public static T? GetRandom<T>(this T[] array) =>
        array.Length == 0 ? default : array[EngineRandom.Range(0, array.Length)];

    public static T? GetRandom<T>(this T[] array, Random random) =>
        array.Length == 0 ? default : array[random.Next(0, array.Length)];

    public static bool TryGetRandom<T>(this T[] array, [MaybeNullWhen(false)] out T result)
    {
        result = GetRandom(array);
        return array.Length > 0;
    }

    public static bool TryGetRandom<T>(this T[] array, Random random, [MaybeNullWhen(false)] out T result)
    {
        result = GetRandom(array, random);
        return array.Length > 0;
    }

    /// <summary>Forward Fisher–Yates in place: one draw j in [i, n) per element i.</summary>
    public static void Shuffle<T>(this T[] list)
    {
        for (int i = 0; i < list.Length; i++)
        {
            var kept = list[i];
            int j = EngineRandom.Range(i, list.Length);
            list[i] = list[j];
            list[j] = kept;
        }
    }

    public static void Shuffle<T>(this T[] list, Random random)
    {
        for (int i = 0; i < list.Length; i++)
        {
            var kept = list[i];
            int j = random.Next(i, list.Length);
            list[i] = list[j];
            list[j] = kept;
        }
    }
}
