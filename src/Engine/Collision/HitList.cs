namespace Tanglefree.Engine.Collision;

/// <summary>Keeps a caller's hit buffer sorted by distance, dropping the farthest when it is full.</summary>
internal static class HitList
{
    /// <summary>Inserts <paramref name="hit"/> among the first <paramref name="count"/> records; returns the new count.</summary>
    public static int Insert(HitRecord[] results, int count, in HitRecord hit)
    {
        int capacity = results.Length;
        if (capacity == 0)
        {
            return 0;
        }

        bool full = count >= capacity;
        if (full && hit.Distance >= results[capacity - 1].Distance)
        {
            return capacity;
        }

        int i = full ? capacity - 1 : count;
        while (i > 0 && results[i - 1].Distance > hit.Distance)
        {
            results[i] = results[i - 1];
            i--;
        }

        results[i] = hit;
        return full ? capacity : count + 1;
    }

    /// <summary>How far a new hit may lie and still enter the buffer.</summary>
    public static float Reach(HitRecord[] results, int count, float maxDistance) =>
        count >= results.Length && count > 0 ? MathF.Min(maxDistance, results[^1].Distance) : maxDistance;
}
