namespace Zorvi.Base;

/// <summary>Re-raises each change of a <see cref="FloatValue"/>.</summary>
public class FloatValueListener : BaseValueListener<float, FloatValue>
{
}
