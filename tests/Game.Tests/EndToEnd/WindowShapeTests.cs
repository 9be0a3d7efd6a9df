using System.Numerics;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Board;
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Game.Tests.EndToEnd;

/// <summary>The board seen whole whatever shape the window has when the game starts or is turned into after it started in portrait.</summary>
public sealed class WindowShapeTests : GameRunTest
{
    [Theory]
    [InlineData(1, 1280, 720, false)]
    [InlineData(60, 1280, 720, false)]
    [InlineData(60, 1280, 720, true)]
    [InlineData(60, 1920, 1080, false)]
    [InlineData(60, 1920, 1080, true)]
    [InlineData(60, 1200, 500, false)]
    [InlineData(60, 800, 1000, false)]
    [InlineData(60, 360, 1000, false)]
    public void Every_corner_of_the_floor_and_of_the_blocks_is_on_screen_in_any_window_shape(int level, int width, int height, bool shapedBeforeStart)
    {
        if (shapedBeforeStart)
        {
            Host.SetScreenSize(width, height);
        }

        LaunchAt(level);
        Host.SetScreenSize(width, height);
        Host.StepSeconds(1f);

        var camera = Camera.Main!;
        foreach (var corner in Corners(Board))
        {
            var point = camera.WorldToScreenPoint(corner);
            Assert.True(point.X >= 0f && point.X <= width && point.Y >= 0f && point.Y <= height, $"{corner} is seen at {point} in a {width} × {height} window");
        }
    }

    [Theory]
    [InlineData(1, 540, 960)]
    [InlineData(30, 540, 960)]
    [InlineData(60, 540, 960)]
    [InlineData(30, 1280, 720)]
    [InlineData(60, 1280, 720)]
    [InlineData(60, 900, 900)]
    [InlineData(60, 2400, 600)]
    [InlineData(60, 360, 1000)]
    public void The_deepest_zoom_toward_any_pointer_and_at_any_turn_keeps_the_blocks_on_screen(int level, int width, int height)
    {
        Host.SetScreenSize(width, height);
        LaunchAt(level);
        Host.Step(2);
        float standard = Camera.Main!.FieldOfView;
        (float X, float Y)[] pointers = [(0.5f, 0.5f), (0.05f, 0.5f), (0.95f, 0.1f), (0.3f, 0.9f)];
        foreach (var (px, py) in pointers)
        {
            Host.MovePointer(px * width, py * height);
            Host.Wheel(30);
            Host.StepSeconds(1f);
            Assert.True(Camera.Main!.FieldOfView < standard, $"no zoom in at {px}, {py}");
            AssertOnScreen(BlockCorners(Board), width, height, 0.01f, $"zoomed toward {px}, {py}");
        }

        // Turned by a drag on empty space (the window's corner), still zoomed in as far as it goes.
        Board.FingerUpdate(new Vector2(100f, -150f));
        Host.Wheel(30);
        Host.StepSeconds(1f);
        AssertOnScreen(BlockCorners(Board), width, height, 0.01f, "turned");

        // The notches past the limit were not stored up: one notch out widens the view at once.
        float deepest = Camera.Main!.FieldOfView;
        Host.Wheel(-1);
        Host.Step(3);
        Assert.True(Camera.Main!.FieldOfView > deepest + 0.1f, $"{Camera.Main!.FieldOfView}° after a notch out from {deepest}°");
    }

    [Fact]
    public void A_notch_of_zoom_keeps_the_board_under_the_pointer_where_it_was()
    {
        // The first board's blocks fill a small part of its floor: there is room to zoom toward the pointer.
        Host.SetScreenSize(1280, 720);
        LaunchAt(1);
        Host.Step(2);
        var camera = Camera.Main!;
        var pointer = new Vector2(500f, 300f);
        var ray = camera.ScreenPointToRay(pointer);
        var under = ray.Origin + (ray.Direction * ((-0.5f - ray.Origin.Y) / ray.Direction.Y));
        var middle = camera.WorldToScreenPoint(Board.Transform.TransformPoint(BoardFraming.ViewTarget(Board.GetComponent<BoardFraming>()!.cells)));

        Host.MovePointer(pointer.X, pointer.Y);
        Host.Wheel(1);
        Host.StepSeconds(0.5f);

        var now = camera.WorldToScreenPoint(under);
        Assert.True(Vector2.Distance(new Vector2(now.X, now.Y), pointer) < 6f, $"the floor under the pointer moved to {now}");
        var middleNow = camera.WorldToScreenPoint(Board.Transform.TransformPoint(BoardFraming.ViewTarget(Board.GetComponent<BoardFraming>()!.cells)));
        Assert.True(middleNow.X > middle.X + 10f, $"the board's middle stayed at {middleNow.X} (was {middle.X})");
    }

