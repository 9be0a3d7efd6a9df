using System.Numerics;

namespace Zorvi.Base;

/// <summary>A shared 3D vector value (menu entry "Zorvi/Values/Vector3Value").</summary>
public class Vector3Value : BaseValue<Vector3>
{
}
