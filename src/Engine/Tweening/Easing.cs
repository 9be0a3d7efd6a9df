namespace Tanglefree.Engine.Tweening;

/// <summary>The curves behind <see cref="Ease"/>.</summary>
public static class Easing
{
    // Overshoot of the Back eases: about 10 % beyond the range.
    private const float BackOvershoot = 1.70158f;
    private const float ElasticPeriod = 2f * MathF.PI / 3f;

    private enum Family
    {
        Quad,
        Cubic,
        Quart,
        Quint,
        Sine,
        Expo,
        Circ,
        Back,
        Elastic,
        Bounce,
    }

    /// <summary>
    /// The eased fraction for <paramref name="t"/>, the fraction of the time gone; values outside 0 … 1 are
    /// clamped, so 0 gives exactly 0 and 1 exactly 1 for every ease. An Out ease is its In ease played
    /// backwards (1 − In(1 − t)); an InOut ease plays the In ease over the first half and the Out ease
    /// over the second, meeting at (0.5, 0.5).
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (!(t > 0f))
        {
            return 0f;
        }

        if (t >= 1f || ease <= Ease.Linear || ease > Ease.InOutBounce)
        {
            return MathF.Min(t, 1f);
        }

        // Past Linear the eases come in threes: In, Out, InOut of one family.
        int index = (int)ease - 1;
        var family = (Family)(index / 3);
        return (index % 3) switch
        {
            0 => In(family, t),
            1 => 1f - In(family, 1f - t),
            _ => t < 0.5f ? In(family, 2f * t) / 2f : 1f - (In(family, 2f - (2f * t)) / 2f),
        };
    }

    private static float In(Family family, float t) => family switch
    {
        Family.Quad => t * t,
        Family.Cubic => t * t * t,
        Family.Quart => t * t * t * t,
        Family.Quint => t * t * t * t * t,
        Family.Sine => 1f - MathF.Cos(t * MathF.PI / 2f),
        Family.Expo => MathF.Pow(2f, (10f * t) - 10f),
        Family.Circ => 1f - MathF.Sqrt(1f - (t * t)),
        Family.Back => ((BackOvershoot + 1f) * t * t * t) - (BackOvershoot * t * t),
        Family.Elastic => -MathF.Pow(2f, (10f * t) - 10f) * MathF.Sin(((10f * t) - 10.75f) * ElasticPeriod),
        _ => 1f - OutBounce(1f - t),
    };

    // Four arcs of a ball dropped on the floor, each lower than the one before.
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }
}
