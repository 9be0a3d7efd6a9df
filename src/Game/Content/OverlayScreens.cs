using System.Numerics;
using Tanglefree.Engine.Animation;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Ui;
using Tanglefree.Ui;
using static Tanglefree.Content.UiParts;

namespace Tanglefree.Content;

/// <summary>The templates of the overlays: the tutorial hand and the coin counter.</summary>
public static class OverlayScreens
{
    /// <summary>Canvas units per design unit of the hand picture.</summary>
    private const float HandScale = 2.2f;

    /// <summary>
    /// The hand stands with the pad of its finger on the point it is moved to. While "Pressed" is set it
    /// dips (shrinks toward the fingertip) and a ring spreads from under the fingertip.
    /// </summary>
    public static Template<HandOverlay> Hand { get; } = new("HandOverlay", root =>
    {
        Screen(root);
        var hand = Box(root.Transform, "Hand", Centre, Vector2.Zero);
        var animator = hand.SceneObject.AddComponent<Animator>();
        animator.AddBool("Pressed");

        // At rest the ring is small enough to hide under the fingertip.
        var ring = Box(hand.Transform, "Ring", Centre, new Vector2(96f));
        var ringImage = Paint(ring, Color.Clear, 48f);
        ringImage.OutlineWidth = 9f;
        ringImage.OutlineColor = new Color(1f, 1f, 1f, 0.9f);
        ring.Transform.LocalScale = new Vector3(0.45f, 0.45f, 1f);
        animator.AddReaction(new AnimatorReaction
        {
            Parameter = HandOverlay.AbPressed,
            Target = ring.Transform,
            Scale = new Vector3(2.8f, 2.8f, 1f),
            Duration = 0.14f,
        });

        var picture = Box(hand.Transform, "Picture", Centre, UiSprites.HandTip, UiSprites.HandSize * HandScale, Vector2.Zero);
        Paint(picture, Color.White).Sprite = UiSprites.Current.Hand;
        animator.AddReaction(new AnimatorReaction
        {
            Parameter = HandOverlay.AbPressed,
            Target = picture.Transform,
            Scale = new Vector3(0.86f, 0.86f, 1f),
            Offset = new Vector3(0f, -6f, 0f),
            Duration = 0.1f,
        });

        var overlay = root.AddComponent<HandOverlay>();
        overlay.hand = animator;
        return overlay;
    });
}
