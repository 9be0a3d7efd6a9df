using System.Numerics;
using Tanglefree.Board;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Rendering;
using Tanglefree.Hints;
using Tanglefree.Look;
using static Tanglefree.Game.Tests.Board.TestBoard;

namespace Tanglefree.Game.Tests.Board;

public sealed class SnakeHeadingTests : DataFolderTest
{
    private static SnakeHeading Heading(Snake snake) => snake.SceneObject.GetComponentInChildren<SnakeHeading>(true)!;

    private static MeshRenderer Arrow(Snake snake) => Heading(snake).GetComponent<MeshRenderer>()!;

    private static MeshRenderer Body(Snake snake) =>
        snake.Mesh.SceneObject.GetComponentsInChildren<MeshRenderer>(true).Single(r => r.Mesh == snake.Mesh.Mesh);

    private static MeshRenderer Mark(Snake snake) => snake.SceneObject.GetComponentInChildren<SnakeHeadMark>(true)!.GetComponent<MeshRenderer>()!;

    [Theory]
    [InlineData(1, 0)]
    [InlineData(-1, 0)]
    [InlineData(0, 1)]
    [InlineData(0, -1)]
    public void A_pressed_snake_shows_an_arrow_over_everything_from_its_head_along_its_heading_until_it_moves(int x, int z)
    {
        // Blue lies across red's way, so the tap bumps; the arrow says where the head goes, not whether it gets out.
        var board = Build(World, S("red", (x, 0, z), (0, 0, 0), (-x, 0, -z)), S("blue", (3 * x + z, 0, 3 * z + x), (3 * x, 0, 3 * z), (3 * x - z, 0, 3 * z - x)));
        var red = board.At(x, 0, z);
        var blue = board.Snakes.Single(s => s != red);
        board.Step();
        Assert.False(Heading(red).IsShown);

        board.Level.FingerDownHandler(red);
        board.Step(10);

        var heading = new Vector3(x, 0, z);
        var arrow = Arrow(red);
        Assert.True(Heading(red).IsShown && arrow.Enabled);
        Assert.False(Heading(blue).IsShown);
        Assert.Equal(RenderPass.Overlay, arrow.Material!.Pass);
        Assert.Equal(red.data!.BlockMaterial!.Color, arrow.Material.Color);
        Assert.True(Vector3.Distance(heading, arrow.Transform.Forward) < 1e-4f, $"The arrow points along {arrow.Transform.Forward}.");
        var tail = arrow.Transform.Position - board.Level.Transform.Position;
        var front = heading * 1.5f;
        Assert.True(Vector3.Distance(front + (heading * SnakeHeading.Gap), tail with { Y = 0f }) < 1e-3f, $"The arrow starts at {tail}.");

        // Flat, it turns its face to the eye as far as its line allows: seen along its way it would be a
        // sliver. The view settles first (the arrow reads the eye before the camera's own move in a frame).
        board.StepSeconds(2f);
        var toEye = Camera.Main!.Transform.Position - arrow.Transform.Position;
        var across = Vector3.Normalize(toEye - (Vector3.Dot(toEye, heading) * heading));
        Assert.True(Vector3.Distance(across, arrow.Transform.Up) < 1e-3f, $"The arrow's face looks along {arrow.Transform.Up}, the eye lies along {across}.");

        board.Level.FingerUpHandler(red);
        board.Step();
        Assert.False(Heading(red).IsShown);
    }

    [Fact]
    public void The_arrow_runs_one_unit_along_z_and_every_face_of_it_faces_out()
    {
        var arrow = ArrowMesh.Build();

        Assert.Equal(0f, arrow.Bounds.Min.Z, 4);
        Assert.Equal(1f, arrow.Bounds.Max.Z, 4);
        var indices = arrow.Indices;
        for (int i = 0; i < indices.Length; i += 3)
        {
            Vector3 a = arrow.Positions[indices[i]], b = arrow.Positions[indices[i + 1]], c = arrow.Positions[indices[i + 2]];

            // A face's front is the side its cross product points away from. The shaft (a box: its twelve
            // triangles come first) and the point each have their inside on the axis, halfway along.
            var centre = (a + b + c) / 3f;
            var inside = new Vector3(0f, 0f, i < 36 ? ArrowMesh.PointStart / 2f : (1f + ArrowMesh.PointStart) / 2f);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), centre - inside) < 0f, $"triangle {i / 3} at {centre} faces in");
            Assert.True(Vector3.Dot(arrow.Normals[indices[i]], centre - inside) > 0f, $"triangle {i / 3}'s normal points in");
        }
    }

    [Fact]
    public void Every_snake_shows_its_hidden_parts_faintly_and_its_mark_strongly()
    {
        var board = Build(World, S("red", (1, 0, 0), (0, 0, 0)), S("blue", (0, 0, 2), (1, 0, 2)));

        foreach (var snake in board.Snakes)
        {
            Assert.Equal(HiddenLook.BodyOpacity, Body(snake).Material!.HiddenOpacity);
            Assert.Equal(HiddenLook.MarkOpacity, Mark(snake).Material!.HiddenOpacity);
            Assert.True(Body(snake).Material!.ShowsHidden && Mark(snake).Material!.ShowsHidden);
        }
    }

    [Fact]
    public void The_hinted_snake_shows_its_arrow_and_its_hidden_parts_strongly_until_the_hint_ends()
    {
        // Yellow and the grey it lies on share nothing; a second yellow elsewhere keeps its own look.
        var board = Build(World, Solver.Boards.Stranding() with
        {
            Snakes = [.. Solver.Boards.Stranding().Snakes, S("yellow", (4, 0, 3), (5, 0, 3))],
        });
        var yellow = board.At(0, 1, 0);
        var other = board.At(4, 0, 3);
        var body = Body(yellow).Material;
        var mark = Mark(yellow).Material;
        var hint = SceneManager.FindFirst<LevelHint>()!;

        hint.Request();
        board.StepUntil(() => hint.State == HintState.Showing);
        board.Step();

        Assert.Same(yellow, hint.Shown);
        Assert.True(Heading(yellow).IsShown);
        Assert.Equal(HiddenLook.HintOpacity, Body(yellow).Material!.HiddenOpacity);
        Assert.Equal(HiddenLook.HintOpacity, Mark(yellow).Material!.HiddenOpacity);
        Assert.Equal(body!.Color, Body(yellow).Material!.Color);
        Assert.Same(body, Body(other).Material);
        Assert.Equal(HiddenLook.BodyOpacity, body.HiddenOpacity);
        Assert.False(Heading(other).IsShown);

        board.StepUntil(() => hint.State == HintState.Idle);
        board.Step();
        Assert.False(Heading(yellow).IsShown);
        Assert.Same(body, Body(yellow).Material);
        Assert.Same(mark, Mark(yellow).Material);
    }
}
