namespace Tanglefree.Engine.Core;

/// <summary>
/// Listeners called in order when the list is raised: the persistent ones (bound by authored content)
/// first, then those added at run time. Listeners added or removed during an invocation take effect at
/// the next one. A listener that throws is logged and the others still run.
/// </summary>
public sealed class EventList<T>
{
    private readonly ListenerList<Action<T>> listeners = new();

    public int PersistentCount => listeners.PersistentCount;

    public int RuntimeCount => listeners.RuntimeCount;

    /// <summary>A binding made by authored content; it cannot be removed by <see cref="RemoveListener"/>.</summary>
    public void AddPersistentListener(Action<T> listener) => listeners.AddPersistent(listener);

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    /// <summary>Removes every run-time listener equal to this one (same method on the same target).</summary>
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var listener in listeners.Snapshot())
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
