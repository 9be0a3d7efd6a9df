/*
 * Checks which UI rectangle UiHitFinder reports under a screen point. Each test builds its
 * canvases in the test's World, places rectangles with Box and queries Raycast or IsOverUi at a
 * pixel position. The constructor sets the screen to 540 by 960 before a canvas exists, so (270,
 * 480) is the centre. No frame is stepped, so a change to Enabled, activity or sibling order must
 * show in the very next query.
 */
using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Ui;

namespace Tanglefree.Engine.Tests.Ui;

public sealed class UiHitFinderTests : WorldTest
{
    public UiHitFinderTests() => World.Service<ScreenState>().SetSize(540, 960);

    /// <summary>
    /// Without a camera the canvas is an overlay, which the ordering test relies on.
    /// </summary>
    private static Canvas MakeCanvas(Camera? camera = null, int order = 0)
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        canvas.WorldCamera = camera;
        canvas.SortingOrder = order;
        return canvas;
    }

    /// <summary>A rectangle of canvas units centred on the canvas; on this screen one unit is half a pixel.</summary>
    private static UiRect Box(Transform parent, string name, Vector2 size, bool target)
    {
        var rect = new SceneObject(name, parent).AddComponent<UiRect>();
        rect.SizeDelta = size;
        rect.RaycastTarget = target;
        return rect;
    }

    [Fact]
    public void Only_active_raycast_targets_under_the_point_count_as_over_the_ui()
    {
        var canvas = MakeCanvas();
        // Covers the whole screen (1080 by 1920 units is 540 by 960 pixels) but is no target, so
        // it must not count as UI by itself.
        var backdrop = Box(canvas.Transform, "Backdrop", new Vector2(1080f, 1920f), target: false);
        var card = Box(backdrop.Transform, "Card", new Vector2(400f, 400f), target: true);
        var centre = new Vector2(270f, 480f);

        Assert.True(UiHitFinder.IsOverUi(World, centre));
        Assert.Same(card, UiHitFinder.Raycast(World, centre));
        // The card's 400 units are 200 pixels, x from 170 to 370, so (20, 20) meets only the
        // backdrop.
        Assert.False(UiHitFinder.IsOverUi(World, new Vector2(20f, 20f)));

        card.Enabled = false;
        Assert.False(UiHitFinder.IsOverUi(World, centre));
        card.Enabled = true;
        // The card stays enabled here; it drops out because its parent is inactive.
        backdrop.SceneObject.SetActive(false);
        Assert.False(UiHitFinder.IsOverUi(World, centre));
        backdrop.SceneObject.SetActive(true);
        canvas.Enabled = false;
        Assert.False(UiHitFinder.IsOverUi(World, centre));
    }

    [Fact]
    public void The_topmost_target_wins_later_siblings_then_higher_sorting_orders_then_overlays_over_cameras()
    {
        var eye = new SceneObject("UI Camera").AddComponent<Camera>();
        var seen = MakeCanvas(eye, order: 5);
        var first = Box(seen.Transform, "First", new Vector2(400f, 400f), target: true);
        var second = Box(seen.Transform, "Second", new Vector2(400f, 400f), target: true);
        var centre = new Vector2(270f, 480f);
        Assert.Same(second, UiHitFinder.Raycast(World, centre));

        // Second now comes before First among the siblings, so First is the topmost.
        second.Transform.SetAsFirstSibling();
        Assert.Same(first, UiHitFinder.Raycast(World, centre));

        // The order is far below the camera canvas's 5, so only being an overlay can put this one
        // on top.
        var overlay = MakeCanvas(order: -10);
        var top = Box(overlay.Transform, "Overlay", new Vector2(100f, 100f), target: true);
        Assert.Same(top, UiHitFinder.Raycast(World, centre));

        var higher = MakeCanvas(eye, order: 6);
        Box(higher.Transform, "Higher", new Vector2(100f, 100f), target: true);
        Assert.Same(top, UiHitFinder.Raycast(World, centre));
        // 60 pixels are 120 units: outside the 100-unit boxes, which reach 50 units from the
        // centre, but inside First, which reaches 200.
        Assert.Same(first, UiHitFinder.Raycast(World, centre + new Vector2(60f, 0f)));
    }

    [Fact]
    public void A_button_makes_its_rectangle_a_target_when_it_is_created()
    {
        var canvas = MakeCanvas();
        var obj = new SceneObject("Button", canvas.Transform);
        Assert.Null(UiHitFinder.Raycast(World, new Vector2(270f, 480f)));
        obj.AddComponent<Button>();
        Assert.Same(obj.GetComponent<UiRect>(), UiHitFinder.Raycast(World, new Vector2(270f, 480f)));
    }
}
