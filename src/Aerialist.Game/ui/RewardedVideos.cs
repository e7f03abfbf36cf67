using ZelkGames.Framework;

namespace Aerialist.Game.UI;

/// <summary>
/// The screens' way to rewarded videos: availability, its changes and playback go to the service framework, unless a
/// test puts its own answers in place (announcing its changes with <see cref="AnnounceAvailability"/>), and
/// <see cref="Reset"/> puts the framework back.
/// </summary>
internal static class RewardedVideos
{
    private static Action<bool>? announced;

    internal static Func<bool> IsAvailable { get; set; } = ZaduVodazavod.HasRewardedVideo;

    internal static Action<string, Action<bool>> Play { get; set; } = ZaduVodazavod.ShowRewardedVideo;

    /// <summary>Raised with the new availability whenever it changes: the framework's reports and a test's announcements.</summary>
    internal static event Action<bool> OnAvailabilityChanged
    {
        add
        {
            ZaduVodazavod.OnRewardedAvailabilityChanged += value;
            announced += value;
        }
        remove
        {
            ZaduVodazavod.OnRewardedAvailabilityChanged -= value;
            announced -= value;
        }
    }

    internal static bool HasRewardedVideo() => IsAvailable();

    /// <summary>Asks for the video of <paramref name="placement"/>; <paramref name="onComplete"/> hears once whether the reward was earned.</summary>
    internal static void Show(string placement, Action<bool> onComplete) => Play(placement, onComplete);

    /// <summary>Tells the listeners of a change of the answers a test put in place.</summary>
    internal static void AnnounceAvailability(bool available) => announced?.Invoke(available);

    internal static void Reset()
    {
        IsAvailable = ZaduVodazavod.HasRewardedVideo;
        Play = ZaduVodazavod.ShowRewardedVideo;
    }
}
