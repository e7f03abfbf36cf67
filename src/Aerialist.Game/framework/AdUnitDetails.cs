namespace ZelkGames.Framework;

/// <summary>The advertising unit identifiers issued by the ad network, settings of the build.</summary>
public sealed record AdUnitDetails
{
    public string BannerAdUnit { get; init; } = string.Empty;

    public string InterstitialAdUnit { get; init; } = string.Empty;

    public string RewardedVideoAdUnit { get; init; } = string.Empty;

    public string TestDeviceId { get; init; } = string.Empty;
}
