namespace Tanglefree.Engine.Core;

/// <summary>
/// The listeners of an event list: persistent ones first, then run-time ones. Invocations walk a
/// snapshot, so changes during an invocation wait for the next one. An addition copies the listeners
/// at once, so the first invocation after listeners were added at set-up allocates nothing; a removal
/// only marks the copy stale (a listener removed and added back, as an object switched off and on does,
/// copies once), and the next invocation makes it. Steady invocations allocate nothing.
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
        Copy();
    }

    public void Add(TDelegate listener)
    {
        runtime.Add(listener ?? throw new ArgumentNullException(nameof(listener)));
        Copy();
    }

    /// <summary>Removes every run-time listener equal to this one (same method on the same target).</summary>
    public void Remove(TDelegate listener)
    {
        bool removed = false;
        for (int i = runtime.Count - 1; i >= 0; i--)
        {
            if (runtime[i].Equals(listener))
            {
                runtime.RemoveAt(i);
                removed = true;
            }
        }

        if (removed)
        {
            Stale();
        }
    }

    public void Clear()
    {
        if (runtime.Count > 0)
        {
            runtime.Clear();
            Stale();
        }
    }

    public TDelegate[] Snapshot()
    {
        if (dirty)
        {
            Copy();
        }

        return snapshot;
    }

    private void Copy()
    {
        snapshot = persistent.Count + runtime.Count == 0 ? [] : [.. persistent, .. runtime];
        dirty = false;
    }

    // With no listener left there is nothing to copy: the empty snapshot costs nothing now.
    private void Stale()
    {
        if (persistent.Count + runtime.Count == 0)
        {
            Copy();
        }
        else
        {
            dirty = true;
        }
    }
}
