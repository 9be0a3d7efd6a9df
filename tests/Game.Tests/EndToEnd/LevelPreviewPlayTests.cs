/*
 * Drives the level preview through pointer, wheel and keys, and checks selection, camera turning,
 * zoom and memory use. The constructor boots the game, waits for the scene load and keeps the
 * preview and the main camera for the tests. Clicks are aimed by projecting a snake's block
 * through that camera, so aiming depends on the current view. Input takes effect as the host
 * steps, which is why steps follow the pointer calls before anything is asserted.
 */
using System.Numerics;
using Tanglefree.Content;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Hosting;
using Tanglefree.Engine.Input;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Zorvi.Base;

namespace Tanglefree.Game.Tests.EndToEnd;

/// <summary>The game booted as the program boots it, its first scene driven like a player would: click snakes where they show on screen.</summary>
public sealed class LevelPreviewPlayTests : HostTest
{
    private readonly LevelPreview preview;
    private readonly Camera camera;

    public LevelPreviewPlayTests()
        : base(540, 960)
    {
        var game = GameBoot.Boot(new GameOptions());
        var load = SceneManager.LoadAsync(game.RegisterScenes());
        Assert.True(Host.StepUntil(() => load.IsDone, maxFrames: 20));
        Host.Step(2);
        preview = SceneManager.FindFirst<LevelPreview>()!;
        camera = Camera.Main!;
    }

    // Just above the centre of a snake's middle block, where a player would click it.
    private Vector2 ScreenPointOf(Snake snake)
    {
        // Integer division picks the middle: of five points it takes index 2, the third.
        var points = snake.originalPoints;
        var middle = points[points.Count / 2].Position + new Vector3(0, 0.2f, 0);
        var screen = camera.WorldToScreenPoint(middle);
        // A point outside the 540 by 960 screen fails here, rather than later as a click that hit
        // nothing.
        Assert.InRange(screen.X, 0, 540);
        Assert.InRange(screen.Y, 0, 960);
        return new Vector2(screen.X, screen.Y);
    }

    private void ClickAt(Vector2 point)
    {
        Host.Click(point.X, point.Y);
        Host.Step(2);
    }

    [Fact]
    public void The_first_level_is_laid_out_as_live_snakes_with_the_drafts_hidden()
    {
        Assert.Equal(3, preview.Snakes.Count);
        Assert.All(preview.Snakes, s => Assert.True(s.SceneObject.ActiveInHierarchy));
        Assert.Empty(SceneManager.FindAll<SnakeDraft>());
        Assert.All(preview.Snakes, s => Assert.Equal(10, s.collider!.SceneObject.Layer));
    }

    [Fact]
    public void Pressing_a_snake_shows_its_selection_look_until_released_and_leaves_the_others_alone()
    {
        var target = preview.Snakes[1];
        var point = ScreenPointOf(target);
        Host.MovePointer(point.X, point.Y);
        Host.Press();
        Host.Step(2);

        Assert.True(preview.IsSelected(target));
        Assert.True(target.animator!.GetBool(Snake.AbSelected));
        // Two frames must be enough for the blend to be fully on, and two after the release for it
        // to be fully off.
        Assert.Equal(1f, target.Mesh.GetChannel(Snake.HeadChannelIdx).ScaleModifier.Blend);
        Assert.All(preview.Snakes.Where(s => s != target), s => Assert.False(preview.IsSelected(s)));

        Host.Release();
        Host.Step(2);
        Assert.False(preview.IsSelected(target));
        Assert.Equal(0f, target.Mesh.GetChannel(Snake.HeadChannelIdx).ScaleModifier.Blend);
    }

