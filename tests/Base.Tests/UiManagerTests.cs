/*
 * Pins how the UI manager makes, reuses, orders and hides its screens, which come from templates
 * keyed by panel class. A panel takes the place of the current one, while overlays stack above it
 * and leave it alone. Each test builds a manager under a canvas, shows screens, and reads back the
 * child order, the active flags and the logged errors. Child order matters throughout: panels go
 * to the front of the list and overlays to the end.
 */
using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Ui;

namespace Zorvi.Base.Tests;

public sealed class UiManagerTests : WorldTest
{
    /// <summary>
    /// Left unsealed so that SubA can derive from it, which the test of exact and by-kind matching
    /// needs.
    /// </summary>
    public class PanelA : BasePanel
    {
    }

    public sealed class SubA : PanelA
    {
    }

    public sealed class PanelB : BasePanel
    {
    }

    public sealed class Hand : BasePanel
    {
    }

    public sealed class Coins : BasePanel
    {
    }

    /// <summary>
    /// Kept out of the standard template list, so asking for it takes the path for a missing class.
    /// </summary>
    public sealed class Untemplated : BasePanel
    {
    }

    /// <summary>
    /// Builds a template whose root gets a stretched rectangle before the panel component. It is
    /// named after the class, and the type argument decides which class the manager finds it under.
    /// </summary>
    private static PanelTemplate<T> Screen<T>() where T : BasePanel, new() =>
        PanelTemplate.Of(new Template<T>(typeof(T).Name, root =>
        {
            root.AddComponent<UiRect>().Stretch();
            return root.AddComponent<T>();
        }));

    private static UiManager Manager(params PanelTemplate[] templates)
    {
        // Stays inactive until the canvas, its camera and the template collection are in place,
        // because the manager's creation hook runs on SetActive and lists the templates then.
        var obj = new SceneObject("UiManager", active: false);
        obj.Transform.Position = new Vector3(0f, -100f, 0f);
        var camera = new SceneObject("UI Camera").AddComponent<Camera>();
        obj.AddComponent<Canvas>().WorldCamera = camera;
        var manager = obj.AddComponent<UiManager>();
        manager.UiElements = DataAsset.Create<UiElementsCollection>("Screens", c => c.panels = templates);
        obj.SetActive(true);
        return manager;
    }

    private static UiManager Standard() =>
        Manager(Screen<PanelA>(), Screen<SubA>(), Screen<PanelB>(), Screen<Hand>(), Screen<Coins>());

    /// <summary>
    /// Returns the children in sibling order, which the ordering checks compare as a whole, so a
    /// missing or extra child fails them too.
    /// </summary>
    private static List<Transform> Children(UiManager manager) =>
        Enumerable.Range(0, manager.Transform.ChildCount).Select(manager.Transform.GetChild).ToList();

    [Fact]
    public void The_first_show_makes_the_panel_under_the_canvas_and_later_shows_reuse_it()
    {
        var manager = Standard();
        Assert.Equal(0, manager.Transform.ChildCount);

        var first = manager.ShowPanel<PanelA>()!;
        Assert.Same(manager.Transform, first.Transform.Parent);
        // The manager gives the new panel a neutral local rotation, so the panel follows the
        // canvas it hangs under.
        Assert.Equal(Quaternion.Identity, first.Transform.LocalRotation);
        Assert.True(first.SceneObject.ActiveSelf);

        Assert.Same(first, manager.ShowPanel<PanelA>());
        Assert.Same(first, manager.GetCurrentPanel());
        Assert.Equal(1, manager.Transform.ChildCount);
    }

