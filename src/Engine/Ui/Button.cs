using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Ui;

/// <summary>
/// A rectangle that runs <see cref="OnClick"/> when the pointer is pressed on it and released on it again
/// (a press that slides off and is released elsewhere does nothing). It shows its state by tinting its
/// <see cref="TargetGraphic"/> and scaling its object, easing between looks in unscaled time. A default
/// button also clicks when Enter or Space is pressed, if it is the topmost default button on screen and no
/// button has the keyboard focus (<see cref="UiFocus"/>: Tab moves it, Enter presses the focused button).
/// </summary>
/// <remarks>
/// Its <see cref="UiRect"/> becomes a raycast target when the button is created, so presses on it never
/// reach the game. Its object's scale belongs to the button: do not also let the layout shrink it.
/// </remarks>
public sealed class Button : Component, IUpdatable
{
    /// <summary>How long a key click shows the pressed look, in seconds.</summary>
    public const float KeyFlashSeconds = 0.12f;

    private UiPointer? pointer;
    private ButtonClicks? clicks;
    private ButtonState shown = ButtonState.Normal;
    private Color fromTint = Color.White;
    private Color tint = Color.White;
    private float fromScale = 1f;
    private float scale = 1f;
    private float fade = 1f;
    private float flash;
    private Vector3 restScale = Vector3.One;
    private Vector3 writtenScale = Vector3.One;
    private (float Width, Color Color) outlineBefore;

    /// <summary>The click listeners: persistent (authored) ones first, then run-time ones.</summary>
    public EventList OnClick { get; } = new();

    /// <summary>The image tinted by the state; the image on the button's own object when none is set.</summary>
    public Image? TargetGraphic { get; set; }

    /// <summary>A button that is not interactable shows <see cref="DisabledTint"/>, still catches the pointer, and never clicks.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether Enter and Space click this button (the topmost one, when several are on screen) while no button has the focus.</summary>
    public bool IsDefault { get; set; }

    /// <summary>Whether Tab can give this button the focus (<see cref="UiFocus"/>); buttons with keys of their own may stay out of the round.</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>Whether the button has the keyboard focus: it shows its highlighted look and <see cref="FocusOutlineColor"/> round its graphic.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>Width of the ring drawn round the graphic while focused, in canvas units.</summary>
    public float FocusOutlineWidth { get; set; } = 10f;

    public Color FocusOutlineColor { get; set; } = new(0.16f, 0.5f, 1f, 1f);

    public Color NormalTint { get; set; } = Color.White;

    public Color HighlightedTint { get; set; } = new(1.08f, 1.08f, 1.08f, 1f);

    public Color PressedTint { get; set; } = new(0.82f, 0.82f, 0.82f, 1f);

    public Color DisabledTint { get; set; } = new(0.7f, 0.7f, 0.7f, 0.6f);

    public float HighlightedScale { get; set; } = 1.03f;

    public float PressedScale { get; set; } = 0.94f;

    /// <summary>Seconds to ease from one look to the next; 0 switches at once.</summary>
    public float FadeSeconds { get; set; } = 0.08f;

    /// <summary>The state the pointer and keys put the button in this frame.</summary>
    public ButtonState State
    {
        get
        {
            if (!Interactable)
            {
                return ButtonState.Disabled;
            }

            if (flash > 0f)
            {
                return ButtonState.Pressed;
            }

            if (pointer is null)
            {
                return IsFocused ? ButtonState.Highlighted : ButtonState.Normal;
            }

            if (pointer.Pressed == this)
            {
                return pointer.Hovered == this ? ButtonState.Pressed : ButtonState.Normal;
            }

            return (pointer.Pressed is null && pointer.Hovered == this) || IsFocused ? ButtonState.Highlighted : ButtonState.Normal;
        }
    }

    /// <summary>
    /// Acts as a completed click: runs <see cref="OnClick"/>, then the world's <see cref="ButtonClicks"/>, if
    /// the button is interactable and enabled on an active object.
    /// </summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled)
        {
            OnClick.Invoke();
            clicks?.OnClick.Invoke(this);
        }
    }

    /// <summary>A click from a key: the pressed look for a moment, then <see cref="Click"/>.</summary>
    internal void ClickFromKey()
    {
        flash = KeyFlashSeconds;
        Click();
    }

    /// <summary>Shows or drops the focus look; the graphic's own outline comes back when the focus goes.</summary>
    internal void ShowFocus(bool focused)
    {
        if (focused == IsFocused)
        {
            return;
        }

        IsFocused = focused;
        if (TargetGraphic is not { } graphic)
        {
            return;
        }

        if (focused)
        {
            outlineBefore = (graphic.OutlineWidth, graphic.OutlineColor);
            graphic.OutlineWidth = FocusOutlineWidth;
            graphic.OutlineColor = FocusOutlineColor;
        }
        else
        {
            (graphic.OutlineWidth, graphic.OutlineColor) = outlineBefore;
        }
    }

    protected internal override void OnCreate()
    {
        pointer = World.Service<UiPointer>();
        clicks = ButtonClicks.Of(World);
        TargetGraphic ??= GetComponent<Image>();
        (GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>()).RaycastTarget = true;
        restScale = writtenScale = Transform.LocalScale;
    }

    protected internal override void OnDisable()
    {
        if (IsFocused)
        {
            UiFocus.Of(World).Focus(null);
        }

        flash = 0f;
        Show(ButtonState.Normal, immediately: true);
    }

    void IUpdatable.OnUpdate()
    {
        float dt = World.Clock.UnscaledDeltaTime;
        flash = MathF.Max(0f, flash - dt);
        Show(State, immediately: false);
        if (fade >= 1f)
        {
            return;
        }

        fade = FadeSeconds > 0f ? MathF.Min(1f, fade + (dt / FadeSeconds)) : 1f;
        float t = fade * fade * (3f - (2f * fade));
        tint = Color.Lerp(fromTint, TintOf(shown), t);
        scale = MathX.LerpUnclamped(fromScale, ScaleOf(shown), t);
        Apply();
    }

    private void Show(ButtonState state, bool immediately)
    {
        if (state != shown)
        {
            shown = state;
            fromTint = tint;
            fromScale = scale;
            fade = 0f;
        }

        if (immediately)
        {
            fade = 1f;
            tint = TintOf(state);
            scale = ScaleOf(state);
            Apply();
        }
    }

    private Color TintOf(ButtonState state) => state switch
    {
        ButtonState.Highlighted => HighlightedTint,
        ButtonState.Pressed => PressedTint,
        ButtonState.Disabled => DisabledTint,
        _ => NormalTint,
    };

    private float ScaleOf(ButtonState state) => state switch
    {
        ButtonState.Highlighted => HighlightedScale,
        ButtonState.Pressed => PressedScale,
        _ => 1f,
    };

    private void Apply()
    {
        if (TargetGraphic is { } graphic)
        {
            graphic.Tint = tint;
        }

        // Something else set the scale since it was last written here: that is the new rest scale.
        var current = Transform.LocalScale;
        if (current != writtenScale)
        {
            restScale = current;
        }

        writtenScale = restScale * scale;
        if (current != writtenScale)
        {
            Transform.LocalScale = writtenScale;
        }
    }
}
