/*
 * Checks the path from screen size to pixels on screen: ScreenState gives the size, Canvas derives
 * a scale factor from it, and UiRect places itself inside its parent using that scale. The
 * remaining tests cover what a Text hands on for drawing, namely its UTF-8 bytes, its content
 * version and its place in UiRegistry.
 */
using System.Numerics;
using System.Text;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Ui;

namespace Tanglefree.Engine.Tests.Ui;

public sealed class UiLayoutTests : WorldTest
{
    public UiLayoutTests() => World.Service<ScreenState>().SetSize(540, 960);

    /// <summary>
    /// The reference is 1080 × 1920. At 1080 × 960 the width ratio is 1 and the height ratio 0.5;
    /// match 0 takes the first, 1 the second, and 0.5 their geometric mean, √0.5 ≈ 0.7071, not
    /// 0.75.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(1080, 960, 0f, 1f)]
    [InlineData(1080, 960, 1f, 0.5f)]
    [InlineData(1080, 960, 0.5f, 0.70710677f)]
    public void The_canvas_scales_reference_pixels_by_width_height_or_a_blend(int width, int height, float match, float scale)
    {
        World.Service<ScreenState>().SetSize(width, height);
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        canvas.MatchWidthOrHeight = match;
        Assert.Equal(scale, canvas.ScaleFactor, 5);
    }

    [Fact]
    public void A_rect_is_placed_by_its_anchors_pivot_and_position_inside_its_parent()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();

        // Half scale: 1080 × 1920 reference on a 540 × 960 screen.
        var panel = new SceneObject("Panel", canvas.Transform).AddComponent<UiRect>();
        panel.AnchorMin = new Vector2(0f, 0.5f);
        panel.AnchorMax = new Vector2(1f, 1f);
        panel.SizeDelta = new Vector2(-100f, 0f);
        // The anchors span the full width and the upper half, 540 × 480 pixels from y 480. The
        // -100 units take 50 pixels off the width, 25 on each side.
        Assert.Equal(new Rect(25, 480, 490, 480), panel.GetScreenRect());

        var title = new SceneObject("Title", panel.Transform).AddComponent<UiRect>();
        title.AnchorMin = title.AnchorMax = new Vector2(0.5f, 1f);
        title.Pivot = new Vector2(0.5f, 1f);
        title.AnchoredPosition = new Vector2(0f, -40f);
        title.SizeDelta = new Vector2(400f, 100f);
        // The anchor point is the panel's top middle, (270, 960). The pivot hangs 20 pixels below
        // it at y 940, and a 200 × 50 box under that starts at (170, 890).
        Assert.Equal(new Rect(170, 890, 200, 50), title.GetScreenRect());
        Assert.True(title.ContainsScreenPoint(new Vector2(270, 900)));
        // y 950 falls in the gap between the title's top at 940 and the panel's at 960.
        Assert.False(title.ContainsScreenPoint(new Vector2(270, 950)));
    }

    [Fact]
    public void A_rect_outside_any_canvas_has_no_area()
    {
        var loose = new SceneObject("Loose").AddComponent<UiRect>();
        Assert.Equal(default, loose.GetScreenRect());
    }

    [Theory]
    [InlineData("Tanglefree")]
    [InlineData("Level ★ 3 — café")]
    [InlineData("")]
    public void A_label_keeps_its_content_as_zero_terminated_utf8_until_it_changes(string content)
    {
        var text = new SceneObject("Label").AddComponent<Text>();
        // The longer text comes first so that bytes left over from it would show up in the
        // comparison.
        text.Content = "a much longer text than the next one";
        int version = text.ContentVersion;
        text.Content = content;

        // Utf8 includes the closing zero and Utf8Length leaves it out: empty content is one zero
        // byte with length 0.
        var expected = Encoding.UTF8.GetBytes(content + "\0");
        Assert.Equal(expected, text.Utf8.ToArray());
        Assert.Equal(expected.Length - 1, text.Utf8Length);
        Assert.Equal(version + 1, text.ContentVersion);

        // Equal content must not raise the version.
        text.Content = content;
        Assert.Equal(version + 1, text.ContentVersion);
    }

    [Fact]
    public void Enabled_labels_are_listed_for_the_host()
    {
        var a = new SceneObject("a").AddComponent<Text>();
        var b = new SceneObject("b").AddComponent<Text>();
        var registry = World.Service<UiRegistry>();
        Assert.Equal([a, b], registry.Texts);
        // Deactivating the scene object is enough to take its label off the list.
        a.SceneObject.SetActive(false);
        Assert.Equal([b], registry.Texts);
    }
}
