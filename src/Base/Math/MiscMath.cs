using System.Numerics;

namespace Zorvi.Base;

/// <summary>Rounding to steps and angle helpers. Steps divide in single precision; rounding ties go to the even neighbour.</summary>
public static class MiscMath
{
    /// <summary>The rotation about z that keeps forward on +z and turns the up axis onto (direction.x, direction.y, 0).</summary>
    public static Quaternion LookRotation2D(Vector2 direction) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(-direction.X, direction.Y));

    /// <summary>One wrap only: angles above 180 lose 360; everything else is returned as it is.</summary>
    public static float GetShortAngle(float angle) => angle > 180f ? angle - 360f : angle;

    public static float RoundTo(float f, float roundTo) => MathF.Round(f / roundTo, MidpointRounding.ToEven) * roundTo;

    public static int RoundToInt(float f, int roundTo) => (int)MathF.Round(f / roundTo, MidpointRounding.ToEven) * roundTo;

    public static float FloorTo(float f, float floorTo) => MathF.Floor(f / floorTo) * floorTo;

    public static int FloorToInt(float f, int floorTo) => (int)MathF.Floor(f / floorTo) * floorTo;

    public static float CeilTo(float f, float ceilTo) => MathF.Ceiling(f / ceilTo) * ceilTo;

    public static int CeilToInt(float f, int ceilTo) => (int)MathF.Ceiling(f / ceilTo) * ceilTo;
}
