using Tanglefree.Look;

namespace Tanglefree.Game.Tests.Look;

public sealed class AppIconTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    [InlineData(512)]
    public void The_icon_is_the_green_snake_with_white_eyes_on_a_dark_tile_with_clear_corners(int size)
    {
        var icon = AppIcon.Paint(size);
        Assert.Equal((size, size), (icon.Width, icon.Height));

        // Fractions of the picture, y up: a corner outside the rounded tile, the tile below the snake's
        // bend, the snake's upright part and the head's left eye.
        var corner = icon.GetPixel(0, size - 1);
        var tile = icon.GetPixel(size * 70 / 100, size * 25 / 100);
        var body = icon.GetPixel(size * 28 / 100, size * 40 / 100);
        var eye = icon.GetPixel(size * 67 / 100, size * 63 / 100);

        Assert.Equal(0f, corner.A);
        Assert.True(tile.A > 0.99f && tile.R + tile.G + tile.B < 0.6f, $"tile {tile}");
        Assert.True(body.G > 0.5f && body.G > body.R + 0.3f && body.G > body.B + 0.1f, $"body {body}");
        if (size >= 64)
        {
            // Below that an eye is a pixel or two, blended into the head.
            Assert.True(eye.R > 0.9f && eye.G > 0.9f && eye.B > 0.9f, $"eye {eye}");
        }
    }
}
