using System.Numerics;
using Tanglefree.Engine.Mathematics;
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

    // The floor's vertices, and the corners of the box the blocks fill (their centres' box, half a block out).
    private static IEnumerable<Vector3> Corners(Level board)
    {
        var floor = board.Transform.Find("Floor")!;
        var vertices = floor.SceneObject.GetComponent<MeshRenderer>()!.Mesh!.Positions.ToArray();
        foreach (var vertex in vertices)
        {
            yield return floor.TransformPoint(vertex);
        }

        var blocks = new Bounds(board.bounds.Center, board.bounds.Size + Vector3.One);
        for (int i = 0; i < 8; i++)
        {
            yield return blocks.Center + new Vector3(
                (i & 1) == 0 ? -blocks.Extents.X : blocks.Extents.X,
                (i & 2) == 0 ? -blocks.Extents.Y : blocks.Extents.Y,
                (i & 4) == 0 ? -blocks.Extents.Z : blocks.Extents.Z);
        }
    }
}
