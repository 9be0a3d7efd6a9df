/*
 * Tests small static helpers and extension methods: layer masks, directions, vector and rectangle
 * edits, colours and gradients, component searches and transform changes. The value helpers are
 * checked with plain numbers. The hierarchy helpers get small object trees in which some objects
 * are inactive, because whether a search or a recursive change passes through inactive objects
 * differs from one helper to the next.
 */
using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;

namespace Zorvi.Base.Tests;

public sealed class HelperTests : WorldTest
{
    /// <summary>
    /// Layers outside 0 to 31 are skipped, so 40 and −1 add nothing to bit 3. Layer 31 sets the
    /// sign bit, which is why that constant needs unchecked. Repeats are harmless because bits are
    /// ORed, not added.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 40, -1 }, 8)]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 0, 31, 32 }, unchecked((int)0x80000001))]
    [InlineData(new[] { 10, 10 }, 1024)]
    public void GetMask_ors_the_valid_layers_and_the_excluding_form_is_its_complement(int[] layers, int mask)
    {
        Assert.Equal(mask, LayerMaskHelper.GetMask(layers));
        // No layers gives 0, so the excluding form then gives −1, every layer.
        Assert.Equal(~mask, LayerMaskHelper.GetMaskExcluding(layers));
    }

    [Fact]
    public void Absent_layer_arrays_are_refused_by_name()
    {
        Assert.Equal("layers", Assert.Throws<ArgumentNullException>(() => LayerMaskHelper.GetMask(null!)).ParamName);
        Assert.Equal("layers", Assert.Throws<ArgumentNullException>(() => LayerMaskHelper.GetMaskExcluding(null!)).ParamName);
    }

    /// <summary>
    /// Unlike GetMask, this does not skip numbers out of range. C# shifts an int by the low five
    /// bits of the count, so 42 acts as 42 − 32 = 10.
    /// </summary>
    [Theory]
    [InlineData(10, 1024)]
    [InlineData(30, 1 << 30)]
    [InlineData(0, 1)]
    [InlineData(4, 16)]
    [InlineData(42, 1 << 10)] // only the low five bits count
    public void Mask_turns_a_layer_number_into_its_bit(int layer, int mask) =>
        Assert.Equal(mask, LayerMaskExtensions.Mask(layer));

    /// <summary>
    /// Both orders of a pair are listed, since the relation must be symmetric. A direction is not
    /// its own opposite.
    /// </summary>
    [Theory]
    [InlineData(Direction.Down, Direction.Up, true)]
    [InlineData(Direction.Up, Direction.Down, true)]
    [InlineData(Direction.Left, Direction.Right, true)]
    [InlineData(Direction.Right, Direction.Left, true)]
    [InlineData(Direction.Up, Direction.Left, false)]
    [InlineData(Direction.Right, Direction.Right, false)]
    public void IsOpposite_holds_only_for_the_two_axis_pairs(Direction a, Direction b, bool opposite) =>
        Assert.Equal(opposite, a.IsOpposite(b));

    [Fact]
    public void Vector_edits_swap_and_replace_components()
    {
        // The vector's second component becomes z and the argument fills y. Vector2XZ goes the
        // other way and drops y.
        Assert.Equal(new Vector3(1f, 5f, 2f), new Vector2(1f, 2f).Vector3XZ(5f));
        Assert.Equal(new Vector2(1f, 3f), new Vector3(1f, 2f, 3f).Vector2XZ());
        Assert.Equal(new Vector3(1f, 9f, 3f), new Vector3(1f, 2f, 3f).WithY(9f));
        Assert.Equal(new Vector2(9f, 2f), new Vector2(1f, 2f).WithX(9f));
        // 3-4-5 triangle; the z of 100 would swamp the result if it were counted.
        Assert.Equal(5f, new Vector3(3f, 4f, 100f).MagnitudeXY());
    }

