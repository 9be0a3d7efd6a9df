using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Splines;
using static Tanglefree.Game.Tests.Board.TestBoard;
using Tanglefree.LevelFiles;

namespace Tanglefree.Game.Tests.Board;

// Routes planned on real boards: the snake under test lies along +x with its head block at (3, y, 0), and
// a far snake in row z = 4 makes the board's bounds reach x = 5.
public sealed class RoutePlanningTests : DataFolderTest
{
    private static readonly Vector3 Up = Vector3.UnitY;
    private static readonly Vector3 M = Vector3.UnitX;
    private static readonly LevelSnake Far = S("grey", (5, 0, 4), (4, 0, 4));

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    // Taps the snake and returns the route's cells with their normals, as laid on its spline (which holds
    // the exit trail, then the route from its last cell back, then the snake's own points).
    private static (Vector3 Cell, Vector3 Normal)[] Tap(TestBoard board, Snake snake, out int added, out bool escaped)
    {
        int before = snake.Spline.PointCount;
        snake.Move();
        var mover = snake.mover!;
        escaped = mover.escaped;
        added = snake.Spline.PointCount - before;
        int routeCount = mover.RouteCells.Count;
        int first = escaped ? 35 : 0;
        var cells = new (Vector3, Vector3)[added == 0 ? 0 : routeCount];
        for (int i = 0; i < cells.Length; i++)
        {
            var point = snake.Spline.GetPoint(first + routeCount - 1 - i, world: true);
            cells[i] = (point.Position, point.Normal);
        }

        return cells;
    }

    [Fact]
    public void A_free_snake_walks_off_the_board_and_gets_the_weaving_trail()
    {
        var board = Build(World, S("red", (3, 0, 0), (2, 0, 0)), Far);
        var snake = board.At(3, 0, 0);
        var original = snake.Spline.GetPoints(world: true);

        var route = Tap(board, snake, out int added, out bool escaped);

        Assert.True(escaped);
        Assert.Equal(35 + 3, added);
        Assert.Equal([V(4, 0, 0), V(5, 0, 0), V(6, 0, 0)], route.Select(r => r.Cell));
        Assert.All(route, r => Assert.Equal(Up, r.Normal));
        Assert.Equal(original, snake.Spline.GetPoints(world: true)[added..]);

        // The trail weaves ±0.58 across a line turned 10 to 40 degrees off the head line, points 1.6 apart;
        // it is laid far end first, so trail point i sits at index 35 − i.
        var points = snake.Spline.GetPoints(world: true);
        var c = V(6, 0, 0);
        var forward = (points[32].Position - points[34].Position) / 3.2f;
        var side = Vector3.Normalize(Vector3.Cross(Up, forward));
        Assert.Equal(1f, forward.Length(), 4);
        Assert.InRange(MathF.Acos(Vector3.Dot(forward, M)) * 180f / MathF.PI, 9.99f, 40.01f);
        for (int i = 1; i <= 35; i++)
        {
            var expected = c + ((i % 2 == 1 ? -0.58f : 0.58f) * side) + (1.6f * i * forward);
            Assert.True(Vector3.Distance(expected, points[35 - i].Position) < 1e-3f, $"trail point {i}: {points[35 - i].Position}, not {expected}");
            Assert.Equal(Up, points[35 - i].Normal);
        }
    }

    [Fact]
    public void A_snake_blocked_after_one_step_stops_half_a_cell_short_of_the_obstacle()
    {
        var board = Build(World, S("red", (3, 0, 0), (2, 0, 0)), S("blue", (5, 0, 0), (5, 0, 1)));
        var route = Tap(board, board.At(3, 0, 0), out int added, out bool escaped);

        Assert.False(escaped);
        Assert.Equal(2, added);
        Assert.Equal([V(4, 0, 0), V(4.5f, 0, 0)], route.Select(r => r.Cell));
        Assert.All(route, r => Assert.Equal(Up, r.Normal));
    }

