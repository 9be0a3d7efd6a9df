/*
 * Pins the conversions of Color between hex text, bytes and floats, and its per-channel
 * arithmetic. Parsing is checked through ToRgba32, so the hex cases rely on the byte conversion
 * that the round-trip and clamping tests cover.
 */
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Tests.Mathematics;

public class ColorTests
{
    /// <summary>
    /// The leading # is optional, and six digits mean full alpha. In the second row 80 hex is 128
    /// and 40 hex is 64.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("#ff800040", 255, 128, 0, 64)]
    [InlineData("0A0B0C", 10, 11, 12, 255)]
    public void FromHex_reads_six_or_eight_digits(string hex, int r, int g, int b, int a) =>
        Assert.Equal(((byte)r, (byte)g, (byte)b, (byte)a), Color.FromHex(hex).ToRgba32());

    [Theory]
    [InlineData("")]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    [InlineData("#FF00000")]
    [InlineData("#+F0000")]
    public void FromHex_rejects_other_text_with_a_message_naming_it(string hex)
    {
        var error = Assert.Throws<FormatException>(() => Color.FromHex(hex));
        Assert.Contains($"\"{hex}\"", error.Message);
        Assert.False(Color.TryFromHex(hex, out _));
    }

    [Fact]
    public void Bytes_round_trip_through_floats()
    {
        for (int value = 0; value < 256; value++)
        {
            byte b = (byte)value;
            Assert.Equal((b, b, b, b), Color.FromRgba(b, b, b, b).ToRgba32());
        }
    }

    [Fact]
    public void ToRgba32_clamps_and_rounds()
    {
        // 0.5 * 255 = 127.5 rounds up to 128, and NaN becomes 0.
        Assert.Equal(((byte)0, (byte)255, (byte)128, (byte)0), new Color(-0.5f, 1.5f, 0.5f, float.NaN).ToRgba32());
    }

    [Fact]
    public void Products_and_lerps_work_per_channel_including_alpha_and_lerp_clamps()
    {
        var tint = new Color(0.5f, 1f, 0.25f, 0.5f) * new Color(0.5f, 0.5f, 1f, 1f);
        Assert.Equal(new Color(0.25f, 0.5f, 0.25f, 0.5f), tint);
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.5f), Color.Lerp(Color.Red, Color.Yellow.WithAlpha(0f), 0.5f));
        // A factor of 7 is clamped to 1, which returns the end colour itself.
        Assert.Equal(Color.Yellow.WithAlpha(0f), Color.Lerp(Color.Red, Color.Yellow.WithAlpha(0f), 7f));
    }
}
