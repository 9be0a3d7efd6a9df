using Tanglefree.Engine.Mathematics;
using Tanglefree.Look;

namespace Tanglefree.Game.Tests.Content;

public sealed class PaletteVisionTests
{
    // Far enough apart that two snakes of neighbouring colours are told apart at a glance, shaded as they are.
    private const float LeastDifference = 15f;

    [Theory]
    [InlineData(Vision.Common)]
    [InlineData(Vision.Protan)]
    [InlineData(Vision.Deutan)]
    [InlineData(Vision.Tritan)]
    public void Every_two_palette_colours_stay_apart_in_each_kind_of_colour_vision(Vision vision)
    {
        var colors = Palette.Colors;
        Assert.True(colors.Count >= 12, $"only {colors.Count} colours");
        for (int a = 0; a < colors.Count; a++)
        {
            for (int b = a + 1; b < colors.Count; b++)
            {
                float d = ColourVision.Difference(colors[a].Body, colors[b].Body, vision);
                Assert.True(d >= LeastDifference, $"{colors[a].Name} and {colors[b].Name} are {d:F1} apart to {vision} vision");
            }
        }
    }

    [Fact]
    public void The_simulation_brings_red_and_green_together_for_red_green_deficiencies_and_leaves_common_vision_alone()
    {
        var red = new Color(0.84f, 0.2f, 0.1f, 1f);
        var green = new Color(0.3f, 0.6f, 0.1f, 1f);
        float common = ColourVision.Difference(red, green, Vision.Common);
        Assert.True(ColourVision.Difference(red, green, Vision.Deutan) < common / 3f);
        Assert.True(ColourVision.Difference(red, green, Vision.Protan) < common / 3f);
        Assert.True(ColourVision.Difference(red, green, Vision.Tritan) > common / 2f);

        // White is L 100, a and b 0 in every vision; the mid grey the palette had looked almost like its pink to deutans.
        var white = ColourVision.Lab(new Color(1f, 1f, 1f, 1f), Vision.Deutan);
        Assert.Equal(100f, white.X, 0);
        Assert.InRange(ColourVision.Difference(new Color(0x8C / 255f, 0x8C / 255f, 0x8C / 255f, 1f), Palette.Find("pink").Body, Vision.Deutan), 5f, LeastDifference);
    }
}
