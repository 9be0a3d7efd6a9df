using System.Numerics;

namespace Tanglefree.Engine.Splines;

/// <summary>
/// Scales a mesh channel's cross-section along stretches of the spline. Each key pulls the scale from 1
/// toward its own by its weight times <see cref="Blend"/> (0 = no effect, 1 = full); overlapping keys multiply.
/// </summary>
public sealed class ScaleModifier
{
    public float Blend { get; set; }

    public List<ScaleKey> Keys { get; } = new();

    /// <summary>Appends a key and returns it; keys multiply, so their order does not change the scale.</summary>
    public ScaleKey AddKey(double start, double end, Vector2 scale)
    {
        var key = new ScaleKey(start, end, scale);
        Keys.Add(key);
        return key;
    }

    /// <summary>The cross-section scale at a spline percent, every key edge faded wherever it lies.</summary>
    public Vector2 Evaluate(double percent) => Evaluate(percent, double.NegativeInfinity, double.PositiveInfinity);

    /// <summary>
    /// The scale at a spline percent of a piece covering [<paramref name="from"/>, <paramref name="to"/>]:
    /// key edges at or beyond the piece's ends are not faded (see <see cref="ScaleKey"/>).
    /// </summary>
    public Vector2 Evaluate(double percent, double from, double to) => Evaluate(percent, from, to, false, false);

    /// <summary>
    /// The scale at a spline percent of a piece covering [<paramref name="from"/>, <paramref name="to"/>]
    /// whose closed ends meet a neighbour scaled otherwise: there every key fades out within the piece
    /// (see <see cref="ScaleKey.Weight(double, double, double, bool, bool)"/>).
    /// </summary>
    public Vector2 Evaluate(double percent, double from, double to, bool closedStart, bool closedEnd)
    {
        var scale = Vector2.One;
        if (Blend <= 0)
        {
            return scale;
        }

        for (int i = 0; i < Keys.Count; i++)
        {
            var key = Keys[i];
            float w = key.Weight(percent, from, to, closedStart, closedEnd) * Blend;
            if (w > 0)
            {
                scale *= Vector2.One + (key.Scale - Vector2.One) * w;
            }
        }

        return scale;
    }
}
