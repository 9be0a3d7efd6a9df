/*
 * Pins how Gradient evaluates colour and alpha, which have separate key lists, in its blending and
 * fixed modes. RedToBlueFading builds the gradient shared by both evaluation tests. The remaining
 * tests cover the default gradient, the copying of key arrays and the limits on key counts.
 */
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Tests.Mathematics;

public class GradientTests
{
    /// <summary>
    /// Sorted, the colour keys are red at 0.2, green at 0.6 and blue at 0.8. Alpha falls from 1 at
    /// time 0 to 0 at time 1.
    /// </summary>
    private static Gradient RedToBlueFading()
    {
        var gradient = new Gradient();
        // Given out of order on purpose: the gradient sorts its keys.
        gradient.SetKeys(
            [new GradientColorKey(Color.Blue, 0.8f), new GradientColorKey(Color.Red, 0.2f), new GradientColorKey(Color.Green, 0.6f)],
            [new GradientAlphaKey(0f, 1f), new GradientAlphaKey(1f, 0f)]);
        return gradient;
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 1f)]        // before the first colour key: its colour
    [InlineData(0.2f, 1f, 0f, 0f, 0.8f)]
    [InlineData(0.3f, 0.75f, 0.25f, 0f, 0.7f)]
    [InlineData(0.6f, 0f, 1f, 0f, 0.4f)]
    [InlineData(0.75f, 0f, 0.25f, 0.75f, 0.25f)]
    [InlineData(1f, 0f, 0f, 1f, 0f)]        // after the last colour key: its colour
    [InlineData(5f, 0f, 0f, 1f, 0f)]
    public void Blend_interpolates_between_neighbouring_keys(float t, float r, float g, float b, float a)
    {
        // At 0.3 the colour is (0.3 - 0.2) / (0.6 - 0.2) = 0.25 of the way from red to green,
        // while alpha, on its own keys, is 1 - 0.3 = 0.7.
        var color = RedToBlueFading().Evaluate(t);
        Assert.Equal(r, color.R, 1e-5f);
        Assert.Equal(g, color.G, 1e-5f);
        Assert.Equal(b, color.B, 1e-5f);
        Assert.Equal(a, color.A, 1e-5f);
    }

    [Theory]
    [InlineData(0.1f, 1f, 0f, 0f)]
    [InlineData(0.2f, 1f, 0f, 0f)]
    [InlineData(0.21f, 0f, 1f, 0f)]
    [InlineData(0.6f, 0f, 1f, 0f)]
    [InlineData(0.7f, 0f, 0f, 1f)]
    [InlineData(0.9f, 0f, 0f, 1f)]
    public void Fixed_takes_the_first_key_at_or_after_the_time(float t, float r, float g, float b)
    {
        var gradient = RedToBlueFading();
        // A time exactly on a key takes that key, so 0.6 is green and 0.21 already is too. Past
        // the last key, 0.9 keeps blue.
        gradient.Mode = GradientMode.Fixed;
        // Alpha steps too: every time after 0 takes the alpha key at 1.
        Assert.Equal(new Color(r, g, b, 0f), gradient.Evaluate(t));
        Assert.Equal(1f, gradient.Evaluate(0f).A);
    }

    [Fact]
    public void New_gradient_is_opaque_white_and_key_arrays_are_copies()
    {
        var gradient = new Gradient();
        Assert.Equal(Color.White, gradient.Evaluate(0.37f));

        var keys = gradient.ColorKeys;
        keys[0].Color = Color.Black;
        Assert.Equal(Color.White, gradient.Evaluate(0f));
    }

    [Fact]
    public void Key_counts_are_limited_to_one_through_eight()
    {
        var gradient = new Gradient();
        var nine = new GradientColorKey[9];
        // Nine colour keys are one too many, and the empty alpha list below is one too few.
        Assert.Throws<ArgumentException>(() => gradient.SetKeys(nine, [new GradientAlphaKey(1f, 0f)]));
        Assert.Throws<ArgumentException>(() => gradient.AlphaKeys = []);
        // Eight default keys share time 0 and still count as eight. The single alpha key at time 0
        // holds its 0.5 for later times.
        gradient.SetKeys(new GradientColorKey[8], [new GradientAlphaKey(0.5f, 0f)]);
        Assert.Equal(8, gradient.ColorKeyCount);
        Assert.Equal(0.5f, gradient.Evaluate(0.9f).A);
    }
}
