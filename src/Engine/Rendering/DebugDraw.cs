using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Rendering;

/// <summary>Lines for looking at what code does; the host draws them through the main camera.</summary>
public static class DebugDraw
{
    /// <summary>
    /// A line from <paramref name="start"/> to <paramref name="end"/> (world space), drawn in every
    /// rendered frame until <paramref name="duration"/> seconds of game time have passed, and in at least
    /// one: a zero duration shows it for the next rendered frame only.
    /// </summary>
    public static void Line(Vector3 start, Vector3 end, Color color, float duration = 0f, bool depthTest = true) =>
        World.Current.Service<RenderRegistry>().AddLine(new DebugLine(start, end, color, depthTest, Time.Seconds + Math.Max(0f, duration)));

    /// <summary>A line from <paramref name="origin"/> along <paramref name="direction"/> (its length included).</summary>
    public static void Ray(Vector3 origin, Vector3 direction, Color color, float duration = 0f, bool depthTest = true) =>
        Line(origin, origin + direction, color, duration, depthTest);
}
