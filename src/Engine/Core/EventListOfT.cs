namespace Tanglefree.Engine.Core;

/// <summary>
/// Listeners called in order when the list is raised: the persistent ones (bound by authored content)
/// first, then those added at run time. Listeners added or removed during an invocation take effect at
/// the next one. A listener that throws is logged and the others still run.
/// </summary>
public sealed class EventList<T>
{
    private readonly List<Action<T>> persistent = new();
    private readonly List<Action<T>> runtime = new();
    private Action<T>[] snapshot = [];
    private bool dirty;

    public int PersistentCount => persistent.Count;

    public int RuntimeCount => runtime.Count;

    /// <summary>A binding made by authored content; it cannot be removed by <see cref="RemoveListener"/>.</summary>
    public void AddPersistentListener(Action<T> listener)
    {
        persistent.Add(listener ?? throw new ArgumentNullException(nameof(listener)));
        dirty = true;
    }

    public void AddListener(Action<T> listener)
    {
        runtime.Add(listener ?? throw new ArgumentNullException(nameof(listener)));
        dirty = true;
    }

    /// <summary>Removes every run-time listener equal to this one (same method on the same target).</summary>
    public void RemoveListener(Action<T> listener)
    {
        if (runtime.RemoveAll(l => l.Equals(listener)) > 0)
        {
            dirty = true;
        }
    }

    public void RemoveAllListeners()
    {
        runtime.Clear();
        dirty = true;
    }

    public void Invoke(T value)
    {
        if (dirty)
        {
            snapshot = [.. persistent, .. runtime];
            dirty = false;
        }

        foreach (var listener in snapshot)
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
