using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Touch;

/// <summary>
/// Scales its own object by the pinch: every frame the local scale is multiplied by the tracker's pinch
/// ratio (see <see cref="FingerTracker.GetPinchRatio"/>), at once, so the scale is the product of every
/// pinch since it started. Spreading fingers apart makes it larger.
/// </summary>
/// <remarks>
/// Real fingers are never bounded. The desktop's wheel-and-keys pinch can be: it never takes the scale
/// (its x) past <see cref="SimulatedMinScale"/> … <see cref="SimulatedMaxScale"/>, so a user who zoomed
/// past what the game shows is not left turning the wheel back through zoom that shows nothing. A scale
/// already outside that range (fingers took it there) is only moved back toward it by the wheel. By
/// default there are no bounds.
/// </remarks>
public sealed class PinchScale : Component, IUpdatable
{
    private FingerTracker? tracker;

    /// <summary>Leave out fingers that went down on the UI (on by default).</summary>
    public bool IgnoreStartedOverGui { get; set; } = true;

    /// <summary>The smallest scale the wheel and keys shrink to; 0 (the default) is no bound.</summary>
    public float SimulatedMinScale { get; set; }

    /// <summary>The largest scale the wheel and keys grow to; infinity (the default) is no bound.</summary>
    public float SimulatedMaxScale { get; set; } = float.PositiveInfinity;

    public void OnUpdate()
    {
        var t = tracker ??= FingerTracker.For(World);
        float fingers = t.GetFingerPinchRatio(IgnoreStartedOverGui);
        float simulated = t.GetSimulatedPinchRatio(IgnoreStartedOverGui);
        if (fingers == 1f && simulated == 1f)
        {
            return;
        }

        var scale = Transform.LocalScale;
        float byFingers = scale.X * fingers;
        float wanted = byFingers * simulated;
        float bounded = wanted;
        if (simulated > 1f && wanted > SimulatedMaxScale)
        {
            bounded = MathF.Max(byFingers, SimulatedMaxScale);
        }
        else if (simulated < 1f && wanted < SimulatedMinScale)
        {
            bounded = MathF.Min(byFingers, SimulatedMinScale);
        }

        float ratio = bounded == wanted || byFingers == 0f ? fingers * simulated : fingers * (bounded / byFingers);
        if (ratio != 1f)
        {
            Transform.LocalScale = scale * ratio;
        }
    }

    protected internal override void OnEnable() => tracker = FingerTracker.For(World);
}
