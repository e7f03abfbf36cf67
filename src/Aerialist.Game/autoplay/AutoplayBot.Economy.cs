using ZelkGames.Popup;

namespace Aerialist.Game.Autoplay;

/// <summary>
/// The bot at the economy's popups: it claims the daily reward (the plain claim), collects the offline earnings once
/// they have counted up, opens the gift room's chests one by one and leaves it, lets the gift box go, and closes the
/// missions list. It always answers the topmost popup, the way a finger can.
/// </summary>
public sealed partial class AutoplayBot
{
    /// <summary>Real seconds the bot looks at a popup before it answers, and between two chests.</summary>
    public const float PopupPause = 0.6f;

    private const string ClaimButton = "Claim Button";
    private const string TapToContinue = "Tap Area";
    private const string CollectButton = "Collect Button";
    private const string CloseButton = "Close Button";
    private const string LeaveGiftRoom = "Gift Room No Thanks";
    private const string ContinueButton = "Continue Button";
    private const string LeaveGiftBox = "Gift Ready No Thanks";

    private readonly PopupWatch economyPopups = new();

    /// <summary>Answers the topmost economy popup; true while one is open, so nothing else is pressed under it.</summary>
    private bool AnswerPopups()
    {
        if (PopupWatch.Top(IsEconomyPopup) is not { } popup)
        {
            economyPopups.Forget();
            return false;
        }
        var due = economyPopups.IsDue(popup, PopupPause, LingerFrames);
        if (!menus.IsTapping)
            Lift();
        if (!due)
            return true;
        var tapped = popup switch
        {
            PopupDailyRewards daily => menus.TryTap(ClaimButton) || (daily.isCharReward && menus.TryTap(TapToContinue)),
            PopupOfflineEarnings offline => offline.IsCounted && menus.TryTap(CollectButton),
            PopupGiftRoom room => OpenNextChest(room),
            PopupGiftReady => menus.TryTap(LeaveGiftBox),
            MissionsPopup => menus.TryTap(CloseButton),
            _ => false,
        };
        if (tapped)
            economyPopups.Tapped(PopupPause);
        return true;
    }

    /// <summary>One chest per hammer; with none left, on to the next level.</summary>
    private bool OpenNextChest(PopupGiftRoom room)
    {
        if (room.AreHammersReady)
        {
            foreach (var chest in room.Chests)
            {
                if (!chest.IsOpened)
                    return menus.TryTap(chest.GameObject.Name);
            }
        }
        return menus.TryTap(ContinueButton) || menus.TryTap(LeaveGiftRoom);
    }

    private static bool IsEconomyPopup(PopupBase popup) =>
        popup is PopupDailyRewards or PopupOfflineEarnings or PopupGiftRoom or PopupGiftReady or MissionsPopup;
}
