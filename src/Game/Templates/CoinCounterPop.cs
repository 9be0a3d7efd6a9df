/*
 * Polls the label's content version in the late update; any change, not just a rise, restarts a
 * brief swell of the coin's scale.
 */
using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Ui;
using Tanglefree.Ui;

namespace Tanglefree.Templates;

/// <summary>Makes the counter's coin pop each time the count goes up, so every coin that lands is seen to land.</summary>
public sealed class CoinCounterPop : Component, ILateUpdatable
{
    private const float Seconds = 0.16f;
    private const float Swell = 0.22f;

    private Transform? coin;
    private Text? label;
    private int seenVersion = -1;
    private float left;

    protected override void OnCreate()
    {
        var counter = GetComponent<CurrencyCounter>() ?? throw new InvalidOperationException("The coin pop is not on a coin counter.");
        coin = counter.Coin;
        label = counter.text;
        // Text already set at creation does not count as a change.
        seenVersion = label!.ContentVersion;
    }

    void ILateUpdatable.OnLateUpdate()
    {
        if (label!.ContentVersion != seenVersion)
        {
            seenVersion = label.ContentVersion;
            left = Seconds;
        }
        else if (left <= 0f)
        {
            return;
        }

        // Clamped at zero so a long frame cannot push the sine negative and shrink the coin.
        left = MathF.Max(0f, left - Time.UnscaledDeltaTime);
        // Half a sine wave: 0.08 s left gives the peak, 1.22; zero left gives 1 again.
        float s = 1f + (Swell * MathF.Sin(MathF.PI * (1f - (left / Seconds))));
        coin!.LocalScale = new Vector3(s, s, 1f);
    }
}
