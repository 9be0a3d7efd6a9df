namespace Zorvi.Base;

/// <summary>A shared pose value (menu entry "Zorvi/Values/PositionAndRotationValue").</summary>
public class PositionAndRotationValue : BaseValue<PositionAndRotation>
{
}
