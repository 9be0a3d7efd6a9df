using Tanglefree.Engine.Core;
using Tanglefree.Engine.Input;
using Tanglefree.Engine.Ui;

namespace Tanglefree.Engine.Touch;

/// <summary>
/// The mouse wheel and the keys + and − (and Page Up, Page Down) as a pinch: each notch (or key press) asks for a 10 % spread,
/// which is let out over a few frames so that a notch, a trackpad's stream of fractions and a held key
/// all zoom smoothly. Holding a key repeats it after a short delay.
/// </summary>
internal sealed class DesktopPinch
{
    private const float StepRatio = 1.1f;
    private const float SmoothingSeconds = 0.05f;
    private const float MaxPendingNotches = 10f;
    private const float KeyRepeatDelay = 0.35f;
    private const float KeyRepeatNotchesPerSecond = 4f;

    private float pending;
    private int keyDirection;
    private float keyHeldFor;

    /// <summary>The spread ratio of this frame; 1 when nothing zooms.</summary>
    public float Ratio { get; private set; } = 1f;

    /// <summary>Whether the pointer was over the UI when the zoom now under way was last asked for.</summary>
    public bool StartedOverGui { get; private set; }

    public void Advance(World world, float deltaTime)
    {
        var input = world.Input;
        int direction = (input.IsKeyHeld(Key.Plus) || input.IsKeyHeld(Key.Equals) || input.IsKeyHeld(Key.KeypadPlus) || input.IsKeyHeld(Key.PageUp) ? 1 : 0)
            - (input.IsKeyHeld(Key.Minus) || input.IsKeyHeld(Key.KeypadMinus) || input.IsKeyHeld(Key.PageDown) ? 1 : 0);
        float asked = input.Wheel;
        if (direction != keyDirection)
        {
            keyHeldFor = 0f;
            asked += direction;
        }
        else if (direction != 0)
        {
            keyHeldFor += deltaTime;
            if (keyHeldFor > KeyRepeatDelay)
            {
                asked += direction * KeyRepeatNotchesPerSecond * deltaTime;
            }
        }

        keyDirection = direction;
        if (asked != 0f)
        {
            StartedOverGui = UiHitFinder.IsOverUi(world, input.PointerPosition);
            pending = Math.Clamp(pending + asked, -MaxPendingNotches, MaxPendingNotches);
        }

        float step = pending * (1f - MathF.Exp(-deltaTime / SmoothingSeconds));
        if (MathF.Abs(pending - step) < 1e-3f)
        {
            step = pending;
        }

        pending -= step;
        Ratio = step == 0f ? 1f : MathF.Pow(StepRatio, step);
    }
}
