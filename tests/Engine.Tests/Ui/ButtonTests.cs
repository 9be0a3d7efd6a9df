/*
 * Checks when buttons click, how they look and what steady frames allocate, on a 540 × 960 screen.
 * The constructor puts one button in the middle and counts its clicks in okClicks; tests add more
 * with MakeButton, and one made later lies on top where they overlap. Moving the pointer and
 * pressing or releasing it only take effect through Host.Step, so Press and ReleaseAt run a frame
 * after each change. Canvas units are half a pixel here, which links the positions given to
 * MakeButton with the pixel points being clicked.
 */
using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Hosting;
using Tanglefree.Engine.Input;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Ui;

namespace Tanglefree.Engine.Tests.Ui;

/// <summary>Buttons driven through the headless host's pointer and keys, as a player would.</summary>
public sealed class ButtonTests : HostTest
{
    private readonly Canvas canvas;
    private readonly Button ok;
    private int okClicks;

    public ButtonTests()
        : base(540, 960)
    {
        canvas = TestCanvas.Make();

        // 400 × 200 canvas units in the middle: pixels 170..370 × 430..530 on this screen.
        ok = MakeButton("OK", Vector2.Zero);
        ok.OnClick.AddListener(() => okClicks++);
        Host.Step();
    }

    private Button MakeButton(string name, Vector2 position, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent ?? canvas.Transform);
        var rect = obj.AddComponent<UiRect>();
        rect.SizeDelta = new Vector2(400f, 200f);
        rect.AnchoredPosition = position;
        obj.AddComponent<Image>().CornerRadius = 40f;
        return obj.AddComponent<Button>();
    }

    private void Press(float x, float y)
    {
        // The move comes first so that the press lands at the new point, and the step lets the
        // button see the press before the pointer moves on.
        Host.MovePointer(x, y);
        Host.Press();
        Host.Step();
    }

    private void ReleaseAt(float x, float y)
    {
        Host.MovePointer(x, y);
        Host.Release();
        Host.Step();
    }

    /// <summary>
    /// The second case presses near one corner and releases near the opposite one, both inside
    /// 170..370 × 430..530, so the points need not be equal. The next two have just one end on the
    /// button.
    /// </summary>
    [Theory]
    [InlineData(270f, 480f, 270f, 480f, 1)]
    [InlineData(180f, 440f, 360f, 520f, 1)]
    [InlineData(270f, 480f, 270f, 700f, 0)]
    [InlineData(270f, 700f, 270f, 480f, 0)]
    [InlineData(100f, 100f, 100f, 100f, 0)]
    public void A_click_counts_only_when_the_press_and_the_release_are_both_on_the_button(float pressX, float pressY, float releaseX, float releaseY, int clicks)
    {
        Press(pressX, pressY);
        Host.MovePointer((pressX + releaseX) / 2f, (pressY + releaseY) / 2f);
        Host.Step();
        ReleaseAt(releaseX, releaseY);
        Assert.Equal(clicks, okClicks);
    }

    [Fact]
    public void A_button_covered_by_a_later_one_gets_no_click_and_an_uncovered_part_still_does()
    {
        // Shifted by 200 units, or 100 pixels, the cover spans x 270..470. The point x = 300 lies
        // on both buttons and x = 200 on the first alone.
        var cover = MakeButton("Cover", new Vector2(200f, 0f));
        int coverClicks = 0;
        cover.OnClick.AddListener(() => coverClicks++);
        Host.Step();

        Host.Click(300f, 480f);
        Assert.Equal((0, 1), (okClicks, coverClicks));
        Host.Click(200f, 480f);
        Assert.Equal((1, 1), (okClicks, coverClicks));
    }

    [Fact]
    public void Disabled_hidden_or_not_interactable_buttons_do_not_click()
    {
        ok.Interactable = false;
        Host.Click(270f, 480f);
        // Each switch is turned back before the next is tried, so only one reason at a time can
        // block the click.
        ok.Interactable = true;
        ok.Enabled = false;
        Host.Click(270f, 480f);
        ok.Enabled = true;
        ok.SceneObject.SetActive(false);
        Host.Click(270f, 480f);
        Assert.Equal(0, okClicks);

        ok.SceneObject.SetActive(true);
        Host.Click(270f, 480f);
        Assert.Equal(1, okClicks);
    }

    [Fact]
    public void Persistent_listeners_run_before_run_time_ones()
    {
        var order = new List<string>();
        // Added in the reverse of the expected order, so the result cannot come from the order of
        // adding.
        ok.OnClick.AddListener(() => order.Add("run time"));
        ok.OnClick.AddPersistentListener(() => order.Add("authored"));
        Host.Click(270f, 480f);
        Assert.Equal(["authored", "run time"], order);
    }

    [Fact]
    public void The_worlds_click_list_hears_every_buttons_clicks_after_its_own_listeners_and_only_real_ones()
    {
        var order = new List<string>();
        // 500 units is 250 pixels from the middle, so this button does not cover the first one.
        var other = MakeButton("Other", new Vector2(0f, 500f));
        ok.OnClick.AddListener(() => order.Add("own"));
        ButtonClicks.Of(Host.World).OnClick.AddListener(b => order.Add("world: " + b.Name));
        Host.Step();

        Host.Click(270f, 480f);
        other.IsDefault = true;
        Host.PressKey(Key.Enter);
        // This last click adds no entry, which shows that the world's list stays silent when a
        // button refuses a click.
        ok.Interactable = false;
        Host.Click(270f, 480f);
        Assert.Equal(["own", "world: OK", "world: Other"], order);
    }

    [Fact]
    public void The_look_follows_hover_press_and_a_press_slid_off()
    {
        var image = ok.TargetGraphic!;
        Host.MovePointer(270f, 480f);
        // Ten frames let the fade finish, as the tint is compared for exact equality.
        Host.Step(10);
        Assert.Equal(ButtonState.Highlighted, ok.State);
        Assert.Equal(ok.HighlightedTint, image.Tint);
        Assert.Equal(ok.HighlightedScale, ok.Transform.LocalScale.X, 5);

        Host.Press();
        Host.Step(10);
        Assert.Equal(ButtonState.Pressed, ok.State);
        Assert.Equal(ok.PressedTint, image.Tint);
        Assert.Equal(ok.PressedScale, ok.Transform.LocalScale.X, 5);

        // The pointer is still held down here; y = 800 is well below the button's edge at 530, so
        // it loses the pressed look and the later release does not click.
        Host.MovePointer(270f, 800f);
        Host.Step(10);
        Assert.Equal(ButtonState.Normal, ok.State);
        Assert.Equal(Color.White, image.Tint);
        Assert.Equal(1f, ok.Transform.LocalScale.X, 5);
        Host.Release();
        Host.Step();
        Assert.Equal(0, okClicks);
    }

    [Fact]
    public void The_look_fades_in_the_buttons_own_time_while_another_world_is_current()
    {
        // Makes another world current that is never ticked. A fade timed by the current world
        // would stand still, and the tint would not arrive.
        using var inner = new World();
        Host.MovePointer(270f, 480f);
        Host.Step(10);

        Assert.Equal(ok.HighlightedTint, ok.TargetGraphic!.Tint);
        Assert.Equal(ok.HighlightedScale, ok.Transform.LocalScale.X, 5);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_and_space_click_the_topmost_default_button_only(Key key)
    {
        Host.PressKey(key);
        Assert.Equal(0, okClicks);

        ok.IsDefault = true;
        // Both buttons are now default ones, so the key must go to the later, topmost one.
        var later = MakeButton("Later default", new Vector2(0f, 500f));
        later.IsDefault = true;
        int laterClicks = 0;
        later.OnClick.AddListener(() => laterClicks++);
        Host.PressKey(key);
        Assert.Equal((0, 1), (okClicks, laterClicks));

        later.SceneObject.SetActive(false);
        // The key is pressed and released in separate frames so that the pressed look can be seen
        // while it is held.
        Host.KeyDown(key);
        Host.Step();
        Assert.Equal(ButtonState.Pressed, ok.State);
        Host.KeyUp(key);
        Host.Step();
        Assert.Equal(1, okClicks);
    }

    [Fact]
    public void Steady_frames_with_the_pointer_over_buttons_allocate_nothing()
    {
        for (int i = 0; i < 6; i++)
        {
            // Gives offsets of ±250, ±500 and ±750 units, a column of seven buttons 125 pixels
            // apart with the first one in the middle.
            MakeButton("More " + i, new Vector2(0f, (i < 3 ? -(i + 1) : i - 2) * 250f)).SceneObject.AddComponent<Text>().Content = "Button " + i;
        }

        void Wander(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                Host.MovePointer(270f, 100f + (f * 3 % 760));
                // Presses and releases come 20 frames apart, in which the pointer moves 60 pixels
                // on buttons 100 high. The press at f = 120 is at y = 460 and the release at f =
                // 140 at y = 520, both on the middle button, so it clicks.
                if (f % 40 == 0)
                {
                    Host.Press();
                }
                else if (f % 40 == 20)
                {
                    Host.Release();
                }

                Host.Step();
            }
        }

        // A click and 120 frames run before measuring, so that one-time allocations of first use
        // are not counted.
        Host.Click(270f, 480f);
        Wander(120);
        okClicks = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Wander(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Without a click in the measured frames, zero bytes would say nothing about the click
        // path.
        Assert.True(okClicks > 0, "the pointer never clicked the middle button, so the click path was not measured");
    }
}
