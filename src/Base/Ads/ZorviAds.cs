namespace Zorvi.Base;

/// <summary>
/// The advertising service a game talks to. The pacing values (interstitials by time or by level, and
/// their pause after a rewarded video) are there for implementations that talk to an ad network.
/// </summary>
public abstract class ZorviAds
{
    /// <summary>Seconds between interstitials; 0 = not time-based.</summary>
    protected int iSIntervalSeconds;

    /// <summary>Seconds without interstitials after a rewarded video.</summary>
    protected int rVCooldownSeconds;

    /// <summary>Levels between interstitials; 0 = not level-based.</summary>
    protected int iSIntervalLevels;

    /// <summary>Levels without interstitials after a rewarded video.</summary>
    protected int rVCooldownLevels;

    private bool showsNonRewardAds;

    protected ZorviAds()
    {
        iSIntervalSeconds = 30;
        rVCooldownSeconds = 30;
        iSIntervalLevels = 0;
        rVCooldownLevels = 1;
    }

    /// <summary>The availability of a rewarded video changed (true = ready).</summary>
    public event Action<bool>? OnRewardVideoReadyChanged;

    /// <summary>Whether ads without a reward (banners, interstitials) may be shown; changed only through <see cref="SetShowsNonRewardAds"/>.</summary>
    public bool ShowsNonRewardAds => showsNonRewardAds;

    public abstract void ShowBanner(string? placement = null);

    public abstract void HideBanner();

    /// <summary>Shows an interstitial; <paramref name="doneCallback"/> runs when it is over.</summary>
    public abstract void ShowInterstitial(int level, string placement, Action doneCallback);

    public abstract bool IsRewardedVideoReady();

    public abstract void SuggestRewardedVideo(string placement);

    /// <summary>Shows a rewarded video; exactly one of the callbacks runs: success when the reward is granted.</summary>
    public abstract void ShowRewardVideo(string placement, Action successCallback, Action failCallback);

    /// <summary>Overrides that do more call the base to store the flag.</summary>
    public virtual void SetShowsNonRewardAds(bool showAds) => showsNonRewardAds = showAds;

    /// <summary>Interstitials every <paramref name="levels"/> levels; the time-based pacing is switched off.</summary>
    public void UseLevelBasedISInterval(int levels, int cooldownFromRV) =>
        SetISIntervalAndRvCooldown(levels, cooldownFromRV, 0, 0);

    /// <summary>Interstitials every <paramref name="seconds"/> seconds; the level-based pacing is switched off.</summary>
    public void UseTimeBasedISInterval(int seconds, int cooldownFromRV) =>
        SetISIntervalAndRvCooldown(0, 0, seconds, cooldownFromRV);

    public void SetISIntervalAndRvCooldown(int levels, int levelCooldown, int second, int secondsCooldown)
    {
        iSIntervalLevels = levels;
        rVCooldownLevels = levelCooldown;
        iSIntervalSeconds = second;
        rVCooldownSeconds = secondsCooldown;
    }

    /// <summary>For implementations: tells the subscribers of <see cref="OnRewardVideoReadyChanged"/>.</summary>
    protected void RaiseRewardVideoReadyChanged(bool ready) => OnRewardVideoReadyChanged?.Invoke(ready);
}
