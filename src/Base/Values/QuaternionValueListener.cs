using System.Numerics;

namespace Zorvi.Base;

/// <summary>Re-raises each change of a <see cref="QuaternionValue"/>.</summary>
public class QuaternionValueListener : BaseValueListener<Quaternion, QuaternionValue>
{
}
