namespace Tanglefree.Engine.Core;

/// <summary>
/// The listeners of an event list: persistent ones first, then run-time ones. Invocations walk a
/// snapshot that is rebuilt only after a change, so changes during an invocation wait for the next one
/// and a steady invocation allocates nothing.
/// </summary>
internal sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> persistent = new();
    private readonly List<TDelegate> runtime = new();
    private TDelegate[] snapshot = [];
    private bool dirty;

    public int PersistentCount => persistent.Count;

    public int RuntimeCount => runtime.Count;

    public void AddPersistent(TDelegate listener)
    {
        persistent.Add(listener ?? throw new ArgumentNullException(nameof(listener)));
        dirty = true;
    }

    public void Add(TDelegate listener)
    {
        runtime.Add(listener ?? throw new ArgumentNullException(nameof(listener)));
        dirty = true;
    }

    /// <summary>Removes every run-time listener equal to this one (same method on the same target).</summary>
    public void Remove(TDelegate listener)
    {
        if (runtime.RemoveAll(l => l.Equals(listener)) > 0)
        {
            dirty = true;
        }
    }

    public void Clear()
    {
        runtime.Clear();
        dirty = true;
    }

    public TDelegate[] Snapshot()
    {
        if (dirty)
        {
            snapshot = [.. persistent, .. runtime];
            dirty = false;
        }

        return snapshot;
    }
}
