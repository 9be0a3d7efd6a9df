namespace Zorvi.Base;

/// <summary>Re-raises each change of a <see cref="BoolValue"/>.</summary>
public class BoolValueListener : BaseValueListener<bool, BoolValue>
{
}
