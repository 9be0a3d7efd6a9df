/*
 * Checks how mouse and touch input on a simulated host turns into finger down, update and up
 * events. Tests queue input on Host and then call Host.Step, which plays the queued state as a
 * frame, so the grouping of calls between steps decides what lands in the same frame. FingerLog
 * listens to the three finger components and stores the events as text in the order they were
 * raised. Its Take also empties the list, so an assertion sees just the lines since the previous
 * Take. Some tests also read FingerTracker directly for the count, order and position of the live
 * fingers.
 */
using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Hosting;
using Tanglefree.Engine.Input;
using Tanglefree.Engine.Touch;
using Tanglefree.Engine.Ui;

namespace Tanglefree.Engine.Tests.Touch;

public sealed class FingerTrackerTests : HostTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the log starts empty and no
    /// finger carries over.
    /// </summary>
    private readonly FingerLog log;

    /// <summary>
    /// A height of 960 makes the scale factor 960 / 960 = 1, so the deltas in the log can be read
    /// as screen pixels.
    /// </summary>
    public FingerTrackerTests()
        : base(540, 960)
        => log = new FingerLog(new SceneObject("Input"));

    [Fact]
    public void A_mouse_drag_goes_down_at_rest_updates_every_frame_and_goes_up_at_rest()
    {
        // Moving without a button held must raise nothing; it only sets where the coming press
        // goes down.
        Host.MovePointer(100, 200);
        Host.Step();
        Assert.Empty(log.Take());

        Host.Press();
        Host.Step();
        Host.MovePointer(130, 190);
        Host.Step();
        Host.Step();
        // The move and the release share a frame. The up frame reports a zero delta, so the jump
        // to (90,195) never appears in the log, and the extra step after it shows that nothing
        // follows the up.
        Host.MovePointer(90, 195);
        Host.Release();
        Host.Step();
        Host.Step();

        Assert.Equal(
        [
            "down 0 (100,200)", "update 0 (0,0)",
            "update 0 (30,-10)",
            "update 0 (0,0)",
            "update 0 (0,0)", "up 0",
        ], log.Take());
    }

    [Fact]
    public void The_scaled_delta_is_the_pixel_delta_times_960_over_the_screen_height()
    {
        // The factor is 960 / 1920 = 0.5, so the pixel move (40,-30) is logged as (20,-15).
        Host.SetScreenSize(1080, 1920);
        Host.MovePointer(500, 500);
        Host.Press();
        Host.Step();
        Host.MovePointer(540, 470);
        Host.Step();

        Assert.Equal("update 0 (20,-15)", log.Take()[^1]);
    }

    [Theory]
    [InlineData(PointerButtons.Primary)]
    [InlineData(PointerButtons.Secondary)]
    [InlineData(PointerButtons.Middle)]
    public void Any_mouse_button_makes_the_mouse_a_finger(PointerButtons button)
    {
        Host.MovePointer(10, 10);
        Host.SetButton(button, true);
        Host.Step();
        Host.SetButton(button, false);
        Host.Step();

        Assert.Equal(["down 0 (10,10)", "update 0 (0,0)", "update 0 (0,0)", "up 0 tap"], log.Take());
    }

    [Fact]
    public void Touches_get_the_lowest_free_index_and_keep_it_until_lifted()
    {
        // Host ids and finger indices are separate: id 7 gets index 0 and id 3 gets index 1.
        // Lifting 7 frees index 0, which id 9 then takes, while id 3 keeps index 1.
        Host.TouchDown(7, 100, 100);
        Host.TouchDown(3, 200, 100);
        Host.Step();
        Host.TouchUp(7);
        Host.Step();
        Host.TouchDown(9, 300, 100);
        Host.TouchMove(3, 210, 100);
        Host.Step();

        var tracker = FingerTracker.For(Host.World);
        Assert.Equal(2, tracker.FingerCount);
        // GetFinger takes a place in the list, not an index. The older finger 1 has moved to place
        // 0 and the new finger 0 stands behind it, which is also the order of their updates in the
        // log.
        Assert.Equal((1, new Vector2(210, 100)), (tracker.GetFinger(0).Index, tracker.GetFinger(0).ScreenPosition));
        Assert.Equal((0, new Vector2(300, 100)), (tracker.GetFinger(1).Index, tracker.GetFinger(1).ScreenPosition));
        Assert.Equal(
        [
            "down 0 (100,100)", "down 1 (200,100)", "update 0 (0,0)", "update 1 (0,0)",
            "update 0 (0,0)", "update 1 (0,0)", "up 0 tap",
            "down 0 (300,100)", "update 1 (10,0)", "update 0 (0,0)",
        ], log.Take());
    }

    [Fact]
    public void A_finger_that_starts_on_a_ui_target_raises_nothing_and_one_that_ends_there_still_goes_up()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var button = new SceneObject("Button", canvas.Transform).AddComponent<UiRect>();
        button.AnchorMin = button.AnchorMax = Vector2.Zero;
        button.Pivot = Vector2.Zero;
        button.SizeDelta = new Vector2(400, 400); // 200 × 200 screen pixels at the bottom-left
        var label = new SceneObject("Label", canvas.Transform).AddComponent<UiRect>();
        // The label covers the whole canvas but is not made a raycast target, so the touch at
        // (400,400) must still count as off the UI.
        label.Stretch();

        button.RaycastTarget = true;
        Host.TouchDown(1, 50, 50);
        Host.Step();
        Host.TouchMove(1, 400, 400);
        Host.Step();
        Host.TouchUp(1);
        Host.Step();
        Assert.Empty(log.Take());

        // The reverse case: this touch starts off the button and ends on it. Where it started
        // decides, so all its events are raised.
        Host.TouchDown(2, 400, 400);
        Host.Step();
        Host.TouchMove(2, 50, 50);
        Host.Step();
        Host.TouchUp(2);
        Host.Step();
        Assert.Equal(["down 0 (400,400)", "update 0 (0,0)", "update 0 (-350,-350)", "update 0 (0,0)", "up 0"], log.Take());

        log.Down.IgnoreStartedOverGui = false;
        // With the button inactive nothing blocks the spot (50,50) that was silent before. That is
        // why the update is logged too, although only the flag on Down was changed.
        button.SceneObject.SetActive(false);
        Host.TouchDown(3, 50, 50);
        Host.Step();
        Assert.Equal(["down 0 (50,50)", "update 0 (0,0)"], log.Take());
    }

    [Fact]
    public void Losing_focus_mid_drag_lifts_the_finger_and_a_held_button_starts_none_until_let_go()
    {
        Host.MovePointer(100, 100);
        Host.Press();
        Host.Step();
        Host.MovePointer(120, 100);
        Host.Step();
        Host.MovePointer(100, 100);
        Host.Step();
        Host.SetFocus(false);
        // This move falls in the frame that loses focus, so the finger goes up with a zero delta
        // instead of a drag to 140.
        Host.MovePointer(140, 100);
        Host.Step();
        Assert.Equal(["down 0 (100,100)", "update 0 (0,0)", "update 0 (20,0)", "update 0 (-20,0)", "update 0 (0,0)", "up 0"], log.Take());

        Host.SetFocus(true);
        // The button is still held from before the loss. Three frames with focus back must start
        // no finger; only a release followed by a new press does, at the pointer's present place
        // (140,100).
        Host.Step(3);
        Assert.Empty(log.Take());
        Assert.Equal(0, FingerTracker.For(Host.World).FingerCount);

        Host.Release();
        Host.Step();
        Host.Press();
        Host.Step();
        Assert.Equal(["down 0 (140,100)", "update 0 (0,0)"], log.Take());

        // Short and still, yet lost rather than lifted: no tap.
        Host.SetMinimized(true);
        Host.Step();
        Assert.Equal(["update 0 (0,0)", "up 0"], log.Take());
    }

    [Fact]
    public void A_touch_the_host_stops_reporting_goes_up_where_it_was_last_seen()
    {
        Host.TouchDown(4, 100, 100);
        Host.Step();
        Host.TouchMove(4, 130, 100);
        Host.Step();
        Host.TouchUp(4);
        Host.Step();

        var tracker = FingerTracker.For(Host.World);
        Assert.Equal(["update 0 (0,0)", "up 0"], log.Take()[^2..]);
        // A lifted finger stays in the tracker through its up frame, so its last position can
        // still be read here. The next step removes it and the count drops to 0.
        Assert.Equal(new Vector2(130, 100), tracker.GetFinger(0).ScreenPosition);
        Host.Step();
        Assert.Empty(log.Take());
        Assert.Equal(0, tracker.FingerCount);
    }

    [Fact]
    public void The_mouse_finger_carries_on_as_the_nearest_touch_when_the_host_switches_to_touches()
    {
        Host.MovePointer(100, 100);
        Host.Press();
        Host.Step();
        Host.TouchDown(11, 300, 300);
        // Touch 12 is about 2 pixels from the mouse finger and touch 11 about 283, so 12 takes
        // over index 0 with a delta of (2,1) and no new down. Touch 11 becomes a new finger with
        // index 1.
        Host.TouchDown(12, 102, 101);
        Host.Step();

        Assert.Equal(["down 0 (100,100)", "update 0 (0,0)", "down 1 (300,300)", "update 0 (2,1)", "update 1 (0,0)"], log.Take());
    }

    [Theory]
    [InlineData(5, 0f, true)]
    [InlineData(20, 0f, false)]
    [InlineData(5, 30f, false)]
    public void A_short_press_that_stays_put_is_a_tap(int frames, float moved, bool tap)
    {
        Host.MovePointer(100, 100);
        Host.Press();
        // The press is held for exactly the given number of frames: frames - 1 here and one more
        // after the move. The pointer is back at its start by the release, yet the 30 pixels seen
        // in the last held frame still rule out a tap.
        Host.Step(frames - 1);
        Host.MovePointer(100 + moved, 100);
        Host.Step();
        Host.MovePointer(100, 100);
        Host.Release();
        Host.Step();

        Assert.Equal(tap ? "up 0 tap" : "up 0", log.Take()[^1]);
    }

    [Fact]
    public void The_update_settings_skip_still_frames_and_the_down_and_up_frames()
    {
        // The down frame and the last frame have no movement, so only the (0,9) step gives an
        // update.
        log.Update.IgnoreIfStatic = true;
        Host.MovePointer(0, 0);
        Host.Press();
        Host.Step();
        Host.MovePointer(0, 9);
        Host.Step();
        Host.Step();
        Assert.Equal(["down 0 (0,0)", "update 0 (0,9)"], log.Take());

        // Still frames are allowed again, so the missing updates in the next two frames can only
        // come from the down and up settings.
        log.Update.IgnoreIfStatic = false;
        log.Update.IgnoreIfDown = true;
        log.Update.IgnoreIfUp = true;
        Host.Release();
        Host.Step();
        Host.Press();
        Host.Step();
        Assert.Equal(["up 0 tap", "down 0 (0,9)"], log.Take());
    }

    [Fact]
    public void A_listener_that_adds_and_removes_finger_components_disturbs_no_pass()
    {
        var extra = new SceneObject("Extra");
        FingerDown? added = null;
        log.Down.OnFinger.AddListener(_ =>
        {
            // The listener changes the component set while the down event is being raised. The ??=
            // adds one component however often it runs, and disabling Up here is why the expected
            // log ends without an up line.
            added ??= extra.AddComponent<FingerDown>();
            log.Up.Enabled = false;
        });

        Host.MovePointer(5, 5);
        Host.Click(5, 5);

        Assert.NotNull(added);
        Assert.Equal(["down 0 (5,5)", "update 0 (0,0)", "update 0 (0,0)"], log.Take());
    }

    [Fact]
    public void A_steady_frame_with_a_finger_held_and_dragging_allocates_nothing()
    {
        // The log builds a string for each event, which would spoil the measurement, so it is
        // switched off and a bare counter listens instead.
        log.Down.SceneObject.SetActive(false);
        var counter = new SceneObject("Counter");
        int updates = 0;
        counter.AddComponent<FingerUpdate>().OnFinger.AddListener(_ => updates++);
        counter.AddComponent<PinchScale>();
        Host.MovePointer(100, 100);
        Host.Press();
        // Warm-up: first-time allocations happen here, before the measured stretch, and the button
        // stays held from here on.
        for (int i = 0; i < 60; i++)
        {
            Host.MovePointer(100 + i, 100 + (i % 7));
            Host.Wheel(0.25f);
            Host.Step();
        }

        updates = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            Host.MovePointer(160 + (i % 50), 100 + (i % 7));
            // Alternating signs cancel out, so the wheel keeps the pinch busy without driving the
            // scale steadily in one direction.
            Host.Wheel(i % 2 == 0 ? 0.25f : -0.25f);
            Host.Step();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(300, updates);
        Assert.Equal(0, allocated);
    }
}
