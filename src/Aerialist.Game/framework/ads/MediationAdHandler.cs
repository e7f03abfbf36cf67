using Aerialist.Platform.Services;

namespace ZelkGames.Framework.Ads;

/// <summary>
/// The advertising service over the ad network. Started with the ad units, it starts the network; once the network
/// reports that it started, it passes on the player's consent and creates the one rewarded unit, whose availability
/// it reports. Until then no video is available and every request is answered false at once.
/// </summary>
public sealed class MediationAdHandler : AdService
{
    public const string TAG = "MediationAdHandler";

    /// <summary>The mediation layer's short name, in the rewarded unit's log lines.</summary>
    public const string MediationName = "SimulatedAds";

    private readonly SimulatedAdNetwork network;
    private bool isListening;

    public MediationAdHandler(SimulatedAdNetwork network) => this.network = network;

    /// <summary>The ad network this service plays its videos on.</summary>
    public SimulatedAdNetwork Network => network;

    public override void Init(AdUnitDetails adUnits)
    {
        rewardedVideoAdUnit = adUnits.RewardedVideoAdUnit;
        bannerAdUnit = adUnits.BannerAdUnit;
        interstitialAdUnit = adUnits.InterstitialAdUnit;
        if (!isListening)
        {
            network.OnSdkInitialized += OnInitialized;
            isListening = true;
        }
        network.Initialize(bannerAdUnit);
    }

    public override void OnInitialized()
    {
        isSdkInitialized = true;
        SetConsent(isConsentGiven);
        if (rewardedVideoAd is not null || rewardedVideoAdUnit.Length == 0)
            return;
        var unit = new MediationRewardedVideo(network, rewardedVideoAdUnit, autofetch: true, MediationName);
        unit.OnAvailabilityChanged += RaiseRewardedAvailabilityChanged;
        rewardedVideoAd = unit;
    }

    public override void ShowRewarded(string placement, Action<bool>? onComplete)
    {
        if (rewardedVideoAd is not { } unit)
        {
            ZelkLog.Log(TAG, "No registered rewarded video ad unit.");
            onComplete?.Invoke(false);
            return;
        }
        if (!unit.IsLoaded())
        {
            ZelkLog.Log(TAG, "Rewarded video ad is not loaded yet.");
            onComplete?.Invoke(false);
            return;
        }
        ZelkLog.Log(TAG, "Displaying a rewarded video ad ...");
        unit.AddCallback(onComplete);
        unit.Show(placement);
    }

    public override void SetConsent(bool consent)
    {
        isConsentGiven = consent;
        if (isSdkInitialized)
            network.SetHasUserConsent(consent);
    }

    public override bool HasRewardedVideo() => rewardedVideoAd?.IsLoaded() ?? false;
}
