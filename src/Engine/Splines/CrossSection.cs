using System.Numerics;

namespace Tanglefree.Engine.Splines;

/// <summary>
/// A closed outline that a <see cref="SplineMesh"/> sweeps along its spline: points in the plane across
/// the curve (x along the sample's right, y along its up), counter-clockwise, with outward unit normals.
/// Sizes are world units at scale 1.
/// </summary>
public sealed class CrossSection
{
    private readonly Vector2[] points;
    private readonly Vector2[] normals;

    /// <param name="points">The outline, counter-clockwise seen along the curve's forward.</param>
    /// <param name="normals">One outward unit normal per point.</param>
    public CrossSection(Vector2[] points, Vector2[] normals)
    {
        if (points.Length < 3 || points.Length != normals.Length)
        {
            throw new ArgumentException("A cross-section needs at least three points, each with a normal.");
        }

        this.points = (Vector2[])points.Clone();
        this.normals = (Vector2[])normals.Clone();
        foreach (var p in points)
        {
            Top = MathF.Max(Top, p.Y);
        }
    }

    public int Count => points.Length;

    public ReadOnlySpan<Vector2> Points => points;

    public ReadOnlySpan<Vector2> Normals => normals;

    /// <summary>The highest y of the outline: where things sitting on top of the swept body go.</summary>
    public float Top { get; }

    /// <summary>
    /// A square of side <paramref name="width"/> whose corners are quarter circles of
    /// <paramref name="cornerRadius"/>, each made of <paramref name="cornerSegments"/> steps
    /// (4 × (segments + 1) points; the flat sides need no points of their own).
    /// </summary>
    public static CrossSection RoundedSquare(float width, float cornerRadius, int cornerSegments = 2)
    {
        float half = width * 0.5f;
        cornerRadius = Math.Clamp(cornerRadius, 0f, half);
        cornerSegments = Math.Max(cornerSegments, 1);
        int perCorner = cornerSegments + 1;
        var points = new Vector2[4 * perCorner];
        var normals = new Vector2[points.Length];
        int k = 0;
        for (int corner = 0; corner < 4; corner++)
        {
            // Corners counter-clockwise from the lower right; each sweeps its own quarter of the turn.
            float startAngle = -MathF.PI / 2 + corner * MathF.PI / 2;
            var centre = new Vector2(
                corner is 0 or 1 ? half - cornerRadius : cornerRadius - half,
                corner is 1 or 2 ? half - cornerRadius : cornerRadius - half);
            for (int s = 0; s < perCorner; s++)
            {
                float angle = startAngle + (MathF.PI / 2) * s / cornerSegments;
                var n = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                points[k] = centre + n * cornerRadius;
                normals[k] = n;
                k++;
            }
        }

        return new CrossSection(points, normals);
    }
}
