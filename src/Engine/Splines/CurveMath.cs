using System.Numerics;

namespace Tanglefree.Engine.Splines;

/// <summary>What both kinds of spline curve do alike: take in their points, grow their buffers and square a frame on the curve.</summary>
internal static class CurveMath
{
    /// <summary>Makes <paramref name="buffer"/> hold at least <paramref name="count"/> items; it only grows.</summary>
    public static void EnsureCapacity<T>(ref T[] buffer, int count)
    {
        if (buffer.Length < count)
        {
            Array.Resize(ref buffer, Math.Max(count, buffer.Length * 2));
        }
    }

    /// <summary>Grows the point tables <see cref="LoadPoints"/> fills to hold <paramref name="count"/> points.</summary>
    public static void ReservePoints(int count, ref Vector3[] positions, ref Vector3[] normals, ref float[] sizes, ref Mathematics.Color[] colors)
    {
        EnsureCapacity(ref positions, count);
        EnsureCapacity(ref normals, count);
        EnsureCapacity(ref sizes, count);
        EnsureCapacity(ref colors, count);
    }

    /// <summary>Fills the point tables (grown as needed) with the points moved to world space.</summary>
    public static void LoadPoints(ReadOnlySpan<SplinePoint> localPoints, Matrix4x4 localToWorld, Quaternion rotation,
        ref Vector3[] positions, ref Vector3[] normals, ref float[] sizes, ref Mathematics.Color[] colors)
    {
        int n = localPoints.Length;
        ReservePoints(n, ref positions, ref normals, ref sizes, ref colors);
        for (int i = 0; i < n; i++)
        {
            positions[i] = Vector3.Transform(localPoints[i].Position, localToWorld);
            normals[i] = Vector3.Transform(localPoints[i].Normal, rotation);
            sizes[i] = localPoints[i].Size;
            colors[i] = localPoints[i].Color;
        }
    }

    /// <summary>
    /// The part of <paramref name="v"/> square to the unit <paramref name="forward"/>, made unit; where
    /// v runs along the curve, the world's up instead (or its forward, for a vertical curve).
    /// </summary>
    public static Vector3 Square(Vector3 v, Vector3 forward)
    {
        var across = v - (forward * Vector3.Dot(v, forward));
        if (across.LengthSquared() < 1e-10f)
        {
            var reference = MathF.Abs(forward.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitZ;
            across = reference - (forward * Vector3.Dot(reference, forward));
        }

        return Vector3.Normalize(across);
    }

    /// <summary>Sets the sample's frame: its forward, the up <see cref="Square"/> gives from <paramref name="normal"/>, and right = up × forward.</summary>
    public static SplineSample Frame(ref SplineSample sample, Vector3 forward, Vector3 normal)
    {
        sample.Forward = forward;
        sample.Up = Square(normal, forward);
        sample.Right = Vector3.Normalize(Vector3.Cross(sample.Up, forward));
        return sample;
    }
}
