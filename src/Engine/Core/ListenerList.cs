namespace Tanglefree.Engine.Core;

/// <summary>
/// The listeners of an event list: persistent ones first, then run-time ones. Invocations walk a
/// snapshot that each change replaces, so changes during an invocation wait for the next one and no
/// invocation allocates, not even the first after listeners were added at set-up.
/// </summary>
internal sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> persistent = new();
    private readonly List<TDelegate> runtime = new();
    private TDelegate[] snapshot = [];

    public int PersistentCount => persistent.Count;

    public int RuntimeCount => runtime.Count;

    public void AddPersistent(TDelegate listener)
    {
        persistent.Add(listener ?? throw new ArgumentNullException(nameof(listener)));
        Changed();
    }

    public void Add(TDelegate listener)
    {
        runtime.Add(listener ?? throw new ArgumentNullException(nameof(listener)));
        Changed();
    }

    /// <summary>Removes every run-time listener equal to this one (same method on the same target).</summary>
    public void Remove(TDelegate listener)
    {
        if (runtime.RemoveAll(l => l.Equals(listener)) > 0)
        {
            Changed();
        }
    }

    public void Clear()
    {
        if (runtime.Count > 0)
        {
            runtime.Clear();
            Changed();
        }
    }

    public TDelegate[] Snapshot() => snapshot;

    private void Changed() => snapshot = persistent.Count + runtime.Count == 0 ? [] : [.. persistent, .. runtime];
}
