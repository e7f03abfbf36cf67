using ZelkGames.Framework.Config;

namespace ZelkGames.Framework;

/// <summary>The service framework's facade: rewarded videos, analytics and remote configuration behind static calls.</summary>
public static class ZaduVodazavod
{
    /// <summary>The current remote configuration; the built-in values until a fetch replaces them.</summary>
    public static RemoteConfigClass RemoteConfig { get; private set; } = new(); // The remote configuration feature fetches the document.

    /// <summary>Puts the configuration back to the built-in values (a fresh start of the process).</summary>
    public static void ResetRemoteConfig() => RemoteConfig = new RemoteConfigClass();

    /// <summary>Whether a rewarded video is ready to show.</summary>
    public static bool HasRewardedVideo() => false; // The adverts feature asks the ad network.

    /// <summary>Shows a rewarded video for <paramref name="placement"/> and answers exactly once whether the reward was earned.</summary>
    public static void ShowRewardedVideo(string placement, Action<bool> onComplete) => onComplete(false); // The adverts feature plays the video.
}
