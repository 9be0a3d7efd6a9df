using System.Numerics;

namespace Tanglefree.Engine.Collision;

/// <summary>
/// A world's physics state: the colliders that are enabled on active objects (they join in OnEnable and
/// leave in OnDisable), the global query settings, and scratch buffers for the queries that return arrays.
/// </summary>
internal sealed class ColliderRegistry
{
    private readonly List<Collider> colliders = new();

    public bool QueriesHitTriggers { get; set; }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public int Count => colliders.Count;

    public Collider this[int index] => colliders[index];

    /// <summary>Scratch for the array-returning casts; grows, never shrinks.</summary>
    public HitRecord[] HitScratch { get; set; } = new HitRecord[16];

    public List<Collider> ColliderScratch { get; } = new();

    public void Add(Collider collider)
    {
        if (collider.RegistryIndex >= 0)
        {
            return;
        }

        collider.RegistryIndex = colliders.Count;
        colliders.Add(collider);
    }

    /// <summary>Swaps the last collider into the gap: O(1), and the order of colliders is not kept.</summary>
    public void Remove(Collider collider)
    {
        int index = collider.RegistryIndex;
        if (index < 0 || index >= colliders.Count || colliders[index] != collider)
        {
            return;
        }

        int last = colliders.Count - 1;
        if (index != last)
        {
            colliders[index] = colliders[last];
            colliders[index].RegistryIndex = index;
        }

        colliders.RemoveAt(last);
        collider.RegistryIndex = -1;
    }

    public bool HitsTriggers(QueryTriggers triggers) => triggers switch
    {
        QueryTriggers.Collide => true,
        QueryTriggers.Ignore => false,
        _ => QueriesHitTriggers,
    };
}
