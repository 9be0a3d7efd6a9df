using Tanglefree.Engine.Mathematics;

namespace Zorvi.Base;

/// <summary>A shared colour value (menu entry "Zorvi/Values/ColorValue").</summary>
public class ColorValue : BaseValue<Color>
{
}
