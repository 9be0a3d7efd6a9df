using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Particles;
using Tanglefree.Ui;
using Zorvi.Base;
using Tanglefree.Screens;

namespace Tanglefree.Templates;

/// <summary>
/// The coin reward's burst: gold coins that spring out of the spawn point, are drawn into the counter
/// beside the burst, strike its collider and vanish. Sizes and speeds are canvas units, made world units
/// by <see cref="CoinBurstFit"/> when a burst is made.
/// </summary>
public static class CoinBurst
{
    /// <summary>Coin diameter, canvas units.</summary>
    public const float CoinSize = 78f;

    /// <summary>Seconds the burst emits for.</summary>
    public const float Duration = 0.45f;

    public static CurrencyExplosionFab Fab { get; } = new("CoinBurst", value: 1, Build);

    /// <summary>The burst's recipe, for fabs of other coin values.</summary>
    public static CurrencyExplosion Build(SceneObject root)
    {
        root.Layer = Layers.UI;
        var system = root.AddComponent<ParticleSystem>();
        system.Duration = Duration;
        system.Looping = false;
        system.PlayOnCreate = true;
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.Shape = ParticleShape.Circle;
        system.StartLifetime = new FloatRange(2.2f, 2.6f);
        system.StartColor = new ColorRange(UiLook.Gold, UiLook.Hex(0xFFD45C));
        system.Style = ParticleStyle.Disc;
        system.Drag = 2.6f;
        system.AttractorStrength = 3.2f;
        system.CollisionEnabled = true;
        system.CollisionLayerMask = LayerMaskExtensions.Mask(Layers.UiCoinCounter);
        system.CollisionResponse = ParticleCollisionResponse.Die;
        root.AddComponent<CoinBurstFit>();
        return root.AddComponent<CurrencyExplosion>();
    }
}
