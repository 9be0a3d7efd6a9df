/*
 * Sends screen-point queries through small scenes and checks which component, if one, comes back.
 * The constructor sets up a 540 × 960 screen and a main camera at z = -10. Tests then place boxes
 * along the z axis with Target and ask through Query, whose mask lets in layer 10 only. The object
 * passed as asker decides which world is searched, so targets and asker must be made while the
 * intended world is current.
 */
using System.Numerics;
using Tanglefree.Engine.Collision;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Touch;

namespace Tanglefree.Engine.Tests.Touch;

public sealed class ScreenQueryTests : WorldTest
{
    private const int Layer = 10;
    /// <summary>
    /// Half of 540 × 960, so the main camera's ray through it runs along the z axis and meets the
    /// boxes at x = y = 0.
    /// </summary>
    private static readonly Vector2 Centre = new(270, 480);

    private readonly Camera camera;
    private readonly SceneObject asker;

    public ScreenQueryTests()
    {
        World.Service<ScreenState>().SetSize(540, 960);
        asker = new SceneObject("Asker");
        camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.Transform.Position = new Vector3(0, 0, -10);
    }

    private sealed class Marker : Component
    {
    }

    /// <summary>A marked parent with a unit box on <paramref name="layer"/> as its child, at depth <paramref name="z"/>.</summary>
    private static (Marker Parent, SceneObject Box) Target(float z, int layer = Layer)
    {
        // The Marker sits on the parent and the collider on the child, so a hit on the box gives a
        // Marker only if the search climbs.
        var parent = new SceneObject("Target " + z).AddComponent<Marker>();
        parent.Transform.Position = new Vector3(0, 0, z);
        var box = new SceneObject("Box", parent.Transform) { Layer = layer };
        box.AddComponent<BoxCollider>();
        return (parent, box);
    }

    private static ScreenQuery Query(ScreenQuerySearch? search = null)
    {
        var query = new ScreenQuery(ScreenQueryMethod.Raycast, 1 << Layer);
        if (search is { } s)
        {
            query.Search = s;
        }

        return query;
    }

    [Fact]
    public void The_constructor_searches_parents_with_the_main_camera()
    {
        var query = new ScreenQuery(ScreenQueryMethod.Raycast, 1 << Layer);
        Assert.Equal((ScreenQueryMethod.Raycast, 1 << Layer, ScreenQuerySearch.GetComponentInParent), (query.Method, query.LayerMask, query.Search));
        Assert.Null(query.Camera);
    }

    [Fact]
    public void A_query_looks_through_the_askers_world_while_another_world_is_current()
    {
        var own = Target(5f);
        using var inner = new World();
        // Made while the inner world is current, so this target belongs to it. With its box as
        // asker the query finds nothing, as that world has no camera.
        var other = Target(2f);

        Assert.Same(own.Parent, Query().Query<Marker>(asker, Centre));
        Assert.Null(Query().Query<Marker>(other.Box, Centre));
    }

    [Fact]
    public void The_nearest_hit_on_the_mask_is_searched_on_the_object_or_its_parents()
    {
        var far = Target(5f);
        var near = Target(2f);
        // Closer to the camera than the other two, but on layer 3, so the ray must pass through it
        // to reach z = 2.
        Target(0f, layer: 3);

        Assert.Same(near.Parent, Query().Query<Marker>(asker, Centre));
        Assert.Null(Query(ScreenQuerySearch.GetComponent).Query<Marker>(asker, Centre));
        Assert.Same(near.Box.GetComponent<BoxCollider>(), Query(ScreenQuerySearch.GetComponent).Query<BoxCollider>(asker, Centre));

        near.Box.SetActive(false);
        Assert.Same(far.Parent, Query().Query<Marker>(asker, Centre));
        Assert.Same(far.Box.GetComponent<BoxCollider>(), Query(ScreenQuerySearch.GetComponentInChildren).Query<BoxCollider>(asker, Centre));
        // The child search starts at the hit box and goes down, so the Marker above it stays out
        // of reach.
        Assert.Null(Query(ScreenQuerySearch.GetComponentInChildren).Query<Marker>(asker, Centre));
    }

    [Theory]
    [InlineData(20f, 480f)]
    [InlineData(-1f, 480f)]
    [InlineData(270f, 961f)]
    public void A_miss_or_a_point_outside_the_picture_finds_nothing(float x, float y)
    {
        // The point at x = 20 is on the screen but its ray passes beside the unit box; the other
        // two lie just off the 540 × 960 picture.
        Target(0f);
        Assert.Null(Query().Query<Marker>(asker, new Vector2(x, y)));
    }

    [Fact]
    public void A_given_camera_is_used_instead_of_the_main_one_and_no_camera_finds_nothing()
    {
        var target = Target(0f);
        var side = new SceneObject("Side").AddComponent<Camera>();
        side.Transform.Position = new Vector3(-10, 0, 0);
        side.Transform.LookAt(Vector3.Zero, Vector3.UnitY);
        // Raised by 50, the main camera's centre ray passes over the box, so only the side camera
        // can find it.
        camera.Transform.Position = new Vector3(0, 50, -10);

        var query = Query();
        Assert.Null(query.Query<Marker>(asker, Centre));
        query.Camera = side;
        Assert.Same(target.Parent, query.Query<Marker>(asker, Centre));

        camera.Enabled = false;
        side.Enabled = false;
        Assert.Null(Query().Query<Marker>(asker, Centre));
    }
}
