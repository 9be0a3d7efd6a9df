/*
 * Checks what selecting and unselecting change on a snake: the scale blends of its head and body
 * channels, the animator flag, and the height of the "Look" child that carries the picture and the
 * colour mark. Blends, key and flag change within the call, whereas the mesh and the lift follow
 * as frames run, so the tests step the world before reading bounds or positions.
 */
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Splines;
using static Tanglefree.Game.Tests.SnakeBuilder;
using Tanglefree.Look;
using Tanglefree.Templates;

namespace Tanglefree.Game.Tests;

public sealed class SnakeSelectionTests : DataFolderTest
{
    private static SplineMesh.Channel Body(Snake s) => s.Mesh.GetChannel(Snake.BodyChannelIdx);

    private static SplineMesh.Channel Head(Snake s) => s.Mesh.GetChannel(Snake.HeadChannelIdx);

    private static Transform Look(Snake s) => s.Mesh.Transform.Find("Look")!;

    [Fact]
    public void Selecting_swells_head_and_first_body_unit_and_lifts_the_picture_not_the_collider()
    {
        var snake = Make("red", V(0, 0, 0), V(1, 0, 0), V(2, 0, 0), V(3, 0, 0));
        World.Frames();
        var rest = snake.Mesh.Mesh.Bounds;
        int builds = snake.Mesh.BuildCount;

        snake.SetSelcted(true);
        Assert.Equal(1f, Body(snake).ScaleModifier.Blend);
        Assert.Equal(1f, Head(snake).ScaleModifier.Blend);
        var key = Body(snake).ScaleModifier.Keys[0];
        Assert.Equal(Body(snake).ClipFrom, key.Start);
        // The key covers one unit of spline from the start of the body. With four blocks the
        // length is 4 and the body starts at 0.25, so the key ends at 0.5.
        Assert.Equal(snake.Spline.Travel(Body(snake).ClipFrom, 1f, Direction.Forward), key.End);
        Assert.Equal(0.5, key.End, 4);
        Assert.True(snake.animator!.GetBool(Snake.AbSelected));
        // SetSelcted only asks for a rebuild; the frames below carry it out, which is why
        // BuildCount is compared after them.
        Assert.True(snake.Mesh.RebuildPending);

        World.Frames(10);
        Assert.True(snake.Mesh.BuildCount > builds);
        var swollen = snake.Mesh.Mesh.Bounds;
        // The snake lies along x, so Z is its width, and the swelling shows there.
        Assert.True(swollen.Size.Z > rest.Size.Z * 1.1f, $"{swollen.Size.Z} vs {rest.Size.Z}");
        Assert.Equal(SnakeTemplate.SelectedLift, Look(snake).LocalPosition.Y, 5);
        // The lift moves only the picture, so physics queries still find the snake in its cell.
        Assert.Equal(0f, snake.collider!.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Unselecting_restores_the_blends_and_the_picture_but_leaves_the_body_key_where_it_was()
    {
        // Unselecting also taps the snake: on a board where red lies across its head it can only squash.
        var board = Board.TestBoard.Build(
            World,
            Board.TestBoard.S("blue", (0, 0, 0), (0, 0, 1), (0, 0, 2)), Board.TestBoard.S("red", (0, 0, -1), (1, 0, -1)));
        var snake = board.At(0, 0, 0);
        snake.Selected();
        board.Step(10);
        var key = Body(snake).ScaleModifier.Keys[0];
        double start = key.Start, end = key.End;

        snake.Unselected();
        Assert.Equal(0f, Body(snake).ScaleModifier.Blend);
        Assert.Equal(0f, Head(snake).ScaleModifier.Blend);
        // With the blend at 0 the key no longer scales anything, so it can keep its old range.
        Assert.Equal(start, key.Start);
        Assert.Equal(end, key.End);
        Assert.False(snake.animator!.GetBool(Snake.AbSelected));

        board.Step(20);
        Assert.Equal(0f, Look(snake).LocalPosition.Y, 5);
        // This snake lies along z, so its width is measured on X and must be back to about 0.9.
        Assert.InRange(snake.Mesh.Mesh.Bounds.Size.X, 0.85f, 0.95f);
    }

    [Fact]
    public void The_head_mark_of_the_snake_colour_sits_on_the_head_and_rises_with_the_picture()
    {
        var snake = Make("green", V(0, 0, 0), V(1, 0, 0), V(2, 0, 0));
        World.Frames();
        var mark = Look(snake).Find("Mark")!;
        var renderer = mark.SceneObject.GetComponent<Engine.Rendering.MeshRenderer>()!;
        Assert.Same(Palette.Current.MarkMeshFor(SnakeMark.Plus), renderer.Mesh);
        // Behind the eyes, on top of the head piece (x from -0.5 to 0.5).
        Assert.InRange(mark.Position.X, -0.1f, 0.4f);
        Assert.InRange(mark.Position.Y, 0.44f, 0.5f);
        float restY = mark.Position.Y;

        snake.SetSelcted(true);
        World.Frames(10);
        // The mark has to rise by more than the lift alone, because the head beneath it swells as
        // well.
        Assert.True(mark.Position.Y > restY + SnakeTemplate.SelectedLift, $"{mark.Position.Y}");
    }
}
