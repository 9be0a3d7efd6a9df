/*
 * Checks how PinchScale changes an object's scale from two fingers, the mouse wheel and the zoom
 * keys. Input goes through the simulated Host, and the result is read back from the object's
 * transform after stepping frames. Finger spread acts in the frame it happens, while wheel and key
 * zoom is spread over several frames, so those tests step on, usually for 60 frames, before
 * comparing the final value. Zoom multiplies: a notch in is × 1.1 and a notch out is ÷ 1.1.
 */
using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Hosting;
using Tanglefree.Engine.Input;
using Tanglefree.Engine.Touch;
using Tanglefree.Engine.Ui;

namespace Tanglefree.Engine.Tests.Touch;

public sealed class PinchTests : HostTest
{
    private readonly PinchScale pinch;

    public PinchTests()
        : base(540, 960)
    {
        pinch = new SceneObject("Pinch").AddComponent<PinchScale>();
        // The pointer rests at the centre of the screen, which puts it over the stretched panel in
        // the test of the wheel over the UI.
        Host.MovePointer(270, 480);
    }

    /// <summary>
    /// Reads one axis only; the first test checks that the three axes stay equal.
    /// </summary>
    private float Scale => pinch.Transform.LocalScale.X;

    /// <summary>
    /// Puts touches 1 and 2 at equal distances from x = 270, so their gap is 2 × halfGap, and plays
    /// one frame. Both touches must already be down.
    /// </summary>
    private void Spread(float halfGap, float y = 500)
    {
        Host.TouchMove(1, 270 - halfGap, y);
        Host.TouchMove(2, 270 + halfGap, y);
        Host.Step();
    }

    [Fact]
    public void Two_fingers_scale_the_object_by_their_spread_without_bounds()
    {
        Host.TouchDown(1, 220, 500);
        Host.TouchDown(2, 320, 500);
        Host.Step();
        Assert.Equal(1f, Scale);

        // The gap starts at 100. A half gap of 100 makes it 200, so the scale is 2; 10 gives 20 /
        // 100 = 0.2, and 400 gives 800 / 100 = 8.
        Spread(100);
        Assert.Equal(2f, Scale, 5);
        Spread(10);
        Assert.Equal(0.2f, Scale, 5);
        Spread(5);
        Spread(1);
        Assert.Equal(0.02f, Scale, 5);
        Spread(400);
        Assert.Equal(8f, Scale, 3);
        Assert.Equal(Vector3.One * Scale, pinch.Transform.LocalScale);
    }

    [Fact]
    public void Fingers_joining_or_leaving_a_pinch_and_one_finger_alone_do_not_scale()
    {
        Host.TouchDown(1, 100, 100);
        Host.Step();
        Host.TouchMove(1, 300, 400);
        Host.Step();
        Assert.Equal(1f, Scale);

        Host.TouchDown(2, 500, 900);
        Host.Step();
        // A third finger far from the others changes the overall spread. The frame in which the
        // set of fingers changes must not turn that into a jump in scale.
        Host.TouchDown(3, 10, 10);
        Host.Step();
        Assert.Equal(1f, Scale);

        Host.TouchUp(3);
        Host.Step();
        Host.Step();
        Assert.Equal(1f, Scale);
    }

    [Fact]
    public void A_finger_that_started_on_the_ui_is_left_out_of_the_pinch()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = new SceneObject("Panel", canvas.Transform).AddComponent<UiRect>();
        panel.AnchorMin = panel.AnchorMax = panel.Pivot = Vector2.Zero;
        panel.SizeDelta = new Vector2(200, 200);
        panel.RaycastTarget = true;

        Host.TouchDown(1, 50, 50);
        Host.TouchDown(2, 300, 500);
        Host.Step();
        // Touch 1 started on the panel and is left out, which leaves one counted finger, and one
        // finger does not scale.
        Host.TouchMove(1, 10, 10);
        Host.Step();
        Assert.Equal(1f, Scale);

