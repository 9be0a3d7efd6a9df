using System.Numerics;
using Tanglefree.Engine.Mathematics;

namespace Zorvi.Base;

public static class RectExtensions
{
    /// <summary>The position with each axis clamped into the rectangle, its edges included.</summary>
    public static Vector2 Clamp(this Rect rect, Vector2 position) =>
        new(ClampAxis(position.X, rect.XMin, rect.XMax), ClampAxis(position.Y, rect.YMin, rect.YMax));

    /// <summary>The rectangle grown by <paramref name="amount"/> on every side.</summary>
    public static Rect Expand(this Rect rect, float amount) =>
        new(rect.X - amount, rect.Y - amount, rect.Width + (2f * amount), rect.Height + (2f * amount));

    public static Rect Translate(this Rect rect, Vector2 amount) =>
        new(rect.X + amount.X, rect.Y + amount.Y, rect.Width, rect.Height);

    private static float ClampAxis(float value, float min, float max) => value < min ? min : MathF.Min(value, max);
}