    [Theory]
    [InlineData(-5f, 50f, 0f, 10f)]
    [InlineData(10f, 0f, 10f, 0f)] // the max edges are inside
    [InlineData(4f, 6f, 4f, 6f)]
    public void Clamp_keeps_a_position_inside_the_rectangle_edges_included(float x, float y, float cx, float cy) =>
        Assert.Equal(new Vector2(cx, cy), new Rect(0f, 0f, 10f, 10f).Clamp(new Vector2(x, y)));

    [Fact]
    public void Rects_grow_move_and_flatten_boxes()
    {
        // The margin goes on all four sides: the corner moves by −1 on both axes and the size
        // grows by 2.
        Assert.Equal(new Rect(-1f, 0f, 4f, 5f), new Rect(0f, 1f, 2f, 3f).Expand(1f));
        Assert.Equal(new Rect(1f, -1f, 2f, 3f), new Rect(0f, 1f, 2f, 3f).Translate(new Vector2(1f, -2f)));
        // Built from centre and size, so the box starts at (0, 0, 0). RectXZ puts the z size, 6,
        // into the height, where RectXY puts the y size, 4.
        var box = new Bounds(new Vector3(1f, 2f, 3f), new Vector3(2f, 4f, 6f));
        Assert.Equal(new Rect(0f, 0f, 2f, 6f), box.RectXZ());
        Assert.Equal(new Rect(0f, 0f, 2f, 4f), box.RectXY());
    }

