/*
 * Checks that layer n masks to the single bit 1 << n, so that Snake, layer 10, gives 1024.
 */
using Zorvi.Base;

namespace Tanglefree.Game.Tests;

public sealed class LayersTests
{
    [Theory]
    [InlineData(Layers.Default, 1)]
    [InlineData(Layers.TransparentFX, 2)]
    [InlineData(Layers.Ignore_Raycast, 4)]
    [InlineData(Layers.Water, 16)]
    [InlineData(Layers.UI, 32)]
    [InlineData(Layers.Snake, 1024)]
    [InlineData(Layers.UiCoinCounter, 1 << 30)]
    public void Each_layer_of_the_table_masks_to_its_own_bit(int layer, int mask) =>
        Assert.Equal(mask, LayerMaskExtensions.Mask(layer));
}
