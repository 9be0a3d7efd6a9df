/*
 * Checks what Snake.Create derives from a list of block centres: the spline points and their
 * normals, the length, the clip ranges of head, body and tail, and the mesh built from them. Most
 * tests go through SnakeBuilder.Make; those that need the snake before Create, or expect Create to
 * throw, instantiate the template themselves. Create's own values can be read at once, but the
 * mesh bounds are read only after World.Frames has carried out the requested rebuild. The normals
 * are also tested on their own through the static Snake.SegmentNormals.
 */
using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Splines;
using static Tanglefree.Game.Tests.SnakeBuilder;
using Tanglefree.Look;
using Tanglefree.Templates;

namespace Tanglefree.Game.Tests;

public sealed class SnakeCreateTests : WorldTest
{
    private static readonly Vector3 Up = Vector3.UnitY;

    [Fact]
    public void A_straight_three_block_draft_runs_half_a_unit_past_its_ends_with_normals_up_and_is_three_long()
    {
        var snake = Make("red", V(0, 0, 0), V(1, 0, 0), V(2, 0, 0));

        // Each end point lies half a unit beyond the centre of its end block, so blocks at 0, 1
        // and 2 give five points from -0.5 to 2.5 and a length of 3.
        var expected = new[] { V(-0.5f, 0, 0), V(0, 0, 0), V(1, 0, 0), V(2, 0, 0), V(2.5f, 0, 0) };
        Assert.Equal(expected, snake.originalPoints.Select(p => p.Position));
        Assert.All(snake.originalPoints, p => Assert.Equal(Up, p.Normal));
        Assert.Equal(expected, snake.Spline.GetPoints(world: true).Select(p => p.Position));
        Assert.Equal(3f, snake.snakeLength, 3);
    }

    [Fact]
    public void Clip_values_are_computed_in_single_precision_so_head_and_tail_each_cover_one_unit()
    {
        var snake = Make("red", V(0, 0, 0), V(1, 0, 0), V(2, 0, 0));
        var body = snake.Mesh.GetChannel(Snake.BodyChannelIdx);
        var head = snake.Mesh.GetChannel(Snake.HeadChannelIdx);
        var tail = snake.Mesh.GetChannel(Snake.TailChannelIdx);
        float length = snake.snakeLength;

        Assert.Equal(0.0, head.ClipFrom);
        // Both sides divide as floats and widen to double afterwards. Dividing in double would
        // give other digits for 1/3 and fail this exact comparison.
        Assert.Equal((double)(1f / length), head.ClipTo);
        Assert.Equal((double)(1f - 1f / length), tail.ClipFrom);
        Assert.Equal(1.0, tail.ClipTo);
        // The body starts exactly where the head stops and ends where the tail starts, so the
        // three channels neither overlap nor leave a gap.
        Assert.Equal(head.ClipTo, body.ClipFrom);
        Assert.Equal(tail.ClipFrom, body.ClipTo);
        Assert.Equal(1.0 / 3.0, head.ClipTo, 4);
        Assert.Equal(2.0 / 3.0, tail.ClipFrom, 4);
    }

    [Fact]
    public void A_climbing_draft_gets_the_listed_segment_and_point_normals()
    {
        var p = new[] { V(0, 0, 0), V(1, 0, 0), V(1, 1, 0), V(1, 2, 0), V(2, 2, 0) };
        // Five points give four segments. On the climb after travel along +x the top turns to face
        // back, -x, and it is up again once the body is level.
        Assert.Equal(new[] { Up, V(-1, 0, 0), V(-1, 0, 0), Up }, Snake.SegmentNormals(p));

        var snake = Make("green", p);
        Assert.Equal(new[] { V(-0.5f, 0, 0), V(0, 0, 0), V(1, 0, 0), V(1, 1, 0), V(1, 2, 0), V(2, 2, 0), V(2.5f, 2, 0) },
            snake.originalPoints.Select(c => c.Position));
        // A block's normal is the plain average of the segments before and after it, not brought
        // back to length 1: up and -x give (-0.5, 0.5, 0). The added end points take the normal of
        // the segment beside them.
        Assert.Equal(new[] { Up, Up, V(-0.5f, 0.5f, 0), V(-1, 0, 0), V(-0.5f, 0.5f, 0), Up, Up },
            snake.originalPoints.Select(c => c.Normal));
    }

    [Theory]
    [MemberData(nameof(NormalCases))]
    public void Segment_normals(Vector3[] points, Vector3[] normals) => Assert.Equal(normals, Snake.SegmentNormals(points));

