using System.Globalization;
using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Ui;
using Tanglefree.Board;

namespace Tanglefree.Ui;

/// <summary>
/// The level-done panel's stars: three empty stars, of which those the clear earned fill in one after the
/// other, each with a pop and a sound (<see cref="PlayEvents.OnStarFilled"/>), and below them the best the
/// level has been cleared with so far.
/// </summary>
/// <remarks>Filling in runs in unscaled time and allocates nothing; only <see cref="Show"/> writes the best's text.</remarks>
public sealed class DoneStars : Component, IUpdatable
{
    /// <summary>Seconds from the panel's coming on to the first star.</summary>
    public const float FirstDelay = 0.25f;

    /// <summary>Seconds between one star filling in and the next.</summary>
    public const float Spacing = 0.3f;

    /// <summary>Seconds of one star's pop.</summary>
    public const float PopSeconds = 0.25f;

    internal Text[] stars = [];
    internal Text? best;
    internal Color filledColor = Color.White;
    internal Color emptyColor = Color.White;
    internal Color filledShadow = Color.Clear;

    private float elapsed;

    /// <summary>The stars the clear earned.</summary>
    public int Earned { get; private set; }

    /// <summary>The stars filled in so far.</summary>
    public int Filled { get; private set; }

    /// <summary>The best the level has been cleared with, as shown.</summary>
    public int Best { get; private set; }

    /// <summary>Starts the fill-in of <paramref name="earned"/> stars, every star empty at first, and shows <paramref name="bestSoFar"/> unless told not to.</summary>
    public void Show(int earned, int bestSoFar, bool showBest = true)
    {
        Earned = Math.Clamp(earned, 0, stars.Length);
        Best = Math.Clamp(Math.Max(bestSoFar, earned), 0, stars.Length);
        Filled = 0;
        elapsed = 0f;
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i].Color = emptyColor;
            stars[i].ShadowColor = Color.Clear;
            stars[i].Transform.LocalScale = Vector3.One;
        }

        best?.SceneObject.SetActive(showBest);
        if (best is not null)
        {
            best.Content = "Best  " + new string('\u2605', Best) + new string('\u2606', stars.Length - Best)
                + "   (" + Best.ToString(CultureInfo.InvariantCulture) + " of " + stars.Length.ToString(CultureInfo.InvariantCulture) + ")";
        }

        Enabled = true;
    }

    void IUpdatable.OnUpdate()
    {
        elapsed += World.Clock.UnscaledDeltaTime;
        while (Filled < Earned && elapsed >= FirstDelay + (Filled * Spacing))
        {
            stars[Filled].Color = filledColor;
            stars[Filled].ShadowColor = filledShadow;
            PlayEvents.Of(World).OnStarFilled.Invoke(Filled);
            Filled++;
        }

        for (int i = 0; i < Filled; i++)
        {
            float t = Math.Clamp((elapsed - FirstDelay - (i * Spacing)) / PopSeconds, 0f, 1f);
            float s = Pop(t);
            stars[i].Transform.LocalScale = new Vector3(s, s, 1f);
        }

        if (Filled == Earned && elapsed >= FirstDelay + (Earned * Spacing) + PopSeconds)
        {
            Enabled = false;
        }
    }

    // Grows from small past its size and settles back (an ease out with overshoot).
    private static float Pop(float t)
    {
        const float c1 = 1.70158f;
        const float c3 = c1 + 1f;
        float u = t - 1f;
        return MathX.LerpUnclamped(0.4f, 1f, 1f + (c3 * u * u * u) + (c1 * u * u));
    }
}
