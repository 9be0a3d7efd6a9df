using System.Numerics;
using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Animation;

/// <summary>
/// An authored response of an <see cref="Animator"/> to one bool parameter: it moves <see cref="Target"/>
/// by <see cref="Offset"/> (local units) and multiplies its local scale by <see cref="Scale"/>, weighted by
/// a smoothstep of its progress, which runs from 0 to 1 in <see cref="Duration"/> seconds and back as fast.
/// </summary>
/// <remarks>
/// The reaction adds only its own share to the target's local position and scale and takes it back as it
/// settles, so other code may move the target meanwhile; it writes nothing while its weight stays put.
/// </remarks>
public sealed class AnimatorReaction
{
    private float progress;
    private bool pulsing;
    private bool wasTrue;
    private Vector3 appliedOffset;
    private Vector3 appliedScale;
    private Vector3 restPosition;
    private Vector3 restScale;
    private Vector3 writtenPosition;
    private Vector3 writtenScale;
    private bool written;

    /// <summary>The parameter's id (<see cref="Animator.ParameterId"/>).</summary>
    public int Parameter { get; init; }

    public Transform? Target { get; init; }

    public Vector3 Offset { get; init; }

    public Vector3 Scale { get; init; } = Vector3.One;

    /// <summary>Seconds from rest to the full pose; 0 jumps.</summary>
    public float Duration { get; init; } = 0.1f;

    public ReactionMode Mode { get; init; } = ReactionMode.Hold;

    /// <summary>How much of the pose is applied now, 0 to 1 (eased).</summary>
    public float Weight { get; private set; }

    internal void Advance(bool value, float dt)
    {
        bool rising = value && !wasTrue;
        wasTrue = value;
        float step = Duration > 0f ? dt / Duration : float.PositiveInfinity;
        if (Mode == ReactionMode.Pulse)
        {
            if (rising)
            {
                pulsing = true;
            }

            if (pulsing)
            {
                progress = MathF.Min(1f, progress + step);
                pulsing = progress < 1f;
            }
            else
            {
                progress = MathF.Max(0f, progress - step);
            }
        }
        else
        {
            progress = value ? MathF.Min(1f, progress + step) : MathF.Max(0f, progress - step);
        }

        float weight = progress * progress * (3f - (2f * progress));
        if (weight == Weight)
        {
            return;
        }

        Weight = weight;
        Apply();
    }

    /// <summary>Jumps to the pose <paramref name="value"/> holds at rest: full for a held true, none otherwise; a pulse under way ends.</summary>
    internal void Settle(bool value)
    {
        wasTrue = value;
        pulsing = false;
        progress = value && Mode == ReactionMode.Hold ? 1f : 0f;
        if (progress == Weight)
        {
            return;
        }

        Weight = progress;
        Apply();
    }

    private void Apply()
    {
        var target = Target;
        if (target is null || target.SceneObject.IsDestroyed)
        {
            return;
        }

        // Adding and taking back shares frame by frame rounds a little each time, so the pose would creep
        // away from rest over many presses. The pose is written from the rest instead; the rest is found
        // again only when something else has changed the target since this reaction last wrote it.
        var position = target.LocalPosition;
        var scale = target.LocalScale;
        if (!written || position != writtenPosition)
        {
            restPosition = position - appliedOffset;
        }

        if (!written || scale != writtenScale)
        {
            restScale = scale - appliedScale;
        }

        appliedOffset = Offset * Weight;
        appliedScale = restScale * (Scale - Vector3.One) * Weight;
        writtenPosition = restPosition + appliedOffset;
        writtenScale = restScale + appliedScale;
        written = true;
        target.LocalPosition = writtenPosition;
        target.LocalScale = writtenScale;
    }
}
