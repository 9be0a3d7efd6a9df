using System.Numerics;
using Tanglefree.Engine.Animation;
using Tanglefree.Engine.Collision;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Ui;
using Tanglefree.Ui;
using Zorvi.Base;
using static Tanglefree.Screens.UiParts;
using Tanglefree.Look;
using Tanglefree.Templates;

namespace Tanglefree.Screens;

/// <summary>The templates of the overlays: the tutorial hand, the keyboard cursor's mark and the coin counter.</summary>
public static class OverlayScreens
{
    /// <summary>Canvas units per design unit of the hand picture.</summary>
    private const float HandScale = 2.2f;

    /// <summary>The first level's one line on which way a snake goes.</summary>
    public const string HeadTip = "The face is the head: a snake slides the way it looks";

    /// <summary>
    /// The hand stands with the pad of its finger on the point it is moved to. While "Pressed" is set it
    /// dips (shrinks toward the fingertip) and a ring spreads from under the fingertip. With it comes a
    /// pill of one line between the bottom corner buttons, clear of the board, saying that the face
    /// marks the head; it shrinks on narrow screens rather than wrap.
    /// </summary>
    public static Template<HandOverlay> Hand { get; } = new("HandOverlay", root =>
    {
        Screen(root);
        float side = UiLook.Margin + UiLook.ChipSize + 20f;
        var row = Box(root.Transform, "Tip row", Vector2.Zero, Bottom, new Vector2(-2f * side, UiLook.ChipSize), new Vector2(0f, UiLook.Margin));
        row.AnchorMax = BottomRight;
        var tip = Pill(row.Transform, "Tip", Centre, new Vector2(960f, 96f), Vector2.Zero);
        tip.ShrinkToFit = true;
        Write(Fill(tip.Transform, "Line", 12f), HeadTip, UiFonts.Current.Regular, UiLook.Caption, UiLook.Ink);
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

    /// <summary>
    /// The keyboard cursor's mark: a white arrow with a dark rim whose tip is the point it is moved to; one
    /// pointing down from above, and one pointing up from below for a snake whose mark above would stand
    /// over the in-game chips.
    /// </summary>
    public static Template<CursorMarkOverlay> CursorMark { get; } = new("CursorMarkOverlay", root =>
    {
        Screen(root);
        var overlay = root.AddComponent<CursorMarkOverlay>();
        overlay.mark = Arrow(root, "Mark", "\u25BC", Bottom);
        overlay.upMark = Arrow(root, "Mark below", "\u25B2", Top);
        overlay.upMark.SceneObject.SetActive(false);
        return overlay;
    });

    private static UiRect Arrow(SceneObject root, string name, string arrow, Vector2 tip)
    {
        var mark = Box(root.Transform, name, Centre, tip, CursorMarkOverlay.MarkSize, Vector2.Zero);
        var text = Write(mark, arrow, UiFonts.Current.Bold, 80f, UiLook.OnColor);
        text.ShadowColor = UiLook.Ink;
        text.ShadowOffset = new Vector2(0f, -5f);
        return mark;
    }

    /// <summary>
    /// The coin counter: a pill in the top right corner with a coin and the count. Its object is on the
    /// coin counter layer with a collider the coin particles strike; the collider is deep, so coins that
    /// spring up a little in front of the canvas plane or behind it still land.
    /// </summary>
    public static Template<CurrencyCounterOverlay> Coins { get; } = new("CurrencyCounterOverlay", root =>
    {
        Screen(root);
        var size = new Vector2(UiLook.CounterWidth, UiLook.ChipSize);
        var pill = Pill(root.Transform, "Counter", TopRight, size, new Vector2(-UiLook.Margin, -UiLook.Margin));
        pill.SceneObject.Layer = Layers.UiCoinCounter;
        var collider = pill.SceneObject.AddComponent<BoxCollider>();
        collider.Center = new Vector3(size * -0.5f, 0f);
        collider.Size = new Vector3(size, 600f);

        var coin = Box(pill.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(104f), new Vector2(18f, 0f));
        Paint(coin, Color.White).Sprite = UiSprites.Current.Coin;
        var count = Fill(pill.Transform, "Count");
        count.SizeDelta = new Vector2(-(18f + 104f + 14f + 12f), -24f);
        count.AnchoredPosition = new Vector2((18f + 104f + 14f - 12f) * 0.5f, 0f);
        var text = Write(count, "0", UiFonts.Current.Bold, 60f, UiLook.Ink);

        // Three digits fit at the smallest text size in the smallest window; a longer count shrinks
        // rather than lose digits to an ellipsis.
        text.MinPixelSize = 0f;

        var counter = pill.SceneObject.AddComponent<CurrencyCounter>();
        counter.text = text;
        counter.collider = collider;
        counter.currencyExplosionFab = CoinBurst.Fab;
        counter.coin = coin.Transform;
        pill.SceneObject.AddComponent<CoinCounterPop>();

        var overlay = root.AddComponent<CurrencyCounterOverlay>();
        overlay.counter = counter;
        return overlay;
    });
}
