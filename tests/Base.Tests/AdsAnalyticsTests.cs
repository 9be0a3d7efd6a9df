/*
 * Checks the pacing numbers, the non-reward flag and the callbacks of the ads dummy, and the level
 * names made by ZorviAnalytics. The private Ads subclass exists to read the inherited pacing
 * members, which the tests compare as one tuple. No engine world is needed, so the class has no
 * base.
 */
namespace Zorvi.Base.Tests;

public sealed class AdsAnalyticsTests
{
    private sealed class Ads : ZorviAdsDummy
    {
        public (int Levels, int CooldownLevels, int Seconds, int CooldownSeconds) Pacing =>
            (iSIntervalLevels, rVCooldownLevels, iSIntervalSeconds, rVCooldownSeconds);
    }

    [Fact]
    public void A_new_dummy_has_the_default_pacing_and_shows_no_non_reward_ads()
    {
        var ads = new Ads();
        Assert.Equal((0, 1, 30, 30), ads.Pacing);
        Assert.False(ads.ShowsNonRewardAds);
        Assert.True(ads.IsRewardedVideoReady());
        ads.SetShowsNonRewardAds(true);
        Assert.True(ads.ShowsNonRewardAds);

        // No subclass can write the flag past the setter.
        Assert.Null(typeof(ZorviAds).GetProperty(nameof(ZorviAds.ShowsNonRewardAds))!.SetMethod);
    }

    [Fact]
    public void The_level_and_time_setters_switch_each_other_off()
    {
        var ads = new Ads();
        ads.UseLevelBasedISInterval(3, 2);
        // Setting levels zeroes both second counts, and the time setter below zeroes both level
        // counts. Only the four-argument setter leaves all four nonzero, taking them in the
        // tuple's order.
        Assert.Equal((3, 2, 0, 0), ads.Pacing);
        ads.UseTimeBasedISInterval(45, 20);
        Assert.Equal((0, 0, 45, 20), ads.Pacing);
        ads.SetISIntervalAndRvCooldown(1, 2, 3, 4);
        Assert.Equal((1, 2, 3, 4), ads.Pacing);
    }

    [Fact]
    public void The_dummy_runs_the_success_and_done_callbacks_at_once_and_never_the_failure()
    {
        var calls = new List<string>();
        var ads = new Ads();
        ads.ShowRewardVideo("p", () => calls.Add("success"), () => calls.Add("fail"));
        ads.ShowInterstitial(4, "p", () => calls.Add("done"));
        // Nothing ticks or waits between the calls and this check, so the callbacks must have run
        // inside the Show calls.
        Assert.Equal(["success", "done"], calls);
    }

    [Theory]
    [InlineData(7, "Level_7")]
    [InlineData(12, "Level_12")]
    [InlineData(-3, "Level_-3")]
    [InlineData(1000000, "Level_1000000")]
    public void Level_names_are_plain_decimal(int level, string expected) =>
        Assert.Equal(expected, ZorviAnalytics.LevelToString(level));
}
