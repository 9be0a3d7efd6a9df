namespace Zorvi.Base;

/// <summary>An ads service that shows nothing: interstitials end at once and every rewarded video succeeds at once.</summary>
public class ZorviAdsDummy : ZorviAds
{
    public override void ShowBanner(string? placement = null)
    {
    }

    public override void HideBanner()
    {
    }

    public override void ShowInterstitial(int level, string placement, Action doneCallback) => doneCallback();

    public override bool IsRewardedVideoReady() => true;

    public override void SuggestRewardedVideo(string placement)
    {
    }

    public override void ShowRewardVideo(string placement, Action successCallback, Action failCallback) => successCallback();

    public override void SetShowsNonRewardAds(bool showAds) => base.SetShowsNonRewardAds(showAds);
}