        pinch.IgnoreStartedOverGui = false;
        Host.TouchMove(1, 50, 50);
        Host.Step();
        Assert.NotEqual(1f, Scale);
    }

    [Fact]
    public void A_wheel_notch_zooms_ten_percent_spread_over_a_few_frames()
    {
        Host.Wheel(1);
        Host.Step();
        float first = Scale;
        Host.Step(60);

        Assert.InRange(first, 1.01f, 1.04f);
        // The total is exactly one factor of 1.1, and the notch back divides by it, so the scale
        // returns to 1.
        Assert.Equal(1.1f, Scale, 4);

        Host.Wheel(-1);
        Host.Step(60);
        Assert.Equal(1f, Scale, 4);
    }

    [Fact]
    public void The_wheel_stops_at_the_bounds_set_for_it_and_turns_back_at_once_while_fingers_pass_them()
    {
        pinch.SimulatedMinScale = 0.8f;
        pinch.SimulatedMaxScale = 1.5f;
        // Ten notches would give 1.1^10, about 2.59, so the bound of 1.5 takes effect. The surplus
        // must not be stored, or the notch back below would first have to use it up.
        Host.Wheel(10);
        Host.Step(60);
        Assert.Equal(1.5f, Scale, 4);

        Host.Wheel(-1);
        Host.Step();
        Assert.True(Scale < 1.49f, $"scale {Scale} a frame after a notch back");
        Host.Step(60);
        Assert.Equal(1.5f / 1.1f, Scale, 4);

        Host.Wheel(-10);
        Host.Step(60);
        Assert.Equal(0.8f, Scale, 4);

        // Fingers spreading to twice their gap take the scale past the bound; the wheel then only brings it back.
        Host.TouchDown(1, 220, 500);
        Host.TouchDown(2, 320, 500);
        Host.Step();
        Spread(50);
        // The gap grows from 100 to 400, so the scale goes from 0.8 to 0.8 × 4 = 3.2, above the
        // wheel's maximum of 1.5.
        Spread(200);
        Host.TouchUp(1);
        Host.TouchUp(2);
        Host.Step();
        Assert.Equal(3.2f, Scale, 4);
        Host.Wheel(3);
        Host.Step(60);
        Assert.Equal(3.2f, Scale, 4);
        // A notch back divides the present 3.2 by 1.1, giving about 2.91; it does not snap to the
        // bound first.
        Host.Wheel(-1);
        Host.Step(60);
        Assert.Equal(3.2f / 1.1f, Scale, 4);
    }

    [Fact]
    public void A_trackpads_stream_of_fractions_zooms_as_far_as_the_same_notches_and_never_jumps()
    {
        float previous = Scale;
        float largestStep = 1f;
        for (int i = 0; i < 80; i++)
        {
            // Twenty frames of 0.1 add up to two notches, 1.1² = 1.21, and the other 60 frames let
            // the zoom settle.
            Host.Wheel(i < 20 ? 0.1f : 0f);
            Host.Step();
            largestStep = MathF.Max(largestStep, Scale / previous);
            previous = Scale;
        }

        Assert.Equal(1.21f, Scale, 3);
        Assert.InRange(largestStep, 1f, 1.02f);
    }

    [Theory]
    [InlineData(Key.Plus, 1.1f)]
    [InlineData(Key.Equals, 1.1f)]
    [InlineData(Key.KeypadPlus, 1.1f)]
    [InlineData(Key.Minus, 1f / 1.1f)]
    [InlineData(Key.KeypadMinus, 1f / 1.1f)]
    public void A_key_press_zooms_one_notch_and_a_held_key_keeps_zooming(Key key, float perNotch)
    {
        Host.PressKey(key);
        Host.Step(60);
        Assert.Equal(perNotch, Scale, 4);

        Host.KeyDown(key);
        // Of the 1.35 s, 1 s lies past the delay and gives four notches. With the press and the
        // earlier single press that makes six, about 1.77 for the zoom-in keys.
        Host.StepSeconds(1.35f);
        Host.KeyUp(key);
        Host.Step(60);

        // One notch for the press, then four a second after the first 0.35 s.
        Assert.Equal(MathF.Pow(perNotch, 6f), Scale, 2);
    }

    [Fact]
    public void The_wheel_over_the_ui_does_not_zoom_and_the_simulation_can_be_switched_off()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = new SceneObject("Panel", canvas.Transform).AddComponent<UiRect>();
        panel.Stretch();
        panel.RaycastTarget = true;
        Host.Wheel(3);
        Host.Step(30);
        Assert.Equal(1f, Scale);

        // The panel is taken away so that only the SimulatePinch switch can explain why the scale
        // stays at 1.
        panel.SceneObject.SetActive(false);
        FingerTracker.For(Host.World).SimulatePinch = false;
        Host.Wheel(3);
        Host.Step(30);
        Assert.Equal(1f, Scale);
    }
}
