using System.Numerics;

namespace Zorvi.Base;

/// <summary>Re-raises each change of a <see cref="Vector2Value"/>.</summary>
public class Vector2ValueListener : BaseValueListener<Vector2, Vector2Value>
{
}
