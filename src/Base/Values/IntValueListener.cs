namespace Zorvi.Base;

/// <summary>Re-raises each change of a <see cref="IntValue"/>.</summary>
public class IntValueListener : BaseValueListener<int, IntValue>
{
}
