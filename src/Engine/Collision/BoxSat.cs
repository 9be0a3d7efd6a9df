/*
 * Tests a box against one triangle or another box by feeding candidate axes to an AxisSweep, then
 * reading its verdict. Each axis reduces both shapes to intervals; the struct keeps the latest
 * entry time with its normal, the earliest exit time and the smallest penetration. The overlap
 * queries take the same path with a zero direction, so they use only the at-rest branch. The
 * verdict holds only once the axes have been fed, since a later one may still separate the shapes.
 */
using System.Numerics;

namespace Tanglefree.Engine.Collision;

/// <summary>
/// Separating-axis tests of a box against a triangle or another box, at rest or moving along a line.
/// Moving convex shapes touch first when the last of their per-axis gaps closes, so the sweep is exact:
/// the axes are the face normals of both shapes and the cross products of their edge directions.
/// </summary>
internal static class BoxSat
{
    /// <summary>
    /// Distance and limit count in lengths of direction, so a unit direction gives world distances.
    /// A touch from either side of the triangle counts; MeshBoxVisitor drops back faces itself.
    /// </summary>
    public static bool SweepTriangle(
        in OrientedBox box, Vector3 direction, float limit, Vector3 a, Vector3 b, Vector3 c, Vector3 faceNormal,
        out float distance, out Vector3 normal, out bool overlapping)
    {
        var axes = new AxisSweep(direction);
        TriangleAxes(ref axes, box, a, b, c, faceNormal);
        return axes.Result(limit, out distance, out normal, out overlapping);
    }

    /// <summary>
    /// A triangle has no thickness along its own normal, so the box must reach past the plane by
    /// more than the skin on both sides.
    /// </summary>
    public static bool OverlapTriangle(in OrientedBox box, Vector3 a, Vector3 b, Vector3 c, Vector3 faceNormal)
    {
        var axes = new AxisSweep(Vector3.Zero);
        TriangleAxes(ref axes, box, a, b, c, faceNormal);
        return axes.Overlapping;
    }

    public static bool SweepBox(
        in OrientedBox box, Vector3 direction, float limit, in OrientedBox target,
        out float distance, out Vector3 normal, out bool overlapping)
    {
        var axes = new AxisSweep(direction);
        BoxAxes(ref axes, box, target);
        return axes.Result(limit, out distance, out normal, out overlapping);
    }

    public static bool OverlapBox(in OrientedBox box, in OrientedBox target)
    {
        var axes = new AxisSweep(Vector3.Zero);
        BoxAxes(ref axes, box, target);
        return axes.Overlapping;
    }

    private static void TriangleAxes(ref AxisSweep axes, in OrientedBox box, Vector3 a, Vector3 b, Vector3 c, Vector3 faceNormal)
    {
        axes.Triangle(faceNormal, box, a, b, c);
        for (int k = 0; k < 3; k++)
        {
            axes.Triangle(box.Axis(k), box, a, b, c);
        }

        // Unit edges make the cut-off in Normalise depend on the angle between edge and box axis,
        // not on the triangle's size.
        var e0 = Unit(b - a);
        var e1 = Unit(c - b);
        var e2 = Unit(a - c);
        // Stopping early only saves work: once Apart is set, Add ignores further axes.
        for (int k = 0; k < 3 && !axes.Apart; k++)
        {
            var u = box.Axis(k);
            axes.Triangle(Vector3.Cross(u, e0), box, a, b, c);
            axes.Triangle(Vector3.Cross(u, e1), box, a, b, c);
            axes.Triangle(Vector3.Cross(u, e2), box, a, b, c);
        }
    }

