namespace ZelkGames.Framework.Ads;

/// <summary>
/// The advertising service as the framework sees it: started with the ad units once consent and the remote
/// configuration are settled, asked for rewarded videos, and reporting whenever a rewarded video becomes available
/// or unavailable. It offers rewarded videos only: no banner or interstitial unit is ever created.
/// </summary>
public abstract class AdService
{
    /// <summary>The rewarded-video ad unit copied from the settings at initialisation.</summary>
    public static string rewardedVideoAdUnit { get; protected set; } = string.Empty;

    public static string bannerAdUnit { get; protected set; } = string.Empty;

    public static string interstitialAdUnit { get; protected set; } = string.Empty;

    /// <summary>The ad network has reported that it started.</summary>
    public static bool isSdkInitialized { get; protected set; }

    /// <summary>The rewarded unit; null until the ad network has started.</summary>
    public RewardedVideoAd? rewardedVideoAd { get; protected set; }

    /// <summary>Whether the player's consent was given to the service.</summary>
    public bool isConsentGiven { get; protected set; }

    /// <summary>Raised on every change of rewarded-video availability.</summary>
    public event Action<bool>? OnRewardedAvailabilityChanged;

    public abstract void Init(AdUnitDetails adUnits);

    /// <summary>The ad network reports that it started.</summary>
    public abstract void OnInitialized();

    /// <summary>Shows a rewarded video for <paramref name="placement"/>; <paramref name="onComplete"/> is answered exactly once.</summary>
    public abstract void ShowRewarded(string placement, Action<bool>? onComplete);

    public abstract void SetConsent(bool consent);

    public abstract bool HasRewardedVideo();

    protected void RaiseRewardedAvailabilityChanged(bool available) => OnRewardedAvailabilityChanged?.Invoke(available);

    /// <summary>Forgets the class-wide state of an earlier start of the process.</summary>
    internal static void ResetStatics()
    {
        rewardedVideoAdUnit = string.Empty;
        bannerAdUnit = string.Empty;
        interstitialAdUnit = string.Empty;
        isSdkInitialized = false;
    }
}