    [Fact]
    public void Showing_b_after_a_hides_a_and_puts_b_first_behind_the_overlays()
    {
        var manager = Standard();
        var a = manager.ShowPanel<PanelA>()!;
        var hand = manager.ShowOverlay<Hand>()!;
        var b = manager.ShowPanel<PanelB>()!;

        Assert.False(a.SceneObject.ActiveSelf);
        Assert.True(b.SceneObject.ActiveSelf);
        Assert.Same(b, manager.GetCurrentPanel());
        // The new panel is inserted at index 0, ahead of the hidden one, and the overlay shown
        // before it stays last: b, a, hand.
        Assert.Equal([b.Transform, a.Transform, hand.Transform], Children(manager));
        Assert.True(hand.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_class_without_a_template_logs_the_error_returns_none_and_keeps_the_current_panel()
    {
        var manager = Standard();
        var a = manager.ShowPanel<PanelA>()!;
        using var log = Log.Capture();

        Assert.Null(manager.ShowPanel<Untemplated>());
        Assert.Null(manager.ShowOverlay<Untemplated>());

        // The name is the reflection form of a nested class, with a plus sign between the outer
        // and inner class, so moving or renaming these classes changes the expected text.
        string expected = "Panel of type Zorvi.Base.Tests.UiManagerTests+Untemplated does not exist in list";
        Assert.Equal([expected, expected], log.Texts(LogLevel.Error));
        Assert.Same(a, manager.GetCurrentPanel());
        Assert.True(a.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_panel_destroyed_by_someone_else_is_reported_missing()
    {
        var manager = Standard();
        var a = manager.ShowPanel<PanelA>()!;
        a.SceneObject.Destroy();
        using var log = Log.Capture();
        // The template is still known, but the manager does not make a second instance in place of
        // the destroyed one. It logs an error and returns null.
        Assert.Null(manager.ShowPanel<PanelA>());
        Assert.Single(log.Texts(LogLevel.Error));
    }

    [Fact]
    public void Overlays_destroyed_by_someone_else_are_left_alone_by_push_and_hide()
    {
        var manager = Standard();
        var hand = manager.ShowOverlay<Hand>()!;
        var coins = manager.ShowOverlay<Coins>()!;
        hand.SceneObject.Destroy();
        using var log = Log.Capture();
        // Goes through both forms of push and hide, by class and by instance, plus hiding all. It
        // runs once before and once after the destroyed overlay leaves the hierarchy, as the two
        // states can fail in different ways.
        void PushAndHideAll()
        {
            manager.PushOverlayToFront<Hand>();
            manager.PushOverlayToFront(hand);
            manager.HideOverlay<Hand>();
            manager.HideOverlay(hand);
            manager.HideAllOverlays();
        }

        // Until the end of the frame the destroyed overlay is still in place: nothing moves or hides it.
        PushAndHideAll();
        Assert.Equal([hand.Transform, coins.Transform], Children(manager));
        Assert.True(hand.SceneObject.ActiveSelf);
        // Hiding all must get past the destroyed overlay and still reach the living one shown
        // after it.
        Assert.False(coins.SceneObject.ActiveSelf);

        // Taken down, it must not come back among the scene's roots either.
        World.Tick(0.02f);
        // Taken after the tick, when the destroyed overlay is gone from the hierarchy. Moving its
        // transform now could attach it somewhere again, and an extra root would show that.
        var roots = manager.SceneObject.Scene.Roots.ToList();
        PushAndHideAll();
        Assert.Equal(roots, manager.SceneObject.Scene.Roots);
        Assert.Equal([coins.Transform], Children(manager));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Overlays_go_on_top_and_never_touch_the_current_panel()
    {
        var manager = Standard();
        var a = manager.ShowPanel<PanelA>()!;
        var hand = manager.ShowOverlay<Hand>()!;
        var coins = manager.ShowOverlay<Coins>()!;
        Assert.Same(a, manager.GetCurrentPanel());
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.Equal([a.Transform, hand.Transform, coins.Transform], Children(manager));

        // Showing again changes no order; pushing to front does, in both forms.
        manager.ShowOverlay<Hand>();
        Assert.Equal([a.Transform, hand.Transform, coins.Transform], Children(manager));
        // Hand moves behind Coins in the child list, to the last index, and the panel keeps index
        // 0.
        manager.PushOverlayToFront<Hand>();
        Assert.Equal([a.Transform, coins.Transform, hand.Transform], Children(manager));
        manager.PushOverlayToFront(coins);
        Assert.Equal([a.Transform, hand.Transform, coins.Transform], Children(manager));

        // A panel instance is not one of the overlays: push and hide ignore it.
        manager.PushOverlayToFront(a);
        manager.HideOverlay(a);
        Assert.Equal([a.Transform, hand.Transform, coins.Transform], Children(manager));
        Assert.True(a.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Overlays_hide_by_class_by_instance_or_all_and_report_whether_they_are_active()
    {
        var manager = Standard();
        Assert.False(manager.IsOverlayActive<Hand>());
        Assert.Null(manager.GetOverlay<Hand>());
        // Nothing has been shown yet, so both calls find no overlay of this class and must simply
        // return.
        manager.HideOverlay<Hand>();
        manager.PushOverlayToFront<Hand>();

        var hand = manager.ShowOverlay<Hand>()!;
        var coins = manager.ShowOverlay<Coins>()!;
        Assert.Same(hand, manager.GetOverlay<Hand>());
        Assert.True(manager.IsOverlayActive<Hand>());

        manager.HideOverlay<Hand>();
        Assert.False(manager.IsOverlayActive<Hand>());
        // Hiding deactivates the overlay but the manager keeps it, so a lookup returns the same
        // instance and a later show can reuse it.
        Assert.Same(hand, manager.GetOverlay<Hand>());
        manager.HideOverlay(coins);
        Assert.False(manager.IsOverlayActive<Coins>());

        manager.ShowOverlay<Hand>();
        manager.ShowOverlay<Coins>();
        manager.HideAllOverlays();
        Assert.False(manager.IsOverlayActive<Hand>() || manager.IsOverlayActive<Coins>());
    }

    [Fact]
    public void One_class_asked_for_as_a_panel_and_as_an_overlay_makes_two_instances()
    {
        var manager = Standard();
        var panel = manager.ShowPanel<Hand>();
        var overlay = manager.ShowOverlay<Hand>();
        Assert.NotSame(panel, overlay);
        // Panels and overlays are stored apart, so the overlay lookup returns the second instance
        // and not the one shown as a panel.
        Assert.Same(overlay, manager.GetOverlay<Hand>());
    }

    [Fact]
    public void The_current_panel_is_matched_exactly_by_try_get_and_by_kind_by_get_as()
    {
        var manager = Standard();
        Assert.Null(manager.GetCurrentPanel());
        Assert.False(manager.TryGetCurrentPanel<PanelA>(out var none));
        Assert.Null(none);

        var sub = manager.ShowPanel<SubA>()!;
        // The current panel is a SubA. The try form compares the exact class, so asking for its
        // base class PanelA fails and sets the result to null, while GetCurrentPanelAs accepts the
        // derived instance.
        Assert.False(manager.TryGetCurrentPanel<PanelA>(out var exact));
        Assert.Null(exact);
        Assert.Same(sub, manager.GetCurrentPanelAs<PanelA>());
        Assert.Null(manager.GetCurrentPanelAs<PanelB>());
        Assert.True(manager.TryGetCurrentPanel<SubA>(out var found));
        Assert.Same(sub, found);
    }

    [Fact]
    public void A_duplicate_template_stops_the_listing_there_and_the_game_goes_on()
    {
        // Capture has to start before the manager is built, because the exception is logged while
        // it is being activated.
        using var log = Log.Capture();
        var manager = Manager(Screen<PanelA>(), Screen<PanelA>(), Screen<PanelB>());
        Assert.Contains(log.Texts(LogLevel.Exception), t => t.StartsWith("System.ArgumentException", StringComparison.Ordinal));

        Assert.NotNull(manager.ShowPanel<PanelA>());
        // The listing stopped at the second entry, so PanelA from the first is usable, while
        // PanelB in third place was never listed although it is no duplicate.
        Assert.Null(manager.ShowPanel<PanelB>());
        Assert.Contains("Panel of type Zorvi.Base.Tests.UiManagerTests+PanelB does not exist in list", log.Texts(LogLevel.Error));
    }

    [Fact]
    public void The_canvas_its_camera_and_its_size_at_the_first_frame_are_exposed()
    {
        World.Service<ScreenState>().SetSize(540, 960);
        var manager = Standard();
        Assert.Same(manager.GetComponent<Canvas>(), manager.Canvas);
        Assert.Same(manager.Canvas.WorldCamera, manager.Camera);
        // The size is zero until a frame has run, so code that needs it must wait for the first
        // tick.
        Assert.Equal(Vector2.Zero, manager.CanvasSize);

        World.Tick(1f / 60f);
        // The 540 by 960 screen gives a canvas of 1080 by 1920: twice the size with the same
        // proportions. The last argument compares to two decimals.
        Assert.Equal(1080f, manager.CanvasSize.X, 2);
        Assert.Equal(1920f, manager.CanvasSize.Y, 2);
    }
}
