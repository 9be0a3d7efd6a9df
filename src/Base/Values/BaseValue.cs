using Tanglefree.Engine.Core;

namespace Zorvi.Base;

/// <summary>
/// A shared value asset: one component writes it, others read it or subscribe. Every write through
/// <see cref="Value"/> notifies, also when the value did not change; <see cref="SetSilently"/> does not.
/// Subscribers run inside the writer's call, in the order they were added.
/// </summary>
public abstract class BaseValue<T> : DataAsset
{
    private T value = default!;
    private bool hasBeenSet;
    private EventList<T>? valueEvent;

    /// <summary>The stored value (the default of T until the first write). Writing notifies every subscriber.</summary>
    public T Value
    {
        get => value;
        set
        {
            this.value = value;
            hasBeenSet = true;
            InvokeValueEvent();
        }
    }

    /// <summary>True from the first write on, notifying or silent.</summary>
    public bool HasBeenSet => hasBeenSet;

    /// <summary>Stores the value without telling anyone; subscribers see it at the next notifying write.</summary>
    public void SetSilently(T value)
    {
        hasBeenSet = true;
        this.value = value;
    }

    public void AddListener(Action<T> call) => Event.AddListener(call);

    /// <summary>Removes the handler by equality (same method on the same target).</summary>
    public void RemoveListener(Action<T> call) => Event.RemoveListener(call);

    private EventList<T> Event => valueEvent ??= new EventList<T>();

    // Subscribers get the stored value, read back from the asset.
    private void InvokeValueEvent() => Event.Invoke(value);
}
