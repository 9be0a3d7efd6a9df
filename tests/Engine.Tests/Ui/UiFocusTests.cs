using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Input;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Ui;

namespace Tanglefree.Engine.Tests.Ui;

/// <summary>Keyboard focus over buttons, driven through the headless host's keys.</summary>
public sealed class UiFocusTests : HostTest
{
    private readonly Canvas canvas;
    private readonly List<string> clicks = new();

    public UiFocusTests()
        : base(540, 960)
    {
        canvas = TestCanvas.Make();
    }

    private UiFocus Focus => UiFocus.Of(Host.World);

    private Button MakeButton(string name, float y, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent ?? canvas.Transform);
        var rect = obj.AddComponent<UiRect>();
        rect.SizeDelta = new Vector2(400f, 150f);
        rect.AnchoredPosition = new Vector2(0f, y);
        obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    // A screen over the rest: a dim over the whole canvas that takes the pointer, and the screen's own buttons above it.
    private Transform Modal()
    {
        var screen = new SceneObject("Modal", canvas.Transform);
        screen.AddComponent<UiRect>().Stretch();
        var shade = new SceneObject("Shade", screen.Transform);
        var rect = shade.AddComponent<UiRect>();
        rect.Stretch();
        rect.RaycastTarget = true;
        return screen.Transform;
    }

    private void ShiftTab()
    {
        Host.KeyDown(Key.LeftShift);
        Host.PressKey(Key.Tab);
        Host.KeyUp(Key.LeftShift);
        Host.Step();
    }

    [Fact]
    public void Tab_steps_round_the_buttons_in_order_Shift_Tab_back_and_Enter_presses_the_focused_one_before_the_default()
    {
        var a = MakeButton("A", 300f);
        var b = MakeButton("B", 0f);
        var c = MakeButton("C", -300f);
        c.IsDefault = true;
        Host.Step();
        Assert.Null(Focus.Focused);

        Host.PressKey(Key.Tab);
        Assert.Same(a, Focus.Focused);
        Host.PressKey(Key.Tab);
        Host.PressKey(Key.Down);
        Assert.Same(c, Focus.Focused);
        Host.PressKey(Key.Tab);
        Assert.Same(a, Focus.Focused);
        ShiftTab();
        Assert.Same(c, Focus.Focused);
        Host.PressKey(Key.Up);
        Assert.Same(b, Focus.Focused);

        Host.Step(10);
        Assert.Equal(ButtonState.Highlighted, b.State);
        Assert.Equal(b.FocusOutlineWidth, b.TargetGraphic!.OutlineWidth);
        Assert.Equal(0f, a.TargetGraphic!.OutlineWidth);

        Host.PressKey(Key.Enter);
        Host.PressKey(Key.Space);
        Assert.Equal(["B", "B"], clicks);

        // A focused button that goes away takes the focus with it, and Enter falls back to the default.
        b.SceneObject.SetActive(false);
        Host.Step();
        Assert.Null(Focus.Focused);
        Assert.Equal(0f, b.TargetGraphic.OutlineWidth);
        Host.PressKey(Key.Enter);
        Assert.Equal(["B", "B", "C"], clicks);
    }

    [Fact]
    public void Only_buttons_above_the_last_full_screen_target_take_focus_and_buttons_left_out_of_the_round_keep_their_default()
    {
        var under = MakeButton("Under", 300f);
        under.IsDefault = true;
        var modal = Modal();
        var keyed = MakeButton("Keyed", 0f, modal);
        keyed.Focusable = false;
        keyed.IsDefault = true;
        Host.Step();

        Assert.False(Focus.HasTargets);
        Host.PressKey(Key.Tab);
        Assert.Null(Focus.Focused);
        Host.PressKey(Key.Enter);
        Assert.Equal(["Keyed"], clicks);

        var yes = MakeButton("Yes", -300f, modal);
        Host.Step();
        Assert.True(Focus.HasTargets);
        Host.PressKey(Key.Tab);
        Host.PressKey(Key.Tab);
        Assert.Same(yes, Focus.Focused);

        // Once the screen is gone, what lay under it takes the focus again.
        modal.SceneObject.SetActive(false);
        Host.Step();
        Assert.Null(Focus.Focused);
        Host.PressKey(Key.Tab);
        Assert.Same(under, Focus.Focused);

        // The game hears that the key was used up in the frame it went down, and only then.
        Host.KeyDown(Key.Enter);
        Host.Step();
        Assert.True(Focus.KeyClickedThisFrame);
        Host.KeyUp(Key.Enter);
        Host.Step();
        Assert.False(Focus.KeyClickedThisFrame);
        Assert.Equal(["Keyed", "Under"], clicks);
    }
}
