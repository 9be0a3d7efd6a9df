/*
 * Checks that settings made by the game take effect when they should: a fullscreen wish reaches
 * the host's window with the next Host.Step, while a sample count is accepted or refused at once.
 */
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Engine.Tests.Hosting;

/// <summary>What the game asks of its host's window and picture, and when the host follows.</summary>
public sealed class WindowWishTests : HostTest
{
    [Fact]
    public void The_window_follows_the_fullscreen_the_game_asks_for_from_the_next_frame_either_way()
    {
        Assert.False(Screen.FullScreen);
        Screen.FullScreen = true;
        // The wish alone changes nothing yet; the window follows in the step below.
        Assert.False(Host.Window.IsFullScreen);
        Host.Step();
        Assert.True(Host.Window.IsFullScreen);

        Screen.FullScreen = false;
        Host.Step();
        Assert.False(Host.Window.IsFullScreen);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void A_world_asks_for_four_samples_until_told_another_count_the_picture_can_have(int samples)
    {
        Assert.Equal(4, QualitySettings.AntiAliasing);
        QualitySettings.AntiAliasing = samples;
        Assert.Equal(samples, QualitySettings.AntiAliasing);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(-2)]
    public void Another_sample_count_is_refused_and_the_last_one_stays(int samples)
    {
        // Starts from 2 rather than the default of 4, so the last check can tell a kept value from
        // one that was reset.
        QualitySettings.AntiAliasing = 2;
        Assert.Throws<ArgumentOutOfRangeException>(() => QualitySettings.AntiAliasing = samples);
        Assert.Equal(2, QualitySettings.AntiAliasing);
    }
}
