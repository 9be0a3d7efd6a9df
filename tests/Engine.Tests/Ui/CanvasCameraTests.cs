/*
 * Checks how a canvas is laid out when a camera shows it, by comparing element rectangles in
 * screen pixels with hand-worked values. The constructor sets a 540 × 960 screen and a turned,
 * off-centre camera, with the canvas 12 units in front of it. The canvas is 1080 × 1920 units
 * there, so one unit is half a pixel. Tests then resize the screen, move an element or disable the
 * camera, and read the rectangles again; no frame is ticked, so layout has to happen on demand.
 */
using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Tests.Mathematics;
using Tanglefree.Engine.Ui;

namespace Tanglefree.Engine.Tests.Ui;

/// <summary>A canvas seen through a UI camera: a real plane in the world that fills the camera's picture.</summary>
public sealed class CanvasCameraTests : WorldTest
{
    private readonly Camera uiCamera;
    private readonly Canvas canvas;

    public CanvasCameraTests()
    {
        World.Service<ScreenState>().SetSize(540, 960);
        var eye = new SceneObject("UI Camera");
        // The camera is away from the origin and turned, so layout that ignored its position or
        // rotation would fail the checks.
        eye.Transform.SetPositionAndRotation(new Vector3(3f, -40f, 7f), MathX.Euler(10f, 25f, 0f));
        uiCamera = eye.AddComponent<Camera>();
        uiCamera.FieldOfView = 50f;
        canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        canvas.WorldCamera = uiCamera;
        canvas.PlaneDistance = 12f;
    }

    private static UiRect Corner(Transform parent, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var rect = new SceneObject("Corner", parent).AddComponent<UiRect>();
        // Equal anchors mean no stretching, so the size is just SizeDelta. With the pivot at the
        // same place, the offset runs from the parent's corner to the element's matching corner:
        // anchor (1, 1) with offset (-40, -40) leaves a margin of 40 units on both sides.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        return rect;
    }

    private static void Near(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        MathAssert.Near(expected.Min, actual.Min, tolerance);
        MathAssert.Near(expected.Size, actual.Size, tolerance);
    }

    [Fact]
    public void The_canvas_sits_at_the_plane_distance_facing_the_camera_and_fills_its_picture()
    {
        // Without a tick, the layout has to be forced before the canvas's transform is read.
        canvas.EnsureLayout();
        var eye = uiCamera.Transform;
        MathAssert.Near(eye.Position + (eye.Forward * 12f), canvas.Transform.Position, 1e-4f);
        MathAssert.SameRotation(eye.Rotation, canvas.Transform.Rotation);

        // The canvas rectangle's corners land on the picture's corners.
        var size = canvas.Size;
        MathAssert.Near(new Vector2(1080, 1920), size, 1e-3f);
        // The canvas's origin is its centre, so half its size reaches the corner at screen point
        // (540, 960). The Z that comes back is the depth from the camera, which must equal the
        // plane distance.
        var corner = canvas.Transform.TransformPoint(new Vector3(size * 0.5f, 0f));
        var screen = uiCamera.WorldToScreenPoint(corner);
        MathAssert.Near(new Vector2(540, 960), new Vector2(screen.X, screen.Y), 0.01f);
        Assert.Equal(12f, screen.Z, 3);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_corner_element_keeps_its_corner_and_its_margin_in_pixels_on_any_screen(int width, int height)
    {
        World.Service<ScreenState>().SetSize(540, 960);
        var badge = Corner(canvas.Transform, new Vector2(1f, 1f), new Vector2(280f, 110f), new Vector2(-40f, -40f));
        // Reading the rectangle once lays the element out for the first screen, so the resize
        // below has to replace a finished layout.
        _ = badge.GetScreenRect();

        World.Service<ScreenState>().SetSize(width, height);
        float scale = canvas.ScaleFactor;
        // At 540 × 960 the scale is 0.5, so the left edge is 540 - 160 = 380, the bottom edge 960
        // - 75 = 885, and the size 140 × 55. The other rows take the canvas's own scale.
        var expected = new Rect(width - ((40f + 280f) * scale), height - ((40f + 110f) * scale), 280f * scale, 110f * scale);
        Near(expected, badge.GetScreenRect());
        MathAssert.Near(new Vector2(-40f, -40f), badge.AnchoredPosition, 1e-3f);
    }

    [Fact]
    public void A_point_put_on_the_plane_through_the_camera_is_drawn_under_that_screen_point()
    {
        var overlay = new SceneObject("Overlay", canvas.Transform).AddComponent<UiRect>();
        overlay.Stretch();
        var hand = Corner(overlay.Transform, new Vector2(0.5f, 0.5f), new Vector2(100f, 100f), Vector2.Zero);
        canvas.EnsureLayout();

        var pointer = new Vector2(123f, 456f);
        // The Z passed in is the distance from the camera; only the plane distance puts the point
        // on the canvas. The world position is written directly, so AnchoredPosition has to be
        // worked back from it.
        hand.Transform.Position = uiCamera.ScreenToWorldPoint(new Vector3(pointer, canvas.PlaneDistance));
        var rect = hand.GetScreenRect();
        MathAssert.Near(pointer, rect.Center, 0.01f);

        // The moved element keeps its place as an offset from its anchors when the screen changes.
        var anchored = hand.AnchoredPosition;
        // From the screen's centre, (123 - 270, 456 - 480) is (-147, -24) pixels, or (-294, -48)
        // canvas units. The resize must keep those units and change only the pixels.
        MathAssert.Near((pointer - new Vector2(270f, 480f)) / 0.5f, anchored, 1e-2f);
        World.Service<ScreenState>().SetSize(1280, 720);
        MathAssert.Near(new Vector2(640f, 360f) + (anchored * canvas.ScaleFactor), hand.GetScreenRect().Center, 0.01f);
        MathAssert.Near(anchored, hand.AnchoredPosition, 1e-2f);
    }

    [Fact]
    public void A_panel_that_would_not_fit_a_flat_screen_shrinks_to_fit_and_stays_centred()
    {
        var card = Corner(canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(900f, 1300f), Vector2.Zero);
        card.ShrinkToFit = true;
        canvas.EnsureLayout();
        // 900 × 1300 units are 450 × 650 pixels here, which fits, so nothing is scaled.
        Assert.Equal(Vector3.One, card.Transform.LocalScale);

        World.Service<ScreenState>().SetSize(1280, 720);
        var rect = card.GetScreenRect();
        // Height is the limit on the flat screen: the card takes all 720 pixels, and its width
        // follows in proportion, about 498.5.
        Assert.Equal(720f, rect.Height, 0.05f);
        Assert.Equal(720f * 900f / 1300f, rect.Width, 0.05f);
        MathAssert.Near(new Vector2(640f, 360f), rect.Center, 0.01f);
    }

    [Fact]
    public void A_disabled_camera_leaves_the_canvas_an_overlay_in_screen_pixels()
    {
        // The camera stays assigned to the canvas; being disabled is enough for ActiveCamera to be
        // null. Units still halve to pixels, and the canvas's own position becomes the middle of
        // the screen in pixels.
        uiCamera.Enabled = false;
        var badge = Corner(canvas.Transform, new Vector2(0f, 0f), new Vector2(100f, 50f), new Vector2(20f, 10f));
        Assert.Null(canvas.ActiveCamera);
        Assert.Equal(new Rect(10f, 5f, 50f, 25f), badge.GetScreenRect());
        MathAssert.Near(new Vector3(270f, 480f, 0f), canvas.Transform.Position);
    }
}