    [Fact]
    public void Colours_take_another_alpha_and_gradients_reverse_key_order_and_time()
    {
        // Red, green and blue come from the first colour. Only alpha is taken from the second,
        // whose black must not show.
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.25f), new Color(1f, 0.5f, 0f, 1f).MixWithAlpha(new Color(0f, 0f, 0f, 0.25f)));
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.75f), new Color(1f, 0.5f, 0f).MixWithAlpha(0.75f));

        // Fixed is set on purpose: the reversed gradient comes back as Blend, so a caller who
        // needs the mode has to set it again.
        var source = new Gradient { Mode = GradientMode.Fixed };
        source.SetKeys([new(Color.Red, 0.2f), new(Color.Blue, 1f)], [new(1f, 0f), new(0.5f, 0.6f)]);
        var reversed = source.Reverse();

        // A key at time t moves to 1 − t and the list is turned round, which keeps the times
        // ascending: blue goes from 1 to 0 and red from 0.2 to 0.8.
        Assert.Equal([new GradientColorKey(Color.Blue, 0f), new GradientColorKey(Color.Red, 0.8f)], reversed.ColorKeys);
        Assert.Equal(0.5f, reversed.AlphaKeys[0].Alpha);
        // 1 − 0.6 in floats is not exactly 0.4, so this one is compared to six decimals.
        Assert.Equal(0.4f, reversed.AlphaKeys[0].Time, 6);
        Assert.Equal(new GradientAlphaKey(1f, 1f), reversed.AlphaKeys[1]);
        Assert.Equal(GradientMode.Blend, reversed.Mode);
        Assert.Equal(Color.Red, source.ColorKeys[0].Color);
    }

    [Fact]
    public void Direct_children_are_searched_in_order_without_self_or_grandchildren()
    {
        var root = new SceneObject("root");
        // Root and grandchild carry a Follow as decoys; only the two direct children that have one
        // may be found.
        root.AddComponent<Follow>();
        var plain = new SceneObject("plain", root.Transform);
        new SceneObject("grandchild", plain.Transform).AddComponent<Follow>();
        var second = new SceneObject("second", root.Transform).AddComponent<Follow>();
        var third = new SceneObject("third", root.Transform).AddComponent<Follow>();
        var owner = root.GetComponent<Follow>()!;

        Assert.Same(second, owner.GetComponentInDirectChildren<Follow>());
        Assert.Equal([second, third], owner.GetComponentsInDirectChildren<Follow>());
        // plain gets its Follow only now. Added earlier, it would have been the first match in the
        // two searches above.
        Assert.Null(plain.AddComponent<Follow>().GetComponentInDirectChildren<MeshRenderer>());
        // Find needs both the name and the component: the child exists in both calls, but without
        // a MeshRenderer the result is null.
        Assert.Same(third, root.Transform.Find<Follow>("third"));
        Assert.Null(root.Transform.Find<MeshRenderer>("third"));
    }

    [Fact]
    public void Parent_search_skips_inactive_objects_unless_asked()
    {
        var top = new SceneObject("top");
        var topFollow = top.AddComponent<Follow>();
        var middle = new SceneObject("middle", top.Transform, active: false);
        var middleFollow = middle.AddComponent<Follow>();
        var leaf = new SceneObject("leaf", middle.Transform).AddComponent<MeshRenderer>();

        Assert.True(leaf.TryGetComponentInParent<Follow>(out var active)); // the inactive middle is passed over
        Assert.Same(topFollow, active);
        Assert.True(leaf.TryGetComponentInParent<Follow>(out var any, includeInactive: true));
        Assert.Same(middleFollow, any);
        // The search starts at the component's own object, so a component can find itself.
        Assert.True(topFollow.TryGetComponentInParent<Follow>(out var self));
        Assert.Same(topFollow, self);
    }

    [Fact]
    public void Layers_are_set_depth_first_through_inactive_children_and_compared_per_object()
    {
        var root = new SceneObject("root");
        var hidden = new SceneObject("hidden", root.Transform, active: false);
        var deep = new SceneObject("deep", hidden.Transform).AddComponent<Follow>();
        // deep sits below an inactive object and still gets layer 10, so the walk does not stop at
        // inactive children.
        root.Transform.SetLayerRecursive(10);
        Assert.True(deep.CompareLayer(10));
        Assert.Equal(10, hidden.Layer);

        var shown = root.AddComponent<MeshRenderer>();
        var below = new SceneObject("below", root.Transform).AddComponent<MeshRenderer>();
        var unseen = new SceneObject("r", hidden.Transform).AddComponent<MeshRenderer>();
        // The name has to be defined before it can be assigned; an unknown one throws, as shown
        // below with "Back".
        World.Service<SortingLayers>().Define("Front", 3);
        root.Transform.SetSortingLayerRecursive("Front");
        // In contrast to SetLayerRecursive, renderers under an inactive object are left out, so
        // unseen keeps Default.
        Assert.Equal([("Front", 3), ("Front", 3), ("Default", 0)], new[] { shown, below, unseen }.Select(r => (r.SortingLayerName, r.SortingLayer)));

        Assert.Throws<ArgumentException>(() => root.Transform.SetSortingLayerRecursive("Back"));
        // The failed call leaves the earlier names as they were.
        Assert.Equal(["Front", "Front"], new[] { shown, below }.Select(r => r.SortingLayerName));
    }

    [Fact]
    public void AddOrGetComponent_adds_only_when_missing_and_poses_copy_world_values()
    {
        var obj = new SceneObject("obj");
        var made = obj.AddOrGetComponent<Follow>();
        Assert.Same(made, obj.AddOrGetComponent<Follow>());
        Assert.True(made.HasComponent<Follow>());
        Assert.False(made.HasComponent<MeshRenderer>());

        var parent = new SceneObject("parent");
        // The parent's offset of 5 separates local from world values. The first call writes the
        // source's world position into LocalPosition, which puts the child at x = 6 in the world;
        // the second makes the world position itself match.
        parent.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        var source = new SceneObject("source");
        source.Transform.Position = new Vector3(1f, 2f, 3f);
        var child = new SceneObject("child", parent.Transform);
        child.Transform.SetLocalPositionAndRotation(source.Transform);
        Assert.Equal(new Vector3(1f, 2f, 3f), child.Transform.LocalPosition);
        child.Transform.SetPositionAndRotation(source.Transform);
        Assert.Equal(new Vector3(1f, 2f, 3f), child.Transform.Position);
        child.Transform.LocalScale = new Vector3(2f, 3f, 4f);
        // Only x changes; y and z keep their values.
        child.Transform.SetLocalScaleX(7f);
        Assert.Equal(new Vector3(7f, 3f, 4f), child.Transform.LocalScale);
    }
}
