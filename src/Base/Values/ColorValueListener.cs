using Tanglefree.Engine.Mathematics;

namespace Zorvi.Base;

/// <summary>Re-raises each change of a <see cref="ColorValue"/>.</summary>
public class ColorValueListener : BaseValueListener<Color, ColorValue>
{
}
