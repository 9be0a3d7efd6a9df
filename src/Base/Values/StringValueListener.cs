namespace Zorvi.Base;

/// <summary>Re-raises each change of a <see cref="StringValue"/>.</summary>
public class StringValueListener : BaseValueListener<string?, StringValue>
{
}
