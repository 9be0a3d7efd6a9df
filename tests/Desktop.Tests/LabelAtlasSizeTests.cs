namespace Tanglefree.Desktop.Tests;

public sealed class LabelAtlasSizeTests
{
    [Theory]
    [InlineData(1.03f, 1)] // A hovered button's ease to its highlighted scale.
    [InlineData(1.08f, 1)]
    [InlineData(1.5f, 3)] // A title that pops in past its size.
    [InlineData(0.94f, 1)] // A pressed button's ease down.
    public void A_label_eased_through_its_scales_draws_from_a_few_atlases_not_one_per_frame(float scale, int mostAtlases)
    {
        var used = new HashSet<int>();
        for (int frame = 0; frame <= 30; frame++)
        {
            float drawn = 40f * (1f + ((scale - 1f) * frame / 30f));
            used.Add(LabelDrawer.AtlasSize(40f, 12f, drawn));
        }

        Assert.InRange(used.Count, 1, mostAtlases);
        Assert.Contains(40, used);
    }

    [Theory]
    [InlineData(40f, 12f, 40f, 40)] // At its size.
    [InlineData(40f, 12f, 25f, 40)] // Shrunk to fit: drawn down from its own size.
    [InlineData(8f, 12f, 12f, 12f)] // On a small screen, at the smallest size it may have.
    [InlineData(40f, 12f, 80f, 80)] // Drawn twice its size: from an atlas as large, not blurred.
    [InlineData(400f, 12f, 900f, 512)]
    [InlineData(1f, 1f, 1f, 4)]
    public void A_label_draws_from_an_atlas_of_its_size_on_the_unscaled_canvas_its_smallest_size_or_near_its_drawn_size(float unscaled, float smallest, float drawn, float atlas)
    {
        int size = LabelDrawer.AtlasSize(unscaled, smallest, drawn);
        Assert.InRange(size, atlas, atlas * 1.25f);
    }
}
