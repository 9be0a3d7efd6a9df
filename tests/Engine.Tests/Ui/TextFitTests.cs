/*
 * Pins how TextFit.Of turns a Text, its room in pixels and the canvas scale into a pixel size, a
 * count of UTF-8 bytes, an elided flag and a width. Label builds the component inside the test
 * world, and Width measures strings with the same font, so expected widths follow the font instead
 * of fixed numbers. The cases run from ample room, through shrinking, to the smallest size, where
 * an ellipsis takes the end, and finish with a label that may not shrink.
 */
using System.Numerics;
using System.Text;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Ui;

namespace Tanglefree.Engine.Tests.Ui;

public sealed class TextFitTests : WorldTest
{
    private static readonly FontMetrics Font = FontMetrics.Of(FontMetricsTests.DejaVu);

    private static Text Label(string content, float fontSize, float minPixels, bool shrink = true)
    {
        var text = new SceneObject("label").AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.MinPixelSize = minPixels;
        text.ShrinkToFit = shrink;
        return text;
    }

    private static float Width(string text, float size) => Font.Measure(Encoding.UTF8.GetBytes(text), size);

    [Fact]
    public void A_label_with_room_is_drawn_whole_at_its_size_on_the_canvas()
    {
        // 40 units at 0.5 pixels per unit is 20 pixels, and four digits fit the room at that size,
        // so all 4 bytes stay.
        var fit = TextFit.Of(Label("0123", 40f, 10f), Font, new Vector2(500f, 100f), pixelsPerUnit: 0.5f);
        Assert.Equal(new TextFit(20f, 4, false, Width("0123", 20f)), fit);
    }

    [Fact]
    public void A_label_too_wide_shrinks_to_its_width_and_one_too_tall_to_its_height()
    {
        float wide = Width("0123", 40f);
        // Half the width needed at 40 pixels halves the size to 20, still above the floor of 10.
        var narrow = TextFit.Of(Label("0123", 40f, 10f), Font, new Vector2(wide / 2f, 100f), 1f);
        Assert.Equal(20f, narrow.PixelSize, 3);
        Assert.Equal(wide / 2f, narrow.Width, 3);
        Assert.False(narrow.Elided);

        // Here the width is ample and the height binds: a room 25 pixels high allows a size of 25.
        var flat = TextFit.Of(Label("0123", 40f, 10f), Font, new Vector2(500f, 25f), 1f);
        Assert.Equal(25f, flat.PixelSize, 3);
    }

    [Fact]
    public void A_label_that_may_shrink_without_a_floor_is_never_cut_whatever_its_room()
    {
        // Shrunk by the ratio of room to width, the width comes out a rounding above the room about as
        // often as below it: such a label must still be drawn whole.
        var label = Label("12345", 60f, 0f);
        // Full size is 60 × 0.55 = 33 pixels. The uneven step tries well over eight thousand
        // rooms, so rounding falls on both sides of the limit.
        for (float room = 40f; room < 160f; room += 0.0137f)
        {
            var fit = TextFit.Of(label, Font, new Vector2(room, 100f), pixelsPerUnit: 0.55f);
            Assert.False(fit.Elided, $"cut at {fit.Utf8Length} bytes in a room {room} pixels wide");
            Assert.True(fit.Width <= room, $"{fit.Width} pixels wide in a room of {room}");
        }
    }

    [Theory]
    [InlineData("First steps", "First \u2026", 12f, 1f, "First")]
    [InlineData("0000000000", "00000\u2026", 12f, 1f, "00000")]
    [InlineData("0000000000", "00000\u2026", 6f, 2f, "00000")]
    [InlineData("00", "\u2026", 10f, 1f, "")]
    [InlineData("WW", "", 10f, 1f, "")]
    public void Below_its_smallest_size_a_label_keeps_that_size_and_gives_its_end_to_an_ellipsis(
        string content, string roomFor, float minPixels, float pixelScale, string shown)
    {
        // The smallest size is the label's own floor times pixelScale; the room just holds roomFor at that size.
        float size = minPixels * pixelScale;
        // The extra hundredth of a pixel keeps rounding from making roomFor itself too wide.
        float room = Width(roomFor, size) + 0.01f;
        // 40 units at 0.1 is only 4 pixels, below each floor tried here, so the floor decides: 12
        // × 1 or 6 × 2 both give 12.
        var fit = TextFit.Of(Label(content, 40f, minPixels), Font, new Vector2(room, size / 2f), 0.1f, pixelScale);

        Assert.Equal(size, fit.PixelSize);
        Assert.True(fit.Elided);
        // Utf8Length counts the kept bytes of the content without the ellipsis; the space after
        // "First" is dropped too, leaving 5.
        Assert.Equal(shown, Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(content), 0, fit.Utf8Length));
        Assert.Equal(Width(shown + "\u2026", size), fit.Width, 3);
        // With an empty roomFor the room is 0.01 pixels wide. The ellipsis is still drawn and
        // overflows it, so the width is not checked there.
        Assert.True(fit.Width <= room || roomFor.Length == 0);
    }

    [Fact]
    public void A_label_below_its_smallest_size_that_has_room_is_drawn_whole_at_that_size()
    {
        // 40 × 0.1 = 4 pixels is raised to the floor of 10, even though the room is only 5 high;
        // the width suffices, so nothing is cut.
        var fit = TextFit.Of(Label("Knot", 40f, 10f), Font, new Vector2(200f, 5f), 0.1f);
        Assert.Equal(new TextFit(10f, 4, false, Width("Knot", 10f)), fit);
    }

    [Fact]
    public void Without_shrinking_a_label_stays_at_its_size_whole_however_little_room_it_has()
    {
        var fit = TextFit.Of(Label("First steps", 40f, 10f, shrink: false), Font, new Vector2(10f, 10f), 1f);
        Assert.Equal(new TextFit(40f, 11, false, Width("First steps", 40f)), fit);
    }
}
