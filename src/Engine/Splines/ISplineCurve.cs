using System.Numerics;

namespace Tanglefree.Engine.Splines;

/// <summary>What a <see cref="Spline"/> asks of the curve it has built: world-space answers by percent of arc length.</summary>
internal interface ISplineCurve
{
    int PointCount { get; }

    /// <summary>Total arc length in world units.</summary>
    double Length { get; }

    /// <summary>How many stretches of the curve turn sharply enough that a sweep needs sections along them.</summary>
    int BendCount { get; }

    /// <summary>The percent at which control point <paramref name="index"/> lies, or the curve comes nearest to it.</summary>
    double PercentOfPoint(int index);

    SplineSample Evaluate(double percent);

    SplineSample EvaluatePoint(int index);

    Vector3 EvaluatePosition(double percent);

    /// <summary>The percent of the point of the curve nearest to <paramref name="point"/>.</summary>
    double Project(Vector3 point);

    /// <summary>Bend <paramref name="index"/> (in order along the curve): its stretch in world units from the start, and the angle it turns by in radians.</summary>
    void GetBend(int index, out float start, out float end, out float angle);

    /// <summary>The axis bend <paramref name="index"/> turns about: crossed with the way the curve runs, it points to the bend's centre.</summary>
    Vector3 GetBendAxis(int index);
}
