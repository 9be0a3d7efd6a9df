/*
 * Checks how SnakeDraft turns a hierarchy of SnakeBlock objects into grid points and how it paints
 * those blocks. Block builds one child with a renderer under a given parent, so a test can nest
 * blocks by passing another block's transform. GetPoints reads positions and PaintBlocks writes
 * materials, and they treat inactive blocks differently.
 */
using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Game.Tests;

public sealed class SnakeDraftTests : WorldTest
{
    private static SnakeBlock Block(Transform parent, Vector3 position, string name = "block")
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = position;
        var block = obj.AddComponent<SnakeBlock>();
        block.meshRenderer = obj.AddComponent<MeshRenderer>();
        return block;
    }

    /// <summary>
    /// Halves go to the even neighbour on both sides of zero: 2.5 gives 2, 3.5 gives 4 and -3.5
    /// gives -4. Rounding away from zero would turn 2.5 into 3 and fail here.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 0f, -3.5f, 2f, 0f, -4f)]
    [InlineData(0.49f, 0.51f, 1.5f, 0f, 1f, 2f)]
    [InlineData(-2.5f, 3.5f, -0.5f, -2f, 4f, 0f)]
    [InlineData(1.4999f, -1.5f, 7f, 1f, -2f, 7f)]
    public void Block_positions_round_to_the_nearest_cell_with_halves_to_even(float x, float y, float z, float rx, float ry, float rz)
    {
        var draft = new SceneObject("draft").AddComponent<SnakeDraft>();
        Block(draft.Transform, new Vector3(x, y, z));
        Assert.Equal(new Vector3(rx, ry, rz), Assert.Single(draft.GetPoints()));
    }

    [Fact]
    public void Points_follow_hierarchy_order_depth_first_own_object_first_and_skip_inactive_blocks()
    {
        var root = new SceneObject("draft");
        root.Transform.Position = new Vector3(10, 0, 0);
        var draft = root.AddComponent<SnakeDraft>();
        // This block shares the draft's own object, so its point is the root position (10, 0, 0)
        // and must come first.
        root.AddComponent<SnakeBlock>();
        var second = Block(root.Transform, new Vector3(11, 0, 0));
        Block(second.Transform, new Vector3(12, 0, 0));
        // The far-off x = 50 makes this block easy to spot if an inactive one slipped into the
        // points.
        Block(root.Transform, new Vector3(50, 0, 0)).SceneObject.SetActive(false);
        Block(root.Transform, new Vector3(13, 0, 0));

        Assert.Equal(new[] { new Vector3(10, 0, 0), new Vector3(11, 0, 0), new Vector3(12, 0, 0), new Vector3(13, 0, 0) }, draft.GetPoints());
    }

    [Fact]
    public void Painting_gives_every_block_the_data_material_and_does_nothing_without_one()
    {
        var draft = new SceneObject("draft").AddComponent<SnakeDraft>();
        var a = Block(draft.Transform, Vector3.Zero);
        var b = Block(a.Transform, Vector3.UnitX);
        // Painting must reach inactive blocks too, although GetPoints leaves them out.
        b.SceneObject.SetActive(false);

        draft.PaintBlocks();
        Assert.Null(a.meshRenderer!.Material);

        draft.data = DataAsset.Create<SnakeData>("no material");
        draft.PaintBlocks();
        Assert.Null(a.meshRenderer.Material);

        var material = DataAsset.Create<Material>("red");
        draft.data = DataAsset.Create<SnakeData>("red", d => d.blockMaterial = material);
        draft.PaintBlocks();
        Assert.Same(material, a.meshRenderer.Material);
        Assert.Same(material, b.meshRenderer!.Material);
    }
}