    [Fact]
    public void A_snake_blocked_at_the_first_probe_gets_no_route_and_keeps_its_points()
    {
        var board = Build(World, S("red", (3, 0, 0), (2, 0, 0)), S("blue", (4, 0, 0), (4, 0, 1)), Far);
        var snake = board.At(3, 0, 0);
        var original = snake.Spline.GetPoints(world: true);

        Tap(board, snake, out int added, out bool escaped);

        Assert.False(escaped);
        Assert.Equal(0, added);
        Assert.Empty(snake.mover!.RouteCells);
        Assert.Equal(original, snake.Spline.GetPoints(world: true));
        Assert.False(snake.mover.Enabled);
    }

    [Fact]
    public void A_snake_that_runs_off_a_lower_snake_drops_a_unit_and_leans_over_the_edge()
    {
        var board = Build(World, S("red", (3, 1, 0), (2, 1, 0)), S("blue", (1, 0, 0), (2, 0, 0), (3, 0, 0)), Far);
        var route = Tap(board, board.At(3, 1, 0), out _, out bool escaped);

        Assert.True(escaped);
        var lean = (Up + M) * 0.5f;
        Assert.Equal([(V(4, 1, 0), lean), (V(4, 0, 0), lean), (V(5, 0, 0), Up), (V(6, 0, 0), Up)], route);
    }

    [Fact]
    public void A_snake_blocked_right_after_a_drop_takes_its_half_step_downward()
    {
        var board = Build(
            World,
            S("red", (3, 1, 0), (2, 1, 0)), S("blue", (1, 0, 0), (2, 0, 0), (3, 0, 0)), S("green", (5, 0, 0), (5, 0, 1)), Far);
        var route = Tap(board, board.At(3, 1, 0), out int added, out bool escaped);

        Assert.False(escaped);
        Assert.Equal(3, added);
        Assert.Equal([(V(4, 1, 0), (Up + M) * 0.5f), (V(4, 0, 0), M), (V(4, -0.5f, 0), M)], route);
    }

    [Fact]
    public void A_point_above_the_floor_outside_the_board_drops_before_the_board_is_asked()
    {
        var board = Build(World, S("red", (5, 2, 0), (4, 2, 0)));
        var route = Tap(board, board.At(5, 2, 0), out _, out bool escaped);

        Assert.True(escaped);
        Assert.Equal([(V(6, 2, 0), (Up + M) * 0.5f), (V(6, 1, 0), M), (V(6, 0, 0), (M + Up) * 0.5f)], route);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void A_head_segment_that_is_not_level_gets_no_route_and_squashes_with_one_warning_however_often_it_is_tapped(int towardBody)
    {
        // Only a level built in code can hold this: the loader refuses such files.
        using var capture = Log.Capture();
        var board = Build(World, Unchecked(S("red", (1, 1, 0), (1, 1 + towardBody, 0)), Far));
        var snake = board.At(1, 1, 0);

        snake.Move();

        // Nothing is laid on the spline, so the body never leaves its cells: it only pulls its tail in.
        var mover = snake.mover!;
        Assert.False(mover.escaped);
        Assert.False(mover.Enabled);
        Assert.Empty(mover.RouteCells);
        Assert.Equal(snake.originalPoints, snake.Spline.GetPoints(world: true));
        board.Step(6);
        Assert.True(snake.Mesh.ClipTo < 0.95, $"clip to {snake.Mesh.ClipTo}");
        Assert.Equal(0.0, snake.Mesh.ClipFrom);
        board.StepUntil(() => !snake.IsMoving);
        Assert.Equal((0.0, 1.0), (snake.Mesh.ClipFrom, snake.Mesh.ClipTo));

        // Tapped again and again, it squashes each time, and the warning is not repeated.
        for (int tap = 0; tap < 3; tap++)
        {
            snake.Move();
            Assert.Empty(mover.RouteCells);
            board.StepUntil(() => !snake.IsMoving);
        }

        var warning = Assert.Single(capture.Texts(LogLevel.Warning));
        Assert.Contains(snake.Name, warning);
        Assert.Contains("not level", warning);
    }
}
