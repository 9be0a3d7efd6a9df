using Tanglefree.Engine.Core;
using static Tanglefree.Game.Tests.Board.TestBoard;
using Tanglefree.LevelFiles;

namespace Tanglefree.Game.Tests.Board;

/// <summary>The widest and tallest boards a level file may hold: every move on them ends soon.</summary>
public sealed class WideBoardTests : DataFolderTest
{
    private const int Max = LevelLimits.MaxCoordinate;

    private static string Cell(int x, int y, int z) => $"[{x},{y},{z}]";

    [Fact]
    public void Snakes_a_thousand_cells_apart_are_refused_by_the_loader()
    {
        string json = $$"""{ "name": "Wide", "snakes": [ { "color": "red", "blocks": [{{Cell(-999, 0, 0)}}, {{Cell(-1000, 0, 0)}}] }, { "color": "blue", "blocks": [{{Cell(1000, 0, 2)}}, {{Cell(999, 0, 2)}}] } ] }""";
        var e = Assert.Throws<LevelFileException>(() => LevelFileParser.Parse("wide.json", json));
        Assert.Contains($"x and z go from {-Max} to {Max}", e.Message);
    }

    [Fact]
    public void On_the_largest_board_a_file_may_hold_each_snake_crossing_it_from_corner_to_corner_is_gone_within_seven_seconds()
    {
        // One crosses the floor from edge to edge; one starts on the top layer and drops all the way first;
        // one in the far corner makes the board reach both ends.
        string json = $$"""
            { "name": "Widest", "snakes": [
              { "color": "red", "blocks": [{{Cell(-Max + 1, 0, 0)}}, {{Cell(-Max, 0, 0)}}] },
              { "color": "blue", "blocks": [{{Cell(-Max + 1, Max, -Max)}}, {{Cell(-Max, Max, -Max)}}] },
              { "color": "grey", "blocks": [{{Cell(Max, 0, Max)}}, {{Cell(Max - 1, 0, Max)}}] }
            ] }
            """;
        var board = Build(World, LevelFileParser.Parse("widest.json", json));

        foreach (var (x, y, z) in new[] { (-Max + 1, 0, 0), (-Max + 1, Max, -Max) })
        {
            var snake = board.At(x, y, z);
            snake.Move();
            Assert.True(snake.mover!.escaped);
            int frames = 0;
            while (snake.IsMoving && frames < 60 * 60)
            {
                board.Step();
                frames++;
            }

            Assert.InRange(frames * FrameTime, 0.5f, 7f);
            Assert.False(snake.SceneObject.ActiveSelf);
        }
    }
}
