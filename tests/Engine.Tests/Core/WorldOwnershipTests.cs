using System.Numerics;
using Tanglefree.Engine.Collision;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Tests.Core;

public sealed class WorldOwnershipTests : WorldTest
{
    [Fact]
    public void An_object_touched_while_another_world_is_current_registers_in_its_own()
    {
        var outer = World;
        var parent = new SceneObject("parent");
        outer.Tick(0.016f);

        using var inner = new World();
        Assert.Same(inner, World.Current);

        // Made under a parent of the outer world, with the inner one current.
        var child = new SceneObject("child", parent.Transform);
        var box = child.AddComponent<BoxCollider>();
        Recorder.NextJournal = null;
        Recorder.NextTag = "child";
        var counter = child.AddComponent<Recorder>();
        Assert.Same(outer, child.World);
        Assert.Same(outer, counter.World);

        // The collider joined the outer world's physics, not the inner one's.
        var ray = new Ray(new Vector3(0f, 0f, -5f), Vector3.UnitZ);
        Assert.False(Physics.Raycast(ray, out _, 10f));
        inner.Dispose();
        Assert.True(Physics.Raycast(ray, out var hit, 10f));
        Assert.Same(box, hit.Collider);

        // And its hooks run in the outer world's frames.
        counter.Journal.Clear();
        outer.Tick(0.016f);
        Assert.Contains("child.update", counter.Journal);
    }
}
