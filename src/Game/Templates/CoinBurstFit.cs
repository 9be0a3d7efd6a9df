using Tanglefree.Engine.Core;
using Tanglefree.Engine.Particles;
using Tanglefree.Ui;

namespace Tanglefree.Templates;

/// <summary>
/// Fits a coin burst to the canvas it flies on and aims it at the counter beside it. Particles move in
/// world units while the canvas's units grow and shrink with the screen, so the burst reads its canvas
/// unit off its own world scale (it is made under the canvas) when it is made. It must be made beside a
/// counter (under the counter's parent, as <see cref="CurrencyCounter.RewardCoins(System.Numerics.Vector3, int, int)"/> makes it).
/// </summary>
public sealed class CoinBurstFit : Component
{
    protected override void OnCreate()
    {
        var system = GetComponent<ParticleSystem>()!;
        float unit = Transform.LossyScale.X;
        system.StartSize = new FloatRange(0.85f * CoinBurst.CoinSize * unit, CoinBurst.CoinSize * unit);
        system.StartSpeed = new FloatRange(1200f * unit, 2000f * unit);
        system.ShapeRadius = 24f * unit;
        system.AttractorSpeed = 2400f * unit;

        // The coins fly into the counter's coin.
        var counter = Transform.Parent?.SceneObject.GetComponentInChildren<CurrencyCounter>()
            ?? throw new InvalidOperationException($"The coin burst \"{Name}\" is not made beside a coin counter: its coins have nowhere to fly.");
        system.AttractorTarget = counter.Coin;
    }
}