    private static void BoxAxes(ref AxisSweep axes, in OrientedBox box, in OrientedBox target)
    {
        for (int k = 0; k < 3; k++)
        {
            axes.Box(box.Axis(k), box, target);
            axes.Box(target.Axis(k), box, target);
        }

        for (int i = 0; i < 3 && !axes.Apart; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                axes.Box(Vector3.Cross(box.Axis(i), target.Axis(j)), box, target);
            }
        }
    }

    private static Vector3 Unit(Vector3 v)
    {
        float length = v.Length();
        // A collapsed edge becomes zero instead of NaN; its cross products are then zero too, and
        // Normalise skips them.
        return length > 1e-12f ? v / length : Vector3.Zero;
    }

    /// <summary>Per-axis gaps folded into the time span during which every shadow overlaps.</summary>
    private struct AxisSweep
    {
        private readonly Vector3 direction;
        private float enter;
        private float exit;
        private float penetration;
        private Vector3 normal;

        public AxisSweep(Vector3 direction)
        {
            this.direction = direction;
            // An infinite span means no axis has limited the motion yet, so the first moving axis
            // always replaces both ends.
            enter = float.NegativeInfinity;
            exit = float.PositiveInfinity;
            penetration = float.PositiveInfinity;
            normal = -direction;
            Apart = false;
        }

        /// <summary>Some axis separates the shapes for the whole sweep.</summary>
        public bool Apart { get; private set; }

        /// <summary>At the start, the shapes sink into each other by more than the skin on every axis.</summary>
        public readonly bool Overlapping => !Apart && penetration > SphereSweeps.Skin;

        public void Triangle(Vector3 axis, in OrientedBox box, Vector3 a, Vector3 b, Vector3 c)
        {
            if (!Normalise(ref axis))
            {
                return;
            }

            float pa = Vector3.Dot(a, axis);
            float pb = Vector3.Dot(b, axis);
            float pc = Vector3.Dot(c, axis);
            Add(axis, box, MathF.Min(pa, MathF.Min(pb, pc)), MathF.Max(pa, MathF.Max(pb, pc)));
        }

        public void Box(Vector3 axis, in OrientedBox box, in OrientedBox target)
        {
            if (!Normalise(ref axis))
            {
                return;
            }

            float centre = Vector3.Dot(target.Center, axis);
            float radius = target.ProjectedRadius(axis);
            Add(axis, box, centre - radius, centre + radius);
        }

        /// <summary>
        /// The out values describe a hit only when this returns true. A slight overlap within the
        /// skin has a negative entry time, which is clamped to distance 0. Shapes already moving
        /// apart have a negative exit and fail the last test.
        /// </summary>
        public readonly bool Result(float limit, out float distance, out Vector3 hitNormal, out bool overlapping)
        {
            overlapping = Overlapping;
            distance = MathF.Max(enter, 0f);
            hitNormal = normal;
            // A contact that lasts no time is a graze, not a hit (like shapes that only touch).
            return !Apart && !overlapping && enter <= exit && distance <= limit && exit > distance + 1e-6f;
        }

        private static bool Normalise(ref Vector3 axis)
        {
            float lengthSquared = axis.LengthSquared();
            if (lengthSquared < 1e-10f)
            {
                return false; // parallel edges: the face axes already cover this direction
            }

            axis /= MathF.Sqrt(lengthSquared);
            return true;
        }

        private void Add(Vector3 axis, in OrientedBox box, float targetMin, float targetMax)
        {
            if (Apart)
            {
                return;
            }

            float centre = Vector3.Dot(box.Center, axis);
            float radius = box.ProjectedRadius(axis);
            float lo = centre - radius;
            float hi = centre + radius;
            // The shorter way out along this axis: box 0..2 against target 1.5..4 gives min(0.5,
            // 4) = 0.5. A gap gives a negative value.
            penetration = MathF.Min(penetration, MathF.Min(hi - targetMin, targetMax - lo));
            float speed = Vector3.Dot(direction, axis);
            if (MathF.Abs(speed) < 1e-9f)
            {
                // Motion across the axis never changes its gap, so the intervals must already
                // overlap; merely touching counts as apart.
                Apart = hi <= targetMin || lo >= targetMax;
                return;
            }

            float t0 = (targetMin - hi) / speed;
            float t1 = (targetMax - lo) / speed;
            // Box 0..1, target 3..5: speed 1 gives times 2 and 5, speed -1 gives -2 and -5, so min
            // and max restore the order.
            float axisEnter = MathF.Min(t0, t1);
            float axisExit = MathF.Max(t0, t1);
            // On a tie the earlier axis keeps the normal, which favours face normals because they
            // are fed before the edge crosses.
            if (axisEnter > enter)
            {
                enter = axisEnter;
                // Turned against the motion, so the normal points from the target back toward the
                // box.
                normal = speed > 0f ? -axis : axis;
            }

            exit = MathF.Min(exit, axisExit);
            // One gap opens before another closes. Shapes overlapping at the start enter before 0
            // and exit after 0 on each moving axis, so this cannot hide their overlap.
            Apart = enter > exit;
        }
    }
}
