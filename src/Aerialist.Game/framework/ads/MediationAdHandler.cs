namespace ZelkGames.Framework.Ads;

/// <summary>
/// The advertising service over the ad network. It keeps the ad units and the consent it is given; until the ad
/// network reports that it is ready there is no rewarded unit, so no video is available and every request is
/// answered false at once.
/// </summary>
public sealed class MediationAdHandler : AdService
{
    public const string TAG = "MediationAdHandler";

    public override void Init(AdUnitDetails adUnits)
    {
        rewardedVideoAdUnit = adUnits.RewardedVideoAdUnit;
        bannerAdUnit = adUnits.BannerAdUnit;
        interstitialAdUnit = adUnits.InterstitialAdUnit;
    }

    public override void ShowRewarded(string placement, Action<bool>? onComplete)
    {
        ZelkLog.Log(TAG, "No registered rewarded video ad unit.");
        onComplete?.Invoke(false);
    }

    public override void SetConsent(bool consent) => isConsentGiven = consent;

    public override bool HasRewardedVideo() => false;
}
