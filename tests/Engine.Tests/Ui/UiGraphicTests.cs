/*
 * Checks how Image.FilledPart cuts a rectangle down by amount and direction, and how
 * Text.SetNumber avoids remaking a label that already shows the number.
 */
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Ui;

namespace Tanglefree.Engine.Tests.Ui;

public sealed class UiGraphicTests : WorldTest
{
    [Theory]
    [InlineData(FillDirection.LeftToRight, 0.25f, 10f, 20f, 25f, 40f)]
    [InlineData(FillDirection.RightToLeft, 0.25f, 85f, 20f, 25f, 40f)]
    [InlineData(FillDirection.BottomToTop, 0.5f, 10f, 20f, 100f, 20f)]
    [InlineData(FillDirection.TopToBottom, 0.5f, 10f, 40f, 100f, 20f)]
    [InlineData(FillDirection.LeftToRight, 1.7f, 10f, 20f, 100f, 40f)]
    [InlineData(FillDirection.LeftToRight, float.NaN, 10f, 20f, 0f, 40f)]
    public void The_fill_amount_keeps_the_part_on_the_starting_side(FillDirection direction, float amount, float x, float y, float width, float height)
    {
        var image = new SceneObject("Bar").AddComponent<Image>();
        image.FillDirection = direction;
        image.FillAmount = amount;
        // The whole spans x 10 to 110 and y 20 to 60. A quarter from the right starts at 110 - 25
        // = 85, and half from the top starts at y 40, since y grows upwards. An amount of 1.7
        // counts as 1 and NaN as 0.
        Assert.Equal(new Rect(x, y, width, height), image.FilledPart(new Rect(10f, 20f, 100f, 40f)));
    }

    [Fact]
    public void A_number_label_is_rebuilt_only_when_the_number_changes()
    {
        var label = new SceneObject("Coins").AddComponent<Text>();
        label.SetNumber(110);
        int version = label.ContentVersion;
        string shown = label.Content;
        label.SetNumber(110);
        Assert.Same(shown, label.Content);
        Assert.Equal(version, label.ContentVersion);

        label.SetNumber(-7);
        Assert.Equal(("-7", version + 1), (label.Content, label.ContentVersion));
        label.Content = "seven";
        // Setting Content directly must also outdate the remembered number, or this repeated -7
        // would pass as unchanged and "seven" would stay.
        label.SetNumber(-7);
        Assert.Equal("-7", label.Content);
    }
}
