namespace Zorvi.Base;

/// <summary>Re-raises each change of a <see cref="PositionAndRotationValue"/>.</summary>
public class PositionAndRotationValueListener : BaseValueListener<PositionAndRotation, PositionAndRotationValue>
{
}
