using ZelkGames.Framework;

namespace Aerialist.Game.UI;

/// <summary>
/// The screens' way to rewarded videos: availability and playback go to the service framework, unless a test puts
/// its own answers in place (and <see cref="Reset"/> puts the framework back).
/// </summary>
internal static class RewardedVideos
{
    internal static Func<bool> IsAvailable { get; set; } = ZaduVodazavod.HasRewardedVideo;

    internal static Action<string, Action<bool>> Play { get; set; } = ZaduVodazavod.ShowRewardedVideo;

    internal static bool HasRewardedVideo() => IsAvailable();

    /// <summary>Asks for the video of <paramref name="placement"/>; <paramref name="onComplete"/> hears once whether the reward was earned.</summary>
    internal static void Show(string placement, Action<bool> onComplete) => Play(placement, onComplete);

    internal static void Reset()
    {
        IsAvailable = ZaduVodazavod.HasRewardedVideo;
        Play = ZaduVodazavod.ShowRewardedVideo;
    }
}
