using System.Numerics;
using Tanglefree.Board;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Ui;
using Tanglefree.Screens;
using Tanglefree.Ui;
using Zorvi.Base;

namespace Tanglefree.Game.Tests.EndToEnd;

/// <summary>The first level's hand and tip in a window whose shape changes while it is played.</summary>
public sealed class TutorialHandTests : GameRunTest
{
    private static UiManager Ui => UiManager.Instance;

    private static HandOverlay Overlay => Ui.GetOverlay<HandOverlay>()!;

    private static Vector2 HandSeen
    {
        get
        {
            var seen = Ui.Camera.WorldToScreenPoint(Overlay.hand!.Transform.Position);
            return new Vector2(seen.X, seen.Y);
        }
    }

    private static Snake Snake => Board.SceneObject.GetComponentInChildren<Snake>()!;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1280)]
    [InlineData(1200, 500)]
    public void The_hand_rests_on_the_snake_until_the_pointer_moves_and_again_after_every_change_of_the_windows_shape(int width, int height)
    {
        Launch();
        Assert.True(Host.StepUntil(Ui.IsOverlayActive<HandOverlay>, maxFrames: 60), "no tutorial hand on level 1");
        Assert.Same(Snake, SnakeAt(HandSeen));

        // A pointer moved over the window is followed: the hand stands on it, here beside the board.
        var pointer = new Vector2(40f, 0.6f * 960f);
        Host.MovePointer(pointer.X, pointer.Y);
        Host.StepSeconds(1f);
        Assert.True(Vector2.Distance(pointer, HandSeen) < 1f, $"the hand stands at {HandSeen}, the pointer at {pointer}");

        // The window changes shape under a pointer that stays: the board is framed again at once (the
        // shape's new lens is no zoom toward the pointer), and from the first frame of it the hand stands
        // still on the snake, placed from the view as drawn.
        Host.SetScreenSize(width, height);
        Host.Step();
        var first = HandSeen;
        for (int frame = 0; frame < 60; frame++)
        {
            Assert.Same(Snake, SnakeAt(HandSeen));
            Assert.True(Vector2.Distance(first, HandSeen) < 0.5f, $"the hand moved from {first} to {HandSeen} in frame {frame} after the change of shape");
            Host.Step();
        }

        Assert.Null(SnakeAt(pointer));
        Host.MovePointer(pointer.X + 30f, pointer.Y);
        Host.StepSeconds(1f);
        Assert.True(Vector2.Distance(pointer + new Vector2(30f, 0f), HandSeen) < 1f, $"the hand stands at {HandSeen}");

        // Back to the first shape: on the snake again.
        Host.SetScreenSize(540, 960);
        Host.StepSeconds(1f);
        Assert.Same(Snake, SnakeAt(HandSeen));
    }

    [Fact]
    public void Steady_frames_with_the_hand_resting_and_with_a_press_held_on_the_snake_allocate_nothing()
    {
        Launch();
        Assert.True(Host.StepUntil(Ui.IsOverlayActive<HandOverlay>, maxFrames: 60), "no tutorial hand on level 1");

        // Past the board's first second, which has one-off work of its own.
        Host.StepSeconds(1.5f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotNull(Overlay.RestPoint);

        // The press wobbles within the slop, so it stays a press on the snake throughout.
        var point = ScreenPointOf(Snake);
        Host.MovePointer(point.X, point.Y);
        Host.Press();
        Host.Step(30);
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            Host.MovePointer(point.X + (i % 5), point.Y);
            Host.Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(Snake, Board.inputHandler!.snakeSelected);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(360, 1000)]
    public void The_first_level_says_in_one_line_between_the_bottom_buttons_that_the_face_is_the_head_until_the_hand_goes(int width, int height)
    {
        Host.SetScreenSize(width, height);
        Launch();
        Assert.True(Host.StepUntil(Ui.IsOverlayActive<HandOverlay>, maxFrames: 60), "no tutorial hand on level 1");
        Host.Step();
        var tip = Overlay.Transform.Find("Tip row")!.Find("Tip")!;
        var line = tip.Find("Line")!.SceneObject.GetComponent<Text>()!;
        Assert.Equal(OverlayScreens.HeadTip, line.Content);
        Assert.True(line.IsActiveAndEnabled);

        // On screen, and clear of the board: nothing of it covers a snake.
        var rect = tip.SceneObject.GetComponent<UiRect>()!.GetScreenRect();
        Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.X + rect.Width <= width && rect.Y + rect.Height <= height, $"the tip at {rect} in a {width} × {height} window");
        for (float x = rect.X; x <= rect.X + rect.Width; x += 4f)
        {
            for (float y = rect.Y; y <= rect.Y + rect.Height; y += 4f)
            {
                Assert.Null(SnakeAt(new Vector2(x, y)));
            }
        }

        ClearBoard();
        Assert.False(Ui.IsOverlayActive<HandOverlay>());
    }
}
