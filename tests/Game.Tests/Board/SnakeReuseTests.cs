using System.Globalization;
using System.Numerics;
using Tanglefree.Board;
using Tanglefree.Engine.Collision;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Rendering;
using Tanglefree.Hints;
using Tanglefree.LevelFiles;
using Zorvi.Base;
using static Tanglefree.Game.Tests.Board.TestBoard;

namespace Tanglefree.Game.Tests.Board;

/// <summary>
/// A board change takes the old board's snakes from the pool and makes them anew: they must look, answer
/// rays and play exactly as snakes built afresh do, whatever they were doing when the old board went.
/// </summary>
public sealed class SnakeReuseTests : DataFolderTest
{
    // Bends, and lengths other than the first board's: each kept snake's buffers change shape.
    // Orange and mint leave, sky bumps at orange, yellow has orange right in front of its head; brown is
    // never tapped.
    private static readonly LevelFile Next = new("next.json", "Next",
    [
        S("orange", (0, 0, 0), (1, 0, 0), (1, 0, 1), (1, 0, 2), (2, 0, 2), (3, 0, 2)),
        S("sky", (3, 0, 0), (3, 0, -1)),
        S("mint", (5, 0, 5), (5, 0, 4), (5, 0, 3), (6, 0, 3)),
        S("yellow", (2, 0, 1), (2, 0, 0)),
        S("brown", (7, 0, -2), (7, 0, -3)),
    ]);

    private static readonly LevelFile Smaller = new("smaller.json", "Smaller",
    [
        S("red", (0, 0, 0), (1, 0, 0)),
        S("blue", (0, 0, 2), (1, 0, 2)),
    ]);

    private static readonly LevelFile First = new("first.json", "First",
    [
        S("red", (5, 0, 0), (4, 0, 0)),
        S("blue", (1, 0, 4), (2, 0, 4)),
        S("grey", (5, 0, 6), (5, 0, 7), (5, 0, 8)),
        S("green", (3, 0, 6), (2, 0, 6)),
        S("pink", (4, 0, 8), (3, 0, 8)),
    ]);

    [Fact]
    public void Snakes_kept_from_a_board_left_mid_play_look_answer_rays_and_play_as_fresh_ones()
    {
        // Two runs of the same play, the first with the pool taken away before the change: its second
        // board's snakes are built afresh. Everything else (the camera, the random draws) goes alike.
        var expected = ChangeMidPlay(keep: false);
        Restart();
        var seen = ChangeMidPlay(keep: true);

        // Line by line, so a failure names the snake and shows both lines whole.
        Assert.Equal(expected.Count, seen.Count);
        for (int i = 0; i < expected.Count; i++)
        {
            Assert.True(expected[i] == seen[i], $"line {i} differs:\nfresh: {expected[i]}\nkept:  {seen[i]}");
        }
    }

    private List<string> ChangeMidPlay(bool keep)
    {
        EngineRandom.InitState(24);
        var board = Build(World, First);
        var old = board.Level.Record.Snakes.ToList();

        // Left in the middle of everything: red on its way out, green bumping, pink squashing, grey
        // pressed, blue hopping for the hint.
        board.Level.FingerUpHandler(old[0]);
        board.Level.FingerUpHandler(old[3]);
        board.Level.FingerUpHandler(old[4]);
        board.Level.FingerDownHandler(old[2]);
        old[1].SceneObject.AddOrGetComponent<HintPulse>().Play(1f);
        board.Step(4);
        Assert.All(new[] { old[0], old[3], old[4] }, s => Assert.True(s.IsMoving));

        var pool = board.Mode.GetComponent<SnakePool>()!;
        if (!keep)
        {
            pool.Destroy();
        }

        board.Mode.levelGenerator!.levels[0] = LevelLoader.ToTemplate(Next);
        board.Mode.Restart();
        board.Step();

        var made = board.Level.Record.Snakes;
        if (keep)
        {
            Assert.Equal(old, made);
            Assert.Equal(0, pool.SnakeCount);
        }
        else
        {
            Assert.All(made, s => Assert.DoesNotContain(s, old));
        }

        return Play(board);
    }

    [Fact]
    public void A_restart_makes_the_same_snakes_again_and_a_smaller_board_leaves_the_rest_on_the_shelf()
    {
        var board = Build(World, First);
        var pool = board.Mode.GetComponent<SnakePool>()!;
        var snakes = board.Level.Record.Snakes.ToList();
        var drafts = board.Level.SceneObject.GetComponentsInChildren<SnakeDraft>(true);

        board.Mode.Restart();
        board.Step();

        Assert.Equal(snakes, board.Level.Record.Snakes);
        Assert.Equal(drafts, board.Level.SceneObject.GetComponentsInChildren<SnakeDraft>(true));
        Assert.Equal(0, pool.SnakeCount);

        board.Mode.levelGenerator!.levels[0] = LevelLoader.ToTemplate(Next);
        board.Mode.Restart();
        board.Step();

        Assert.Equal(5, board.Level.activeSnakes);
        Assert.Equal(0, pool.SnakeCount);

        board.Mode.levelGenerator!.levels[0] = LevelLoader.ToTemplate(Smaller);
        board.Mode.Restart();
        board.Step();

        Assert.Equal(2, board.Level.activeSnakes);
        Assert.Equal(3, pool.SnakeCount);
        Assert.Equal(3, pool.DraftCount);
        var shelf = board.Mode.Transform.Find(SnakePool.ShelfName)!;
        Assert.False(shelf.SceneObject.ActiveSelf);
        Assert.All(snakes.Skip(2), s => Assert.Same(shelf, s.Transform.Parent));
        Assert.All(board.Level.Record.Snakes, s => Assert.Same(board.Level.Transform, s.Transform.Parent));
    }

