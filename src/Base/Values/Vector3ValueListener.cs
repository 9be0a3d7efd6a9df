using System.Numerics;

namespace Zorvi.Base;

/// <summary>Re-raises each change of a <see cref="Vector3Value"/>.</summary>
public class Vector3ValueListener : BaseValueListener<Vector3, Vector3Value>
{
}
