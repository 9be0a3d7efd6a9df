using System.Numerics;

namespace Tanglefree.Desktop.Tests;

public sealed class SampleSubsetTests
{
    // llvmpipe's four positions, as the driver reports them.
    private static readonly Vector2[] SoftwareFour = [new(0.375f, 0.125f), new(0.875f, 0.375f), new(0.125f, 0.625f), new(0.625f, 0.875f)];

    [Fact]
    public void Two_of_the_software_renderer_s_four_are_a_pair_centred_on_the_pixel()
    {
        int mask = SampleSubset.Choose(SoftwareFour, 2);

        // Samples 1 and 2 (or 0 and 3) average to the centre; any other pair would shift the picture.
        Assert.Equal(0b0110, mask);
    }

    [Fact]
    public void Of_pairs_equally_centred_the_one_that_splits_both_axes_wider_wins()
    {
        // 0 and 1 lie side by side (no spread along y); 2 and 3 on a diagonal.
        Vector2[] positions = [new(0.25f, 0.5f), new(0.75f, 0.5f), new(0.25f, 0.25f), new(0.75f, 0.75f)];

        Assert.Equal(0b1100, SampleSubset.Choose(positions, 2));
    }

    [Theory]
    [InlineData(4, 0b1111)]
    [InlineData(5, 0)]
    [InlineData(0, 0)]
    public void Asking_for_all_gives_all_and_more_than_there_are_or_none_gives_nothing(int count, int expected) =>
        Assert.Equal(expected, SampleSubset.Choose(SoftwareFour, count));
}