    [Theory]
    [InlineData(1280, 720, 0f, 0f)]
    [InlineData(800, 800, 0.5f, 0.1f)]
    [InlineData(2400, 600, 0.1f, 0.1f)]
    public void A_change_of_shape_frames_the_board_at_once_and_pulls_it_toward_no_pointer(int width, int height, float px, float py)
    {
        LaunchAt(9);
        Host.MovePointer(px * 540f, py * 960f);
        Host.Step(2);
        Host.SetScreenSize(width, height);
        Host.Step();
        var camera = Camera.Main!;
        var (position, fov) = (camera.Transform.Position, camera.FieldOfView);

        Host.StepSeconds(1f);
        Assert.True(Vector3.Distance(position, camera.Transform.Position) < 1e-3f, $"the camera moved from {position} to {camera.Transform.Position} after the first frame");
        var pan = Board.GetComponent<BoardFraming>()!.Pan;
        Assert.True(pan.Length() < 1e-4f, $"the camera is panned by {pan}");
        Assert.Equal(fov, camera.FieldOfView, 3);
    }

    // Level 60 starts turned and tilted a little, 47 tilted far down without a turn, 12 turned only: a
    // turned board's box shows a corner to the camera, so its floor leaves more of the window's width free.
    [Theory]
    [InlineData(60, 540, 960, 0.9f, 0.3f)]
    [InlineData(60, 360, 1000, 0.9f, 0.2f)]
    [InlineData(60, 900, 900, 0.8f, 0.5f)]
    [InlineData(60, 1280, 720, 0.45f, 0.6f)]
    [InlineData(60, 2400, 600, 0.2f, 0.6f)]
    [InlineData(47, 540, 960, 0.9f, 0.3f)]
    [InlineData(47, 1280, 720, 0.35f, 0.6f)]
    [InlineData(12, 540, 960, 0.85f, 0.3f)]
    [InlineData(12, 1280, 720, 0.5f, 0.6f)]
    public void The_start_view_fills_most_of_the_width_or_of_the_height_in_every_window_shape(int level, int width, int height, float minWidthShare, float minHeightShare)
    {
        Host.SetScreenSize(width, height);
        LaunchAt(level);
        Host.Step(2);

        var camera = Camera.Main!;
        var points = FloorVertices(Board).Concat(BlockCorners(Board)).Select(camera.WorldToScreenPoint).ToList();
        float across = (points.Max(p => p.X) - points.Min(p => p.X)) / width;
        float upward = (points.Max(p => p.Y) - points.Min(p => p.Y)) / height;
        Assert.True(across <= 1f && upward <= 1f, $"{across:P0} × {upward:P0} of a {width} × {height} window");
        Assert.True(across >= minWidthShare && upward >= minHeightShare, $"{across:P0} × {upward:P0} of a {width} × {height} window");
        float top = (points.Max(p => p.Y) / (height / 2f)) - 1f;
        float bottom = 1f - (points.Min(p => p.Y) / (height / 2f));
        Assert.True(top <= BoardFraming.TopRoom + 0.01f && bottom <= BoardFraming.BottomRoom + 0.01f, $"the board reaches {top:P0} up and {bottom:P0} down from the middle");
        // A turned board stands off the middle on screen: the width binds on the side it reaches further.
        float side = 2f * MathF.Max((points.Max(p => p.X) / width) - 0.5f, 0.5f - (points.Min(p => p.X) / width));
        Assert.True(side >= BoardFraming.WidthShare - 0.01f || top >= BoardFraming.TopRoom - 0.01f || bottom >= BoardFraming.BottomRoom - 0.01f, $"no limit is reached: {side:P0} across, {top:P0} up, {bottom:P0} down");
    }

    // On screen, a little inside its edges and below the band of the title.
    private static void AssertOnScreen(IEnumerable<Vector3> corners, int width, int height, float edge, string when)
    {
        var camera = Camera.Main!;
        float top = (height / 2f) * (1f + BoardFraming.TopRoom + edge);
        foreach (var corner in corners)
        {
            var point = camera.WorldToScreenPoint(corner);
            Assert.True(point.Z > 0f && point.X >= edge * width && point.X <= (1f - edge) * width && point.Y >= edge * height && point.Y <= top,
                $"{when}: {corner} is seen at {point} in a {width} × {height} window");
        }
    }

    // The corners of the box of the blocks' outer faces.
    private static IEnumerable<Vector3> BlockCorners(Level board)
    {
        var cells = board.GetComponent<BoardFraming>()!.cells;
        return BoxCorners(new Bounds(cells.Center, cells.Size + Vector3.One)).Select(board.Transform.TransformPoint);
    }

    // The floor's vertices, and the corners of the box the blocks fill (their centres' box, half a block out).
    private static IEnumerable<Vector3> Corners(Level board) =>
        FloorVertices(board).Concat(BoxCorners(new Bounds(board.bounds.Center, board.bounds.Size + Vector3.One)));

    private static IEnumerable<Vector3> FloorVertices(Level board)
    {
        var floor = board.Transform.Find("Floor")!;
        return floor.SceneObject.GetComponent<MeshRenderer>()!.Mesh!.Positions.ToArray().Select(floor.TransformPoint);
    }

    private static IEnumerable<Vector3> BoxCorners(Bounds box)
    {
        for (int i = 0; i < 8; i++)
        {
            yield return box.Center + new Vector3(
                (i & 1) == 0 ? -box.Extents.X : box.Extents.X,
                (i & 2) == 0 ? -box.Extents.Y : box.Extents.Y,
                (i & 4) == 0 ? -box.Extents.Z : box.Extents.Z);
        }
    }
}
