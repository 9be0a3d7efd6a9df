namespace Zorvi.Base;

/// <summary>A shared text value (menu entry "Zorvi/Values/StringValue").</summary>
public class StringValue : BaseValue<string?>
{
}
