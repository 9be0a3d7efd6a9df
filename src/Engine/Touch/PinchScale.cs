using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Touch;

/// <summary>
/// Scales its own object by the pinch: every frame the local scale is multiplied by the tracker's pinch
/// ratio (see <see cref="FingerTracker.GetPinchRatio"/>), at once and without bounds, so the scale is
/// the product of every pinch since it started. Spreading fingers apart makes it larger.
/// </summary>
public sealed class PinchScale : Component, IUpdatable
{
    private FingerTracker? tracker;

    /// <summary>Leave out fingers that went down on the UI (on by default).</summary>
    public bool IgnoreStartedOverGui { get; set; } = true;

    public void OnUpdate()
    {
        float ratio = (tracker ??= FingerTracker.For(World)).GetPinchRatio(IgnoreStartedOverGui);
        if (ratio != 1f)
        {
            Transform.LocalScale *= ratio;
        }
    }

    protected internal override void OnEnable() => tracker = FingerTracker.For(World);
}
