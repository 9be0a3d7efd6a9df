/*
 * Checks that colliders and physics settings stay with the world they were made in. The
 * constructor puts one box in the outer world, and each test then creates an inner world, which
 * becomes the current one. Queries go through a world's own `Physics` or through the static
 * facade, which follows the current world, and the answers are compared.
 */
using System.Numerics;
using Tanglefree.Engine.Collision;
using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Tests.Collision;

/// <summary>
/// A world made while another runs (a solver's or a board view's inner world) has physics of its own:
/// each world's queries see only its colliders, whichever world is current.
/// </summary>
public sealed class WorldPhysicsTests : WorldTest
{
    /// <summary>
    /// Spans x = 4 to 6, so a ray from the origin along +x meets it at 4.
    /// </summary>
    private readonly BoxCollider outerBox;

    /// <summary>
    /// Runs before each test's body, while the outer world is still current, and so the box lands
    /// there.
    /// </summary>
    public WorldPhysicsTests() => outerBox = Shapes.Box(new Vector3(5, 0, 0), new Vector3(2f));

    [Fact]
    public void Each_world_hits_only_its_own_colliders_while_the_inner_one_is_current()
    {
        using var inner = new World();
        // Lies nearer, with its face at x = 2. If the worlds shared colliders, the outer ray would
        // report 2 instead of 4.
        var innerBox = Shapes.Box(new Vector3(3, 0, 0), new Vector3(2f));
        Assert.Same(inner, World.Current);

        Assert.True(World.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var outerHit));
        Assert.True(inner.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var innerHit));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var currentHit));

        Assert.Equal((outerBox, 4f), (outerHit.Collider, outerHit.Distance));
        Assert.Equal((innerBox, 2f), (innerHit.Collider, innerHit.Distance));
        Assert.Same(innerBox, currentHit.Collider);
        Assert.Equal([outerBox], World.Physics.OverlapBox(new Vector3(5, 0, 0), Vector3.One));
        Assert.Empty(inner.Physics.OverlapBox(new Vector3(5, 0, 0), Vector3.One));
    }

    [Fact]
    public void A_world_with_no_colliders_of_its_own_finds_nothing_though_the_other_has_some()
    {
        using var inner = new World();
        var hits = new HitRecord[4];

        Assert.False(inner.Physics.Raycast(Vector3.Zero, Vector3.UnitX));
        Assert.Equal(0, inner.Physics.SphereCastNonAlloc(Vector3.Zero, 0.5f, Vector3.UnitX, hits));
        Assert.False(inner.Physics.CheckBox(new Vector3(5, 0, 0), Vector3.One));
        // The same sweep in the outer world finds its box, which shows that the zero above comes
        // from the separation and not from a sweep that misses.
        Assert.Equal(1, World.Physics.SphereCastNonAlloc(Vector3.Zero, 0.5f, Vector3.UnitX, hits));
    }

    [Fact]
    public void Settings_belong_to_their_world_and_the_facade_follows_the_current_one_back()
    {
        // Disposed by hand halfway through, because the checks after it need the outer world to be
        // current again.
        var inner = new World();
        // Set through the facade, so these reach only the inner world.
        Physics.Gravity = Vector3.Zero;
        Physics.QueriesHitTriggers = true;
        Assert.Equal(new Vector3(0f, -9.81f, 0f), World.Physics.Gravity);
        Assert.False(World.Physics.QueriesHitTriggers);
        Assert.Equal(Vector3.Zero, inner.Physics.Gravity);

        inner.Dispose();
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Same(outerBox, hit.Collider);
        // The facade reads the outer world's gravity again, untouched by the zero set earlier.
        Assert.Equal(new Vector3(0f, -9.81f, 0f), Physics.Gravity);
    }
}
