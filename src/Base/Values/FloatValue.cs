namespace Zorvi.Base;

/// <summary>A shared float value (menu entry "Zorvi/Values/FloatValue").</summary>
public class FloatValue : BaseValue<float>
{
}
