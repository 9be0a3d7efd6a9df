namespace Zorvi.Base;

/// <summary>A shared integer value (menu entry "Zorvi/Values/IntValue").</summary>
public class IntValue : BaseValue<int>
{
}
