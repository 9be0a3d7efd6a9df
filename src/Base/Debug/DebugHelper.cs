using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;

namespace Zorvi.Base;

/// <summary>Oriented boxes and box sweeps drawn as debug lines.</summary>
public static class DebugHelper
{
    /// <summary>The 12 edges of the box; a zero duration draws them for one frame.</summary>
    public static void DrawBox(Box box, Color color, float duration = 0f, bool depthTest = false) =>
        DrawBox(new DebugBox(box.center, box.halfExtents, box.rotation), color, duration, depthTest);

    /// <inheritdoc cref="DrawBox(Box, Color, float, bool)"/>
    public static void DrawBox(Vector3 origin, Vector3 halfExtents, Quaternion orientation, Color color, float duration = 0f, bool depthTest = false) =>
        DrawBox(new DebugBox(origin, halfExtents, orientation), color, duration, depthTest);

    /// <summary>
    /// What a box sweep covers, for one frame: the box where it starts, the box <paramref name="distance"/>
    /// along <paramref name="direction"/> (normalised; a near-zero direction stays at the start) and the
    /// eight corner paths between them. The corner paths are depth-tested, the boxes are not.
    /// </summary>
    public static void DrawBoxCastBox(Vector3 origin, Vector3 halfExtents, Quaternion orientation, Vector3 direction, float distance, Color color)
    {
        float length = direction.Length();
        var step = length > 1e-5f ? direction / length : Vector3.Zero;
        var start = new DebugBox(origin, halfExtents, orientation);
        var end = new DebugBox(origin + (step * distance), halfExtents, orientation);

        DebugDraw.Line(start.backBottomLeft, end.backBottomLeft, color, 0f, true);
        DebugDraw.Line(start.backBottomRight, end.backBottomRight, color, 0f, true);
        DebugDraw.Line(start.backTopLeft, end.backTopLeft, color, 0f, true);
        DebugDraw.Line(start.backTopRight, end.backTopRight, color, 0f, true);
        DebugDraw.Line(start.frontTopLeft, end.frontTopLeft, color, 0f, true);
        DebugDraw.Line(start.frontTopRight, end.frontTopRight, color, 0f, true);
        DebugDraw.Line(start.frontBottomLeft, end.frontBottomLeft, color, 0f, true);
        DebugDraw.Line(start.frontBottomRight, end.frontBottomRight, color, 0f, true);

        DrawBox(start, color, 0f, false);
        DrawBox(end, color, 0f, false);
    }

    /// <summary>The front face, the back face, then the four edges joining them.</summary>
    internal static void DrawBox(DebugBox box, Color color, float duration, bool depthTest)
    {
        DebugDraw.Line(box.frontTopLeft, box.frontTopRight, color, duration, depthTest);
        DebugDraw.Line(box.frontTopRight, box.frontBottomRight, color, duration, depthTest);
        DebugDraw.Line(box.frontBottomRight, box.frontBottomLeft, color, duration, depthTest);
        DebugDraw.Line(box.frontBottomLeft, box.frontTopLeft, color, duration, depthTest);

        DebugDraw.Line(box.backTopLeft, box.backTopRight, color, duration, depthTest);
        DebugDraw.Line(box.backTopRight, box.backBottomRight, color, duration, depthTest);
        DebugDraw.Line(box.backBottomRight, box.backBottomLeft, color, duration, depthTest);
        DebugDraw.Line(box.backBottomLeft, box.backTopLeft, color, duration, depthTest);

        DebugDraw.Line(box.frontTopLeft, box.backTopLeft, color, duration, depthTest);
        DebugDraw.Line(box.frontTopRight, box.backTopRight, color, duration, depthTest);
        DebugDraw.Line(box.frontBottomRight, box.backBottomRight, color, duration, depthTest);
        DebugDraw.Line(box.frontBottomLeft, box.backBottomLeft, color, duration, depthTest);
    }

    internal static Vector3 RotatePointAroundPivot(Vector3 point, Vector3 pivot, Quaternion rotation) =>
        pivot + Vector3.Transform(point - pivot, rotation);

    /// <summary>
    /// The eight corners of an oriented box. Front is the −z face, top +y, left −x, all before rotation.
    /// Only the four front corners are stored, relative to the centre; each back corner is the reflection
    /// of the diagonally opposite front corner through the centre, which holds under any rotation.
    /// </summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The library's corner names are lower camel case.")]
    public struct DebugBox
    {
        public DebugBox(Vector3 origin, Vector3 halfExtents)
        {
            this.origin = origin;
            var h = halfExtents;
            localFrontTopLeft = new Vector3(-h.X, h.Y, -h.Z);
            localFrontTopRight = new Vector3(h.X, h.Y, -h.Z);
            localFrontBottomLeft = new Vector3(-h.X, -h.Y, -h.Z);
            localFrontBottomRight = new Vector3(h.X, -h.Y, -h.Z);
        }

        public DebugBox(Vector3 origin, Vector3 halfExtents, Quaternion orientation)
            : this(origin, halfExtents)
        {
            Rotate(orientation);
        }

        public Vector3 localFrontTopLeft { get; private set; }

        public Vector3 localFrontTopRight { get; private set; }

        public Vector3 localFrontBottomLeft { get; private set; }

        public Vector3 localFrontBottomRight { get; private set; }

        /// <summary>The centre, in world space.</summary>
        public Vector3 origin;

        public readonly Vector3 localBackTopLeft => -localFrontBottomRight;

        public readonly Vector3 localBackTopRight => -localFrontBottomLeft;

        public readonly Vector3 localBackBottomLeft => -localFrontTopRight;

        public readonly Vector3 localBackBottomRight => -localFrontTopLeft;

        public readonly Vector3 frontTopLeft => localFrontTopLeft + origin;

        public readonly Vector3 frontTopRight => localFrontTopRight + origin;

        public readonly Vector3 frontBottomLeft => localFrontBottomLeft + origin;

        public readonly Vector3 frontBottomRight => localFrontBottomRight + origin;

        public readonly Vector3 backTopLeft => origin + localBackTopLeft;

        public readonly Vector3 backTopRight => origin + localBackTopRight;

        public readonly Vector3 backBottomLeft => origin + localBackBottomLeft;

        public readonly Vector3 backBottomRight => origin + localBackBottomRight;

        /// <summary>Turns the stored corners about the centre; the centre stays.</summary>
        public void Rotate(Quaternion orientation)
        {
            localFrontTopLeft = RotatePointAroundPivot(localFrontTopLeft, Vector3.Zero, orientation);
            localFrontTopRight = RotatePointAroundPivot(localFrontTopRight, Vector3.Zero, orientation);
            localFrontBottomLeft = RotatePointAroundPivot(localFrontBottomLeft, Vector3.Zero, orientation);
            localFrontBottomRight = RotatePointAroundPivot(localFrontBottomRight, Vector3.Zero, orientation);
        }
    }
}
