using System.Globalization;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Input;
using Tanglefree.Engine.Ui;

namespace Tanglefree.Ui;

/// <summary>
/// A slider of ten steps for a volume in [0, 1]: a press or a drag on its track sets the step under the
/// pointer, its minus and plus buttons (reachable by the keyboard) step down and up. Its fill and its
/// label follow the value.
/// </summary>
public sealed class VolumeSlider : Component, IUpdatable
{
    public const int Steps = 10;

    internal UiRect? track;
    internal Image? fill;
    internal UiRect? knob;
    internal Text? label;
    internal Button? downButton;
    internal Button? upButton;

    private bool dragging;
    private int step = Steps;

    /// <summary>The value chosen, a whole number of steps; raised only when it changes.</summary>
    public EventList<float> OnChanged { get; } = new();

    /// <summary>The value in [0, 1], in tenths.</summary>
    public float Value => step / (float)Steps;

    /// <summary>Shows <paramref name="value"/> (rounded to the nearest step) without raising <see cref="OnChanged"/>.</summary>
    public void SetWithoutNotify(float value)
    {
        step = StepOf(value);
        Draw();
    }

    /// <summary>The step (0 to <see cref="Steps"/>) nearest to <paramref name="value"/>; NaN counts as full.</summary>
    public static int StepOf(float value) => float.IsNaN(value) ? Steps : (int)MathF.Round(Math.Clamp(value, 0f, 1f) * Steps);

    internal void StepBy(int steps) => Set(step + steps);

    protected override void OnEnable() => Draw();

    protected override void OnDisable() => dragging = false;

    void IUpdatable.OnUpdate()
    {
        if (track is null)
        {
            return;
        }

        if (Pointer.WasPrimaryPressed && track.ContainsScreenPoint(Pointer.Position))
        {
            dragging = true;
        }

        if (dragging)
        {
            var rect = track.GetScreenRect();
            if (rect.Width > 0f)
            {
                Set((int)MathF.Round((Pointer.Position.X - rect.X) / rect.Width * Steps));
            }

            if (!Pointer.IsPrimaryHeld)
            {
                dragging = false;
            }
        }
    }

    private void Set(int wanted)
    {
        int clamped = Math.Clamp(wanted, 0, Steps);
        if (clamped == step)
        {
            return;
        }

        step = clamped;
        Draw();
        OnChanged.Invoke(Value);
    }

    private void Draw()
    {
        if (fill is not null)
        {
            fill.FillAmount = Value;
        }

        if (knob is not null)
        {
            knob.AnchorMin = knob.AnchorMax = new System.Numerics.Vector2(Value, 0.5f);
        }

        if (label is not null)
        {
            label.Content = (step * 10).ToString(CultureInfo.InvariantCulture) + " %";
        }

        if (downButton is not null)
        {
            downButton.Interactable = step > 0;
        }

        if (upButton is not null)
        {
            upButton.Interactable = step < Steps;
        }
    }
}
