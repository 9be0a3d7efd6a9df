using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Cameras;

/// <summary>
/// A blend under way: from the picture the brain showed when the live camera changed, to the live camera,
/// over <see cref="Definition"/>'s seconds. The starting picture is kept as it was, so a blend that
/// interrupts another starts from wherever the view was.
/// </summary>
public sealed class CameraBlend
{
    public CameraBlend(in CameraState from, VirtualCameraBase to, CameraBlendDefinition definition)
    {
        From = from;
        To = to;
        Definition = definition;
    }

    public CameraState From { get; }

    public VirtualCameraBase To { get; }

    public CameraBlendDefinition Definition { get; }

    /// <summary>Seconds of game time since the blend began.</summary>
    public float Elapsed { get; internal set; }

    public bool IsComplete => Definition.IsCut || Elapsed >= Definition.Seconds;

    /// <summary>How far the picture is along the way, after the style's easing: 0 at the start, 1 when complete.</summary>
    public float Weight
    {
        get
        {
            if (IsComplete)
            {
                return 1f;
            }

            float t = MathX.Clamp01(Elapsed / Definition.Seconds);
            return Definition.Style == CameraBlendStyle.EaseInOut ? t * t * (3f - 2f * t) : t;
        }
    }
}
