using System.Numerics;
using Tanglefree.Engine.Mathematics;

/// <summary>Numeric calculus on curves: slopes by central differences, a sampled derivative curve, trapezoidal integrals.</summary>
public static class AnimationCurveExtensions
{
    /// <summary>Half the width of the difference step.</summary>
    public const float Delta = 0.000001f;

    /// <summary>The slope at <paramref name="x"/>, one-sided at the curve's first and last key times. Needs a key.</summary>
    public static float Differentiate(this AnimationCurve curve, float x) =>
        curve.Differentiate(x, curve[0].Time, curve[curve.Length - 1].Time);

    /// <summary>(curve(b) − curve(a)) / (b − a) with a = max(x − Delta, xMin) and b = min(x + Delta, xMax).</summary>
    public static float Differentiate(this AnimationCurve curve, float x, float xMin, float xMax)
    {
        float a = MathF.Max(x - Delta, xMin);
        float b = MathF.Min(x + Delta, xMax);
        float valueA = curve.Evaluate(a);
        float valueB = curve.Evaluate(b);
        return (valueB - valueA) / (b - a);
    }

    /// <summary>The slopes at i / resolution for i = 0 .. resolution − 1, evaluated afresh on each pass.</summary>
    public static IEnumerable<float> GetPointSlopes(this AnimationCurve curve, int resolution)
    {
        for (int i = 0; i < resolution; i++)
        {
            yield return curve.Differentiate((float)i / resolution);
        }
    }

    /// <summary>
    /// A new curve through the slopes sampled at i / resolution over [0, 1), thinned by Ramer–Douglas–Peucker
    /// at tolerance <paramref name="smoothing"/> when it is positive, with smoothed tangents.
    /// </summary>
    public static AnimationCurve Derivative(this AnimationCurve curve, int resolution = 100, float smoothing = 0.05f)
    {
        var points = new List<Vector2>(resolution);
        int i = 0;
        foreach (float slope in curve.GetPointSlopes(resolution))
        {
            points.Add(new Vector2((float)i / resolution, slope));
            i++;
        }

        if (smoothing > 0f)
        {
            var simplified = new List<Vector2>(points.Count);
            Polyline.Simplify(points, smoothing, simplified);
            points = simplified;
        }

        var keys = new Keyframe[points.Count];
        for (int k = 0; k < keys.Length; k++)
        {
            keys[k] = new Keyframe(points[k].X, points[k].Y);
        }

        var derivative = new AnimationCurve(keys);
        for (int k = 0; k < derivative.Length; k++)
        {
            derivative.SmoothTangents(k, 0f);
        }

        return derivative;
    }

    /// <summary>The integral over [xStart, xEnd] by the composite trapezoidal rule; needs sliceCount ≥ 1.</summary>
    public static float Integrate(this AnimationCurve curve, float xStart = 0f, float xEnd = 1f, int sliceCount = 100)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sliceCount, 1);
        float h = (xEnd - xStart) / sliceCount;
        float sum = (curve.Evaluate(xStart) + curve.Evaluate(xEnd)) * 0.5f;
        for (int i = 1; i < sliceCount; i++)
        {
            sum += curve.Evaluate(xStart + (h * i));
        }

        return h * sum;
    }

    /// <summary>Last key time − first key time. Needs a key.</summary>
    public static float GetDuration(this AnimationCurve ac) => ac.GetMaxTime() - ac.GetMinTime();

    public static float GetMaxTime(this AnimationCurve ac) => ac[ac.Length - 1].Time;

    public static float GetMinTime(this AnimationCurve ac) => ac[0].Time;
}
