using System.Numerics;

namespace Zorvi.Base;

/// <summary>A shared quaternion value (menu entry "Zorvi/Values/QuaternionValue").</summary>
public class QuaternionValue : BaseValue<Quaternion>
{
}
