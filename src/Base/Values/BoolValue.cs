namespace Zorvi.Base;

/// <summary>A shared boolean value (menu entry "Zorvi/Values/BoolValue").</summary>
public class BoolValue : BaseValue<bool>
{
}