    // What a player and the game's queries can tell of the board: each snake at rest, the rays that hit it,
    // then taps with their outcomes and routes (sky bumps, yellow squashes, orange and mint leave), and the
    // board again after an undo.
    private static List<string> Play(TestBoard board)
    {
        var seen = new List<string>();
        var record = board.Level.Record;
        Look(board, seen);

        // A leaving snake's way ends once it is out of view: the camera settles on the new board first.
        board.StepSeconds(2f);
        foreach (int i in new[] { 1, 3, 0, 2 })
        {
            var snake = record.Snakes[i];
            board.Level.FingerUpHandler(snake);
            var tap = record.Taps[^1];
            var route = snake.GetComponent<SnakeMover>()!.RouteCells;
            seen.Add($"tap {snake.Name}: {tap.Outcome} along {string.Join(" ", route.Select(F))}");
            int start = board.FrameCount;
            board.StepUntil(() => !snake.IsMoving);
            seen.Add($"after {snake.Name}: {board.FrameCount - start} frames, on board {board.Level.activeSnakes}");
        }

        seen.Add("left " + string.Join(", ", record.Left.Select(s => s.Name)));
        Assert.True(board.Level.Undo());
        board.StepUntil(() => record.IsSettled && !record.Snakes.Any(s => s.IsMoving));
        Look(board, seen);
        return seen;
    }

    private static void Look(TestBoard board, List<string> seen)
    {
        int firstGroup = -1;
        foreach (var snake in board.Level.Record.Snakes)
        {
            var mesh = snake.Mesh.Mesh;
            var look = snake.Mesh.SceneObject.GetComponentsInChildren<MeshRenderer>(true);
            var body = look.First(r => r.Mesh == mesh);
            var mark = snake.GetComponentInChildren<SnakeHeadMark>(true)!.GetComponent<MeshRenderer>()!;
            var heading = snake.GetComponentInChildren<SnakeHeading>(true)!;

            // Silhouette groups are counted across the run: what must hold is how the board's snakes share them.
            firstGroup = firstGroup < 0 ? body.HiddenGroup : firstGroup;
            seen.Add(string.Join(" | ",
                snake.Name,
                $"active {snake.SceneObject.ActiveInHierarchy} moving {snake.IsMoving} at {F(snake.Transform.Position)}",
                "points " + string.Join(" ", snake.originalPoints.Select(p => F(p.Position))),
                "spline " + string.Join(" ", Enumerable.Range(0, snake.Spline.PointCount).Select(k => F(snake.Spline.GetPoint(k, world: true).Position))),
                $"mesh {mesh.VertexCount}/{mesh.IndexCount} bounds {F(mesh.Bounds.Center)} {F(mesh.Bounds.Size)} shape {Shape(mesh)} clip {F(snake.Mesh.ClipFrom)}..{F(snake.Mesh.ClipTo)}",
                $"body {body.Material?.Name} look {F(body.Transform.LocalPosition)} {F(body.Transform.LocalScale)}",
                $"mark {mark.Enabled} {mark.Mesh?.Name} {mark.Material?.Name} {F(mark.Transform.LocalPosition)} {F(mark.Transform.LocalScale)}",
                $"arrow {heading.IsShown} {heading.GetComponent<MeshRenderer>()!.Material?.Name} hinted {heading.Hinted} selected {snake.animator!.GetBool(Snake.AbSelected)}",
                $"solid {snake.collider!.Enabled} holds {snake.HoldsCells}",
                $"group +{GroupsAfter(firstGroup, body.HiddenGroup)} mark's {GroupsAfter(firstGroup, mark.HiddenGroup)}"));
        }

        // Rays straight down over every half cell of the board and around it: which snake each meets, and where.
        var mask = LayerMaskExtensions.Mask(Layers.Snake);
        var hits = new List<string>();
        for (float x = -2f; x <= 8f; x += 0.5f)
        {
            for (float z = -3f; z <= 10f; z += 0.5f)
            {
                if (Physics.Raycast(new Vector3(x, 5f, z), -Vector3.UnitY, out HitRecord hit, 20f, mask))
                {
                    hits.Add($"{F(x)},{F(z)} {hit.Collider.GetComponentInParent<Snake>()!.Name} {F(hit.Distance)}");
                }
            }
        }

        seen.Add("rays " + string.Join("; ", hits));
    }

    // Groups go round 1 … 255, so where the run's count stands decides whether a board's five snakes pass
    // 255: counted round the circle, 254, 255, 1 read as +0, +1, +2 as 3, 4, 5 do.
    private static int GroupsAfter(int first, int group) => (((group - first) % 255) + 255) % 255;

    private static string Shape(Mesh mesh)
    {
        var hash = new HashCode();
        foreach (var p in mesh.Positions)
        {
            hash.Add(p);
        }

        foreach (var n in mesh.Normals)
        {
            hash.Add(n);
        }

        foreach (var c in mesh.Colors)
        {
            hash.Add(c);
        }

        foreach (int i in mesh.Indices)
        {
            hash.Add(i);
        }

        return hash.ToHashCode().ToString(CultureInfo.InvariantCulture);
    }

    private static string F(Vector3 v) => $"({F(v.X)},{F(v.Y)},{F(v.Z)})";

    private static string F(float f) => f.ToString("R", CultureInfo.InvariantCulture);

    private static string F(double d) => d.ToString("R", CultureInfo.InvariantCulture);
}
