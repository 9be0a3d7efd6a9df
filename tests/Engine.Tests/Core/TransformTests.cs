/*
 * Checks how a Transform keeps its pose, parent and place among siblings consistent while the tree
 * around it changes. Each test builds a small tree of SceneObjects, changes it through their
 * transforms and reads the result back from the transform, its parent or the scene's roots.
 * Destroying takes effect in two stages, so the last test looks both before and after a
 * World.Tick.
 */
using System.Numerics;
using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Tests.Core;

public sealed class TransformTests : WorldTest
{
    /// <summary>
    /// Compares by distance, because quarter turns in floats leave small rounding errors that exact
    /// equality would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_follows_parent_changes_through_the_cache()
    {
        var parent = new SceneObject("p").Transform;
        var child = new SceneObject("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 2);
        // This read comes before the parent moves, so a world pose kept from here and not
        // refreshed would fail the checks below.
        Near(new Vector3(0, 0, 2), child.Position);

        // A quarter turn about +y turns +z toward +x.
        parent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        parent.LocalPosition = new Vector3(1, 0, 0);
        // The turn takes the local (0, 0, 2) to (2, 0, 0), and the parent's position adds (1, 0,
        // 0).
        Near(new Vector3(3, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(0, 0, -1), child.Right); // right = up × forward

        parent.LocalScale = new Vector3(2, 2, 2);
        // Scale applies before the turn: (0, 0, 2) becomes (0, 0, 4), then (4, 0, 0), then (5, 0,
        // 0).
        Near(new Vector3(5, 0, 0), child.Position);
        Near(new Vector3(0, 0, 2), parent.InverseTransformPoint(child.Position));
        Near(Vector3.Zero, child.InverseTransformPoint(new Vector3(5, 0, 0)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_or_the_local_pose(bool keepWorld)
    {
        var a = new SceneObject("a").Transform;
        a.Position = new Vector3(10, 0, 0);
        var b = new SceneObject("b").Transform;
        b.Position = new Vector3(1, 2, 3);

        b.SetParent(a, keepWorld);

        Assert.Same(a, b.Parent);
        Assert.DoesNotContain(SceneManager.ActiveScene.Roots, r => r.Name == "b");
        if (keepWorld)
        {
            Near(new Vector3(1, 2, 3), b.Position);
        }
        else
        {
            // The local (1, 2, 3) is kept and now counts from the parent at (10, 0, 0).
            Near(new Vector3(11, 2, 3), b.Position);
        }

        // b is already under a, so this would close a loop.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_deactivates_the_child()
    {
        var off = new SceneObject("off", active: false);
        var child = new SceneObject("child");
        child.Transform.SetParent(off.Transform);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void Sibling_order_and_find_by_path()
    {
        var root = new SceneObject("root").Transform;
        var a = new SceneObject("a", root).Transform;
        var b = new SceneObject("b", root).Transform;
        var deep = new SceneObject("deep", b).Transform;
        b.SetAsFirstSibling();
        Assert.Same(b, root.GetChild(0));
        // The order was a, b; moving b to the front pushes a from index 0 to 1.
        Assert.Equal(1, a.GetSiblingIndex());
        Assert.Same(deep, root.Find("b/deep"));
        Assert.Null(root.Find("a/deep"));
    }

    [Fact]
    public void A_destroyed_transform_keeps_out_of_sibling_orders_before_and_after_it_is_taken_down()
    {
        var root = new SceneObject("root").Transform;
        var a = new SceneObject("a", root).Transform;
        var b = new SceneObject("b", root).Transform;
        var loose = new SceneObject("loose").Transform;
        var scene = loose.SceneObject.Scene;
        a.SceneObject.Destroy();
        loose.SceneObject.Destroy();
        a.SetAsLastSibling();
        loose.SetAsFirstSibling();
        // Both objects are still listed until the next tick, but the moves did nothing: a would
        // otherwise come after b, and loose before root.
        Assert.Equal([a, b], Enumerable.Range(0, root.ChildCount).Select(root.GetChild));
        Assert.Equal([root.SceneObject, loose.SceneObject], scene.Roots);

        // Taken down, the child has no parent any more: it must not turn up among the roots.
        World.Tick(0.02f);
        a.SetSiblingIndex(0);
        a.SetAsLastSibling();
        loose.SetAsFirstSibling();
        Assert.Equal([root.SceneObject], scene.Roots);
        Assert.Equal([b], Enumerable.Range(0, root.ChildCount).Select(root.GetChild));
    }
}
