/*
 * Builds a board with a given start view, runs three frames and compares the level's target angles
 * and the main camera's place with what BoardViews computes from the same cells and angles.
 */
using System.Numerics;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Tanglefree.Generation;
using Tanglefree.LevelFiles;
using static Tanglefree.Game.Tests.Board.TestBoard;

namespace Tanglefree.Game.Tests.Board;

public sealed class StartViewPlayTests : DataFolderTest
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(15f, -60f)]
    [InlineData(30f, 135f)]
    public void The_board_starts_in_its_level_s_start_view_where_the_check_puts_the_camera(float tilt, float turn)
    {
        var file = new LevelFile("t.json", "T", [S("red", (2, 0, 1), (1, 0, 1), (0, 0, 1)), S("blue", (-1, 0, -2), (-1, 0, -1), (-1, 1, -1))], new StartView(tilt, turn));

        var board = Build(World, file);
        board.Step(3);

        Assert.Equal(new Vector3(tilt, turn, 0f), board.Level.camTargetEuler);
        // Two opposite corners are enough to span all six blocks, x -1 to 2, y 0 to 1, z -2 to 1;
        // the second corner holds no block itself.
        var cells = new Bounds(new Vector3(2, 0, 1), Vector3.Zero);
        cells.Encapsulate(new Vector3(-1, 1, -2));
        var expected = BoardViews.CameraPosition(cells, new StartView(tilt, turn));
        var camera = Camera.Main!.Transform.Position - board.Level.Transform.Position;
        Assert.True(Vector3.Distance(expected, camera) < 0.01f, $"The camera is at {camera}, the check's start view at {expected}.");
    }
}
