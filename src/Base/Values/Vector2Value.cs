using System.Numerics;

namespace Zorvi.Base;

/// <summary>A shared 2D vector value (menu entry "Zorvi/Values/Vector2Value").</summary>
public class Vector2Value : BaseValue<Vector2>
{
}
