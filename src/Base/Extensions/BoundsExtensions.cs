using Tanglefree.Engine.Mathematics;

namespace Zorvi.Base;

/// <summary>Flattens a box to a rectangle on one plane.</summary>
public static class BoundsExtensions
{
    /// <summary>The box's extent on x and z: (min.x, min.z, size.x, size.z).</summary>
    public static Rect RectXZ(this Bounds bounds)
    {
        var min = bounds.Min;
        var max = bounds.Max;
        return new Rect(min.X, min.Z, max.X - min.X, max.Z - min.Z);
    }

    /// <summary>The box's extent on x and y.</summary>
    public static Rect RectXY(this Bounds bounds)
    {
        var min = bounds.Min;
        var max = bounds.Max;
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
