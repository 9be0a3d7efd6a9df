using System.Numerics;
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Rendering;

/// <summary>
/// The six planes of a camera's view volume, taken from its world → clip matrix, for telling cheaply
/// whether a box can show at all. The test is conservative: a box it keeps may still lie just outside
/// a corner of the volume, but a box it drops is never seen.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector4 left;
    private readonly Vector4 right;
    private readonly Vector4 bottom;
    private readonly Vector4 top;
    private readonly Vector4 near;
    private readonly Vector4 far;

    /// <param name="worldToClip">World → clip space for row vectors, depth from −1 to 1 (view × projection).</param>
    public ViewFrustum(in Matrix4x4 worldToClip)
    {
        var m = worldToClip;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = w + x;
        right = w - x;
        bottom = w + y;
        top = w - y;
        near = w + z;
        far = w - z;
    }

    /// <summary>Whether any of the world-space box can lie inside the volume.</summary>
    public bool Intersects(Bounds world) => Intersects(world.Center, world.Extents);

    /// <summary>Whether any of <paramref name="local"/>, placed by <paramref name="localToWorld"/>, can lie inside the volume.</summary>
    public bool Intersects(Bounds local, in Matrix4x4 localToWorld) => Intersects(local.Transformed(localToWorld));

    private bool Intersects(Vector3 center, Vector3 extents) =>
        Inside(left, center, extents) && Inside(right, center, extents) && Inside(bottom, center, extents)
        && Inside(top, center, extents) && Inside(near, center, extents) && Inside(far, center, extents);

    // The box's corner farthest along the plane's normal is on the inner side.
    private static bool Inside(Vector4 plane, Vector3 center, Vector3 extents)
    {
        var normal = new Vector3(plane.X, plane.Y, plane.Z);
        return Vector3.Dot(normal, center) + plane.W + Vector3.Dot(Vector3.Abs(normal), extents) >= 0f;
    }
}
