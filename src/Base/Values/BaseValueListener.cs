using Tanglefree.Engine.Core;

namespace Zorvi.Base;

/// <summary>
/// Observes one value asset while enabled and re-raises each change on <see cref="onValueChanged"/>, so
/// reactions to the value can be bound without code.
/// </summary>
public abstract class BaseValueListener<T, D> : Component where D : BaseValue<T>
{
    private D? value;

    // Made once: a method group turned into a delegate at every enable and disable would allocate each time.
    private Action<T>? changed;

    /// <summary>The reactions, authored: each runs with every new value.</summary>
    public EventList<T> onValueChanged = new();

    /// <summary>The observed asset, authored; may be left empty.</summary>
    public D? Value
    {
        get => value;
        set => this.value = value;
    }

    /// <summary>The observed asset's value; the asset must be assigned.</summary>
    public T CurrentValue =>
        (value ?? throw new InvalidOperationException($"The value listener on '{Name}' has no value asset assigned.")).Value;

    public void OnValueChanged(T value) => onValueChanged.Invoke(value);

    protected override void OnEnable()
    {
        if (value is not null)
        {
            value.AddListener(changed ??= OnValueChanged);
        }
    }

    protected override void OnDisable()
    {
        if (value is not null)
        {
            value.RemoveListener(changed ??= OnValueChanged);
        }
    }
}
