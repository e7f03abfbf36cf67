namespace ZelkGames.Framework;

/// <summary>The service framework's facade: rewarded videos, analytics and remote configuration behind static calls.</summary>
public static class ZaduVodazavod
{
    /// <summary>Whether a rewarded video is ready to show.</summary>
    public static bool HasRewardedVideo() => false; // The adverts feature asks the ad network.

    /// <summary>Shows a rewarded video for <paramref name="placement"/> and answers exactly once whether the reward was earned.</summary>
    public static void ShowRewardedVideo(string placement, Action<bool> onComplete) => onComplete(false); // The adverts feature plays the video.
}
