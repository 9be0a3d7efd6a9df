using System.Numerics;
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Rendering;

/// <summary>A line segment queued by <see cref="DebugDraw.Line"/>, in world space.</summary>
public readonly struct DebugLine
{
    internal DebugLine(Vector3 start, Vector3 end, Color color, bool depthTest, double expiresAt)
    {
        Start = start;
        End = end;
        Color = color;
        DepthTest = depthTest;
        ExpiresAt = expiresAt;
    }

    public Vector3 Start { get; }

    public Vector3 End { get; }

    public Color Color { get; }

    /// <summary>False: drawn over everything, not hidden by nearer surfaces.</summary>
    public bool DepthTest { get; }

    /// <summary>Game time (<see cref="Core.Time.Seconds"/>) from which the line is no longer drawn.</summary>
    internal double ExpiresAt { get; }
}
