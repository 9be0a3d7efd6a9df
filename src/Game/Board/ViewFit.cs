using System.Numerics;
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Board;

/// <summary>
/// How wide a lens must be for a box to fit the picture, worked out on the box's corners in the camera's
/// axes (x right, y up, z forward). A corner at (x, y, z) shows inside the picture when |x| ≤ z·tanH and
/// |y| ≤ z·tanV, tanH and tanV being the tangents of the half views. Moving the camera sideways by p (a
/// pan, which leaves z alone) turns x into x − p, so a pan can centre a box the camera sees off-centre.
/// </summary>
public static class ViewFit
{
    /// <summary>The eight corners of <paramref name="box"/>, in the axes of a camera at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static void ToView(Bounds box, Vector3 position, Quaternion rotation, Span<Vector3> corners)
    {
        var inverse = Quaternion.Conjugate(rotation);
        var min = box.Min;
        var max = box.Max;
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            corners[i] = Vector3.Transform(p - position, inverse);
        }
    }

    /// <summary>
    /// The smallest tangent of the half view along x (<paramref name="vertical"/> false) or y that holds every
    /// corner, the camera where it is (<paramref name="panned"/> false) or moved sideways to the best place,
    /// when the corners may use <paramref name="ahead"/> of the half picture toward +x or +y and
    /// <paramref name="behind"/> of it toward −x or −y (1 each for the whole picture). Corners must lie in
    /// front of the camera.
    /// </summary>
    public static float HalfTan(ReadOnlySpan<Vector3> corners, bool vertical, bool panned, float ahead = 1f, float behind = 1f)
    {
        float need = 0f;
        for (int i = 0; i < corners.Length; i++)
        {
            float a = Across(corners[i], vertical);
            float za = corners[i].Z;
            if (!panned)
            {
                need = MathF.Max(need, a >= 0f ? a / (za * ahead) : -a / (za * behind));
                continue;
            }

            // Both corners in one picture: a_i − z_i·t·ahead ≤ p ≤ a_j + z_j·t·behind for every pair.
            for (int j = 0; j < corners.Length; j++)
            {
                need = MathF.Max(need, (a - Across(corners[j], vertical)) / ((za * ahead) + (corners[j].Z * behind)));
            }
        }

        return need;
    }

    /// <summary>
    /// The sideways moves of the camera (along x or y) that keep every corner in a picture of half-view tangent
    /// <paramref name="halfTan"/>, within <paramref name="ahead"/> and <paramref name="behind"/> of it as for
    /// <see cref="HalfTan"/>; Low above High when none does.
    /// </summary>
    public static (float Low, float High) PanRange(ReadOnlySpan<Vector3> corners, bool vertical, float halfTan, float ahead = 1f, float behind = 1f)
    {
        float low = float.MinValue;
        float high = float.MaxValue;
        for (int i = 0; i < corners.Length; i++)
        {
            float a = Across(corners[i], vertical);
            low = MathF.Max(low, a - (corners[i].Z * halfTan * ahead));
            high = MathF.Min(high, a + (corners[i].Z * halfTan * behind));
        }

        return (low, high);
    }

    /// <summary>The share (0 … 1 and over) of the picture's width and height the corners span, for a vertical view of <paramref name="fovDegrees"/>.</summary>
    public static Vector2 Share(ReadOnlySpan<Vector3> corners, float fovDegrees, float aspect)
    {
        float tanV = MathF.Tan(fovDegrees * (MathF.PI / 360f));
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var c in corners)
        {
            (minX, maxX) = (MathF.Min(minX, c.X / c.Z), MathF.Max(maxX, c.X / c.Z));
            (minY, maxY) = (MathF.Min(minY, c.Y / c.Z), MathF.Max(maxY, c.Y / c.Z));
        }

        return new Vector2((maxX - minX) / (2f * tanV * aspect), (maxY - minY) / (2f * tanV));
    }

    /// <summary>Vertical field of view, degrees, for a tangent of the half view.</summary>
    public static float Fov(float halfTan) => 2f * MathF.Atan(halfTan) * (180f / MathF.PI);

    private static float Across(Vector3 corner, bool vertical) => vertical ? corner.Y : corner.X;
}
