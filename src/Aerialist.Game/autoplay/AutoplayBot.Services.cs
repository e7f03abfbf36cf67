using Aerialist.Game.Flow;
using Aerialist.Platform.Runtime;
using ZelkGames;

namespace Aerialist.Game.Autoplay;

/// <summary>
/// The bot and the service framework: it answers the consent question and the rating prompt, waits while an advert
/// plays, and, when it is told to watch videos, takes the second-chance offer by watching the revive video once per
/// offer (declining the offer as usual when no video is ready or the video did not revive).
/// </summary>
public sealed partial class AutoplayBot
{
    private const string ReviveButton = "Revive Button";

    private ServicePopupAnswers? services;
    private EventDelegateManager? watchedHub;
    private bool reviveTried;
    private double declineAfter;
    private int revivals;

    /// <summary>The bot watches the revive video when the second chance offers it.</summary>
    public bool WatchesVideos { get; set; }

    /// <summary>Revive videos the bot has asked for in this run.</summary>
    public int ReviveVideosWatched { get; private set; }

    private ServicePopupAnswers Services => services ??= new ServicePopupAnswers(menus);

    /// <summary>Answers the service popups; true while one (or an advert) holds the screen.</summary>
    private bool AnswerServicePopups()
    {
        if (!Services.Answer(LingerFrames))
            return false;
        if (!menus.IsTapping)
            Lift();
        return true;
    }

    /// <summary>
    /// The second-chance offer: the revive video first when the bot watches videos; otherwise, or a moment after a
    /// video that did not revive, the offer is declined.
    /// </summary>
    private void AnswerSecondChance(GameManager game)
    {
        if (!nearDeath.IsWatching)
            reviveTried = false;
        nearDeath.Begin();
        if (WatchesVideos && !reviveTried)
        {
            if (!nearDeath.HasWatched(SecondChancePause, LingerFrames))
                return;
            reviveTried = true;
            if (menus.TryTap(ReviveButton))
            {
                ReviveVideosWatched++;
                declineAfter = Time.RealtimeSinceStartupAsDouble + SecondChancePause;
                return;
            }
        }
        if (Time.RealtimeSinceStartupAsDouble >= declineAfter)
            DeclineSecondChance(game);
    }

    /// <summary>Counts the revivals of the attempt from the game's hub.</summary>
    private void WatchRevivals()
    {
        var hub = EventDelegateManager.Instance;
        if (ReferenceEquals(hub, watchedHub))
            return;
        watchedHub?.OnSecondChanceRevive.Unsubscribe(CountRevival);
        watchedHub = hub;
        hub?.OnSecondChanceRevive.Subscribe(CountRevival);
    }

    /// <summary>A revival: counted, and the slip that caused the fall is over, so the revived athlete plays on as well as it can.</summary>
    private void CountRevival()
    {
        revivals++;
        slipping = slipForward = false;
    }
}
