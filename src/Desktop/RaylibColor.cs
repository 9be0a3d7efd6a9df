using Tanglefree.Engine.Mathematics;
using Rl = Raylib_cs;

namespace Tanglefree.Desktop;

internal static class RaylibColor
{
    /// <summary>The engine colour as raylib's 8-bit colour (channels clamped to [0, 1]).</summary>
    public static Rl.Color ToRaylib(this Color color)
    {
        var (r, g, b, a) = color.ToRgba32();
        return new Rl.Color(r, g, b, a);
    }
}