    [Fact]
    public void A_drag_on_empty_space_turns_the_view_both_ways_from_the_first_frame_without_a_jump()
    {
        var start = camera.Transform.Position;
        Host.MovePointer(40, 100);
        Host.Press();
        Host.Step();
        // The press alone must not move the camera. Only the movement after it may.
        Assert.Equal(start, camera.Transform.Position);

        var positions = new List<Vector3> { start };
        for (int i = 1; i <= 10; i++)
        {
            Host.MovePointer(40 + (10 * i), 100);
            Host.Step();
            positions.Add(camera.Transform.Position);
        }

        // Each frame's 10 px turn the view by 4.2 degrees of yaw about the board, no more on the first.
        for (int i = 1; i < positions.Count; i++)
        {
            // Height is flattened out of both positions, so the angle between them is pure yaw. At
            // 4.2 degrees for 10 px, a pixel is worth 0.42 degrees.
            float turned = MathX.SignedAngle(positions[i - 1].WithY(0), positions[i].WithY(0), Vector3.UnitY);
            Assert.Equal(4.2f, turned, 3);
        }

        for (int i = 1; i <= 10; i++)
        {
            // Goes back from x 140 to 40, undoing the whole yaw of 42 degrees, while y rises from
            // 100 to 150 to change the pitch.
            Host.MovePointer(140 - (10 * i), 100 + (5 * i));
            Host.Step();
        }

        Host.Release();
        Host.Step();
        // Back to the first yaw, 50 px higher: 6 degrees lower.
        Assert.Equal(start.X, camera.Transform.Position.X, 3);
        // The camera's height is its distance times the sine of its elevation. The 50 px of y took
        // 6 degrees off that, or 0.12 a pixel.
        Assert.Equal(IngameCameraRig.Distance * MathF.Sin((IngameCameraRig.Elevation - 6f) * MathX.Deg2Rad), camera.Transform.Position.Y, 3);
        Assert.All(preview.Snakes, s => Assert.False(preview.IsSelected(s)));
    }

    [Fact]
    public void A_drag_that_starts_on_a_snake_does_not_turn_the_view()
    {
        var start = camera.Transform.Position;
        var point = ScreenPointOf(preview.Snakes[0]);
        Host.MovePointer(point.X, point.Y);
        Host.Press();
        Host.Step();
        for (int i = 1; i <= 10; i++)
        {
            // The pointer travels 150 px across, which would be 63 degrees of yaw had the drag
            // begun on empty space.
            Host.MovePointer(point.X + (15 * i), point.Y + (10 * i));
            Host.Step();
        }

        Host.Release();
        Host.Step();
        Assert.Equal(start, camera.Transform.Position);
    }

    [Fact]
    public void The_wheel_and_the_keys_zoom_in_and_out_within_the_bounds()
    {
        float standard = camera.FieldOfView;
        Host.MovePointer(270, 480);
        Host.Wheel(1);
        // The zoom eases towards its target, so it gets 30 frames to arrive.
        Host.Step(30);
        Assert.Equal(standard / 1.1f, camera.FieldOfView, 3);

        Host.PressKey(Key.Minus);
        Host.Wheel(-1);
        Host.Step(30);
        // The key and the wheel each widen by a factor of 1.1: from standard / 1.1, two steps out
        // end at standard * 1.1.
        Assert.Equal(standard * 1.1f, camera.FieldOfView, 3);

        Host.Wheel(10);
        Host.Step(60);
        // Ten notches unbounded would go from 1.1 to about 0.42 of the standard view, so 0.6 is
        // the lower bound at work.
        Assert.Equal(standard * 0.6f, camera.FieldOfView, 3);
    }

    [Fact]
    public void Clicking_the_empty_board_or_sky_selects_nothing()
    {
        ClickAt(new Vector2(10, 10));
        // A point just outside the blocks' bounds and below them, where the board is empty.
        var corner = camera.WorldToScreenPoint(preview.BlockBounds.Min - new Vector3(0.9f, 0.5f, 0.9f));
        ClickAt(new Vector2(corner.X, corner.Y));
        Assert.All(preview.Snakes, s => Assert.False(preview.IsSelected(s)));
    }

    /// <summary>
    /// Measures the bytes allocated on this thread, so the frames must run on the test's own
    /// thread. Clicks and idle frames come first, to keep one-time allocations out of the count.
    /// </summary>
    [Fact]
    public void Steady_frames_allocate_nothing_once_a_click_has_warmed_the_paths_nor_while_dragging_and_zooming()
    {
        var target = preview.Snakes[0];
        ClickAt(ScreenPointOf(target));
        ClickAt(ScreenPointOf(target));
        Host.Step(30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);

        Host.MovePointer(20, 100);
        Host.Press();
        // The press and its first frames stay outside the second measurement, which covers only
        // the drag and the zoom.
        Host.Step(30);
        var start = camera.Transform.Position;
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            // The pointer sweeps from x 20 to 69 and jumps back every 50 frames. The last frame
            // has i = 299 and x = 69, so the view ends away from where it started.
            Host.MovePointer(20 + (i % 50), 100);
            // Opposite notches alternate, so the zoom is kept busy without drifting to a bound.
            Host.Wheel(i % 2 == 0 ? 0.2f : -0.2f);
            Host.Step();
        }

        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Proves that the drag really turned the view, since zero bytes would mean little if the
        // input had been ignored.
        Assert.NotEqual(start, camera.Transform.Position);
        Assert.Equal(0, allocated);
    }
}