    /// <summary>
    /// Each row pairs the points with one normal per segment, so there is one normal fewer than
    /// there are points.
    /// </summary>
    public static TheoryData<Vector3[], Vector3[]> NormalCases => new()
    {
        // The first segment is up whatever its direction.
        { new[] { V(0, 0, 0), V(0, 1, 0), V(1, 1, 0) }, new[] { Up, Up } },
        { new[] { V(0, 1, 0), V(0, 0, 0), V(0, 0, 1) }, new[] { Up, Up } },
        // Falling from a level segment: the top faces the way the body was going, and keeps facing it down a second unit.
        { new[] { V(0, 2, 0), V(1, 2, 0), V(1, 1, 0), V(1, 0, 0), V(2, 0, 0) }, new[] { Up, V(1, 0, 0), V(1, 0, 0), Up } },
        // A segment of length 0 counts as level.
        { new[] { V(0, 0, 0), V(1, 0, 0), V(1, 0, 0), V(2, 0, 0) }, new[] { Up, Up, Up } },
    };

    [Fact]
    public void Blocks_that_round_to_one_point_put_the_end_point_on_the_block_centre()
    {
        // The first two blocks coincide, so the head has no direction to extend in and its end
        // point stays at x = 3. The tail is still extended to 4.5, which makes the length 1.5.
        var snake = Make("blue", V(3, 0, 0), V(3, 0, 0), V(4, 0, 0));
        Assert.Equal(V(3, 0, 0), snake.originalPoints[0].Position);
        Assert.Equal(4, snake.originalPoints.Count - 1);
        Assert.Equal(V(4.5f, 0, 0), snake.originalPoints[^1].Position);
        Assert.Equal(Vector3.UnitY, snake.originalPoints[2].Normal);
        Assert.Equal(1.5f, snake.snakeLength, 3);
        World.Frames();
        // A segment of length 0 can turn into NaN when it is normalised, and that would spread
        // into the bounds.
        Assert.True(float.IsFinite(snake.Mesh.Mesh.Bounds.Size.X));
    }

    [Theory]
    [InlineData(1, "A snake needs at least two points, not 1.")]
    [InlineData(3, "A snake needs two different points; all 3 lie at <0, 0, 0>.")]
    public void Points_that_span_no_length_cannot_make_a_body(int count, string message)
    {
        // The snake is instantiated outside Assert.Throws, so only an exception from Create itself
        // can pass the test.
        var snake = SnakeTemplate.Template.Instantiate(Vector3.Zero, Quaternion.Identity);
        var points = Enumerable.Repeat(V(0, 0, 0), count).ToArray();
        var e = Assert.Throws<ArgumentException>(() => snake.Create(Palette.Current.DataFor("red"), points));
        // Only the start is compared, because ArgumentException appends the parameter name to its
        // message when it is given one.
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void Create_stores_data_colours_the_body_stops_self_updates_and_collects_collider_users_and_points()
    {
        var snake = SnakeTemplate.Template.Instantiate(V(0, 0, 0), Quaternion.Identity);
        // The follower has to hang under the snake before Create runs, since Create is what
        // collects the spline users.
        var follower = new SceneObject("follower", snake.Transform).AddComponent<SplineUser>();
        var data = Palette.Current.DataFor("yellow");
        snake.Create(data, new[] { V(0, 0, 0), V(0, 0, 1) });

        Assert.Same(data, snake.data);
        var renderer = snake.Mesh.SceneObject.GetComponentInChildren<MeshRenderer>()!;
        Assert.Same(snake.Mesh.Mesh, renderer.Mesh);
        Assert.Same(data.BlockMaterial, renderer.Material);
        Assert.Equal(UpdateMode.None, snake.Spline.UpdateMode);
        Assert.NotNull(snake.collider);
        Assert.Same(snake.Mesh.Mesh, snake.collider.Mesh);
        Assert.Equal(10, snake.collider.SceneObject.Layer);
        Assert.Equal(new[] { follower }, snake.GetSplineUsers());

        // Moving the live spline afterwards must leave originalPoints alone: still four points for
        // two blocks, the first at z = -0.5.
        snake.Spline.SetPoints(new[] { SplinePoint.At(V(9, 9, 9)), SplinePoint.At(V(9, 9, 10)) }, world: true);
        Assert.Equal(4, snake.originalPoints.Count);
        Assert.Equal(V(0, 0, -0.5f), snake.originalPoints[0].Position);
    }

    [Fact]
    public void The_built_body_is_a_mesh_about_a_block_wide_along_the_cells()
    {
        var snake = Make("red", V(0, 0, 0), V(1, 0, 0), V(2, 0, 0));
        World.Frames();
        var bounds = snake.Mesh.Mesh.Bounds;
        // The mesh reaches the extended ends, not just the block centres, while across the body it
        // is about 0.9 wide, slightly less than a cell.
        Assert.Equal(-0.5f, bounds.Min.X, 2);
        Assert.Equal(2.5f, bounds.Max.X, 2);
        Assert.InRange(bounds.Size.Z, 0.85f, 0.95f);
    }

    [Fact]
    public void The_selection_parameter_id_is_the_animator_id_of_Selected() =>
        Assert.Equal(Engine.Animation.Animator.ParameterId("Selected"), Snake.AbSelected);
}
